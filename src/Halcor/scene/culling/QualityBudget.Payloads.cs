namespace Halcor.Client;

public sealed partial class QualityBudget
{
    /// <summary>The payloads of one priority in one table, in the order they came; the sum of their costs is kept for enabled ones.</summary>
    public sealed class PayloadList : LinkedList<PayloadItem>
    {
        public int Payload { get; set; }
    }

    /// <summary>
    /// A feature under the budget: its cost and the actions that switch it on and off. An item whose payload was removed is
    /// emptied and, with its list node, serves the next payload added.
    /// </summary>
    public sealed class PayloadItem
    {
        public int Payload { get; private set; }

        public Action? Enable { get; private set; }

        public Action? Disable { get; private set; }

        public PayloadHandle Handle { get; private set; } = null!;

        internal void Fill(int payload, Action? enable, Action? disable, PayloadHandle handle) =>
            (Payload, Enable, Disable, Handle) = (payload, enable, disable, handle);

        /// <summary>Lets go of the actions and the handle, so that a spare item keeps no script's functions alive.</summary>
        internal void Empty() => (Payload, Enable, Disable, Handle) = (0, null, null, null!);
    }

    /// <summary>What the caller keeps of a payload, to remove it later; it stays valid across any number of rebalancings.</summary>
    [LuaClass("Priority:r EnableTable:r", Module = "QualityBudget")]
    public sealed class PayloadHandle(int priority)
    {
        public int Priority { get; } = priority;

        /// <summary>The payload's place in its list; none once it is removed.</summary>
        public LinkedListNode<PayloadItem>? Node { get; internal set; }

        /// <summary>Whether the payload is enabled.</summary>
        public bool EnableTable { get; internal set; }
    }

    /// <summary>Enabled priorities, lowest first: the first to be switched off.</summary>
    public sealed class EnableComparer : IComparer<int>
    {
        public static EnableComparer Instance { get; } = new();

        public int Compare(int x, int y) => x.CompareTo(y);
    }

    /// <summary>Disabled priorities, highest first: the first to come back.</summary>
    public sealed class DisableComparer : IComparer<int>
    {
        public static DisableComparer Instance { get; } = new();

        public int Compare(int x, int y) => y.CompareTo(x);
    }
}
