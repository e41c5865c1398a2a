namespace Halcor.Client;

/// <summary>
/// A budget of costly features, each a payload with a cost, a priority and the actions that switch it on and off. While the
/// enabled payloads would cost more than the budget, the lowest priorities are switched off first; when the budget grows, the
/// highest switched-off priorities come back first. A payload is in exactly one of the two tables for its whole life, and its
/// handle follows it from one to the other.
/// </summary>
[LuaClass("New Budget:r Payload:r SetBudget AddPayload RemovePayload")]
public sealed partial class QualityBudget
{
    // Enabled lowest priority first, disabled highest first; each is stored in the other's order.
    private readonly PriorityTable enableTable = new(DisableComparer.Instance);
    private readonly PriorityTable disableTable = new(EnableComparer.Instance);

    // Lists of priorities that emptied, kept for the next priority that needs one, so that rebalancing allocates nothing.
    private readonly Stack<PayloadList> spareLists = [];

    // Items of removed payloads, each in its list node, for the next payload added: a payload that is added and removed again
    // then costs only its handle, which the caller keeps and which must stay its own.
    private readonly Stack<LinkedListNode<PayloadItem>> spareNodes = [];

    private int budget;
    private int payload;

    public QualityBudget(int budget) => this.budget = budget;

    /// <summary>The allowed sum of the enabled payloads.</summary>
    public int Budget => budget;

    /// <summary>The sum of the enabled payloads.</summary>
    public int Payload => payload;

    /// <summary>
    /// Adds a payload enabled when it fits, or when switching off lower priorities makes more room than it needs; otherwise
    /// disabled. Exactly one of the two actions runs before this returns.
    /// </summary>
    public PayloadHandle AddPayload(int priority, int payload, Action? enable, Action? disable)
    {
        var node = spareNodes.TryPop(out var spare) ? spare : new LinkedListNode<PayloadItem>(new PayloadItem());
        node.Value.Fill(payload, enable, disable, new PayloadHandle(priority));
        if (this.payload + payload <= budget) return AddEnabled(node);
        if (RoomBelow(priority) <= payload) return AddDisabled(node);
        Downgrade(budget - payload);
        return AddEnabled(node);
    }

    /// <summary>
    /// Takes a payload out without running either action. The room it frees is handed to others at the next
    /// <see cref="SetBudget"/>. A handle already removed changes nothing.
    /// </summary>
    public void RemovePayload(PayloadHandle? handle)
    {
        if (handle?.Node is not { } node) return;
        var table = handle.EnableTable ? enableTable : disableTable;
        if (!table.TryGetValue(handle.Priority, out var list) || node.List != list) return;
        var cost = node.Value.Payload;
        list.Payload -= cost;
        if (handle.EnableTable) payload -= cost;
        list.Remove(node);
        handle.Node = null;
        node.Value.Empty();
        spareNodes.Push(node);
        if (list.Count == 0) Drop(table, handle.Priority, list);
    }

    /// <summary>Switches payloads on or off, by priority, until the enabled sum fits the new budget.</summary>
    public void SetBudget(int budget)
    {
        this.budget = budget;
        if (payload < budget) Upgrade(budget);
        else if (budget < payload) Downgrade(budget);
    }

    public override string ToString() => $"QualityBudget({payload}/{budget})";

    /// <summary>The budget's free room plus what every enabled priority below the given one costs.</summary>
    private int RoomBelow(int priority)
    {
        var room = budget - payload;
        for (var place = 0; place < enableTable.Count && enableTable.PriorityAt(place) < priority; place++)
        {
            room += enableTable.ListAt(place).Payload;
        }
        return room;
    }

    private PayloadHandle AddEnabled(LinkedListNode<PayloadItem> node)
    {
        var item = node.Value;
        var list = ListOf(enableTable, item.Handle.Priority);
        Run(item.Enable);
        payload += item.Payload;
        list.Payload += item.Payload;
        list.AddLast(node);
        Seat(item, node, enabled: true);
        return item.Handle;
    }

    private PayloadHandle AddDisabled(LinkedListNode<PayloadItem> node)
    {
        var item = node.Value;
        Run(item.Disable);
        var list = ListOf(disableTable, item.Handle.Priority);
        list.AddLast(node);
        Seat(item, node, enabled: false);
        return item.Handle;
    }

    /// <summary>Enables the heads of the highest disabled priorities while they fit, and stops at the first that does not.</summary>
    private void Upgrade(int target)
    {
        while (disableTable.Count > 0)
        {
            var (priority, list) = (disableTable.PriorityAt(0), disableTable.ListAt(0));
            if (list.First is not { } head)
            {
                Drop(disableTable, priority, list);
                continue;
            }
            if (payload + head.Value.Payload > target) return;
            if (!RunKept(head, list, head.Value.Enable)) continue;
            Move(head, list, disableTable, enableTable, enabled: true);
            payload += head.Value.Payload;
        }
    }

    /// <summary>Disables the heads of the lowest enabled priorities until the enabled sum is within the target.</summary>
    private void Downgrade(int target)
    {
        while (target < payload && enableTable.Count > 0)
        {
            var (priority, list) = (enableTable.PriorityAt(0), enableTable.ListAt(0));
            if (list.First is not { } head)
            {
                Drop(enableTable, priority, list);
                continue;
            }
            if (!RunKept(head, list, head.Value.Disable)) continue;
            list.Payload -= head.Value.Payload;
            Move(head, list, enableTable, disableTable, enabled: false);
            payload -= head.Value.Payload;
        }
    }

    /// <summary>The node itself goes from one list to the other, so that the handle keeps it and nothing is allocated.</summary>
    private void Move(LinkedListNode<PayloadItem> node, PayloadList from, PriorityTable fromTable,
        PriorityTable toTable, bool enabled)
    {
        var item = node.Value;
        var priority = item.Handle.Priority;
        from.Remove(node);
        if (from.Count == 0) Drop(fromTable, priority, from);
        var to = ListOf(toTable, priority);
        if (enabled) to.Payload += item.Payload;
        to.AddLast(node);
        Seat(item, node, enabled);
    }

    private static void Seat(PayloadItem item, LinkedListNode<PayloadItem> node, bool enabled) =>
        (item.Handle.Node, item.Handle.EnableTable) = (node, enabled);

    private PayloadList ListOf(PriorityTable table, int priority)
    {
        if (table.TryGetValue(priority, out var list)) return list;
        list = spareLists.TryPop(out var spare) ? spare : new PayloadList();
        table.Add(priority, list);
        return list;
    }

    private void Drop(PriorityTable table, int priority, PayloadList list)
    {
        table.Remove(priority);
        list.Payload = 0;
        spareLists.Push(list);
    }

    /// <summary>
    /// Runs the action of a payload that is being moved; false when the action took its own payload out, which then stays out
    /// (its record may already serve a payload that the action added).
    /// </summary>
    private static bool RunKept(LinkedListNode<PayloadItem> node, PayloadList list, Action? action)
    {
        var handle = node.Value.Handle;
        Run(action);
        return node.List == list && node.Value.Handle == handle;
    }

    /// <summary>A feature that fails to switch is reported, and counts as switched: the budget's sums stay true to its tables.</summary>
    private static void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }
    }
}
