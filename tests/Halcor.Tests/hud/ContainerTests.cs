/*
 * Checks three containers of the HUD code at their edges: empty, out of range and full. BetterList
 * is a compacting list with a stable sort, CMyArray a table that may have empty slots, and
 * CThreadFastList a bounded list whose contents are handed over to a CFastList in one go.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class ContainerTests
{
    [Fact]
    public void A_list_closes_its_gaps_sorts_stably_and_keeps_no_dead_references()
    {
        var list = new BetterList<string>();
        Assert.Null(list.Pop());
        // Index 9 lies past the end, so Insert appends.
        foreach (var item in new[] { "ccc", "gone", "a", "bb" }) list.Insert(9, item);
        list.Insert(0, "zz");
        list.SetItemNull("gone");
        list.ClearNullItem();

        // Sorting reports whether the order changed. "zz" and "bb" are equally long and must keep
        // their order.
        Assert.True(list.Sort((a, b) => a.Length - b.Length));
        Assert.Equal(["a", "zz", "bb", "ccc"], list.Used.ToArray());
        Assert.False(list.Sort((a, b, sign) => sign * (a.Length - b.Length), 1));

        // The count reaches past the end and is cut there. The freed slots must be null, or the
        // list would keep the removed strings alive.
        list.RemoveAt(1, 10);
        Assert.Equal(["a"], list.buffer!.OfType<string>());
        Assert.Equal(32, list.buffer!.Length);
    }

    [Fact]
    public void A_table_grows_to_any_index_and_finds_its_empty_slots()
    {
        var table = new CMyArray<string>();
        table.push_back("b");
        table.push_front("a");
        table.GrowSet(40, "z");
        table.GrowSet(-1, "ignored");
        table.Remove(41);

        Assert.Equal((41, "a", "z"), (table.size(), table.front, table.back));
        // From slot 40, which is taken, the search finds no gap and returns 41, the size.
        Assert.Equal((2, 41), (table.FindNextNull(0), table.FindNextNull(40)));
    }

    [Fact]
    public void A_shared_list_hands_over_what_its_bound_let_in()
    {
        var shared = new CThreadFastList<int>();
        var taken = new CFastList<int>();
        // The bound of 4 lets in 1 to 4 and drops the rest.
        for (var i = 1; i <= 9; i++) shared.push_back(i, nMaxCount: 4);

        shared.pop_list(ref taken);
        taken.pop_front();
        taken.pop_back();
        // Erasing the end must change nothing.
        taken.erase(taken.end());
        var left = new List<int>();
        for (var place = taken.begin(); place != taken.end(); place++) left.Add(place.value);
        Assert.Equal([2, 3], left);

        // The shared list was emptied by the first call, so this one replaces the leftover 2 and 3
        // with nothing.
        shared.pop_list(ref taken);
        taken.pop_back();
        Assert.Equal((taken.end(), 0, 0), (taken.begin(), taken.size(), taken.back()));
    }
}
