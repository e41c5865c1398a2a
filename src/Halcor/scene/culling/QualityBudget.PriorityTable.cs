namespace Halcor.Client;

public sealed partial class QualityBudget
{
    /// <summary>
    /// Lists by priority, stored back to front of the table's own order: the first priority, which rebalancing takes and most
    /// often gives back, sits at the tail of the sorted arrays, where taking and adding it moves nothing else.
    /// </summary>
    /// <param name="reversed">The opposite of the table's order: the other table's comparer.</param>
    private sealed class PriorityTable(IComparer<int> reversed)
    {
        private readonly SortedList<int, PayloadList> lists = new(reversed);

        public int Count => lists.Count;

        /// <summary>The priority at a place in the comparer's order, 0 being the first.</summary>
        public int PriorityAt(int place) => lists.Keys[lists.Count - 1 - place];

        public PayloadList ListAt(int place) => lists.Values[lists.Count - 1 - place];

        /// <summary>The first priority is looked at before any search, as rebalancing mostly asks for it.</summary>
        public bool TryGetValue(int priority, out PayloadList list)
        {
            if (lists.Count > 0 && lists.Keys[^1] == priority)
            {
                list = lists.Values[^1];
                return true;
            }
            return lists.TryGetValue(priority, out list!);
        }

        public void Add(int priority, PayloadList list) => lists.Add(priority, list);

        public void Remove(int priority)
        {
            if (lists.Count > 0 && lists.Keys[^1] == priority) lists.RemoveAt(lists.Count - 1);
            else lists.Remove(priority);
        }
    }
}
