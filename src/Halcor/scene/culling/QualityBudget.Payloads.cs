namespace Halcor.Client;

public sealed partial class QualityBudget
{
    /// <summary>The payloads of one priority in one table, in the order they came; the sum of their costs is kept for enabled ones.</summary>
    public sealed class PayloadList : LinkedList<PayloadItem>
    {
        public int Payload { get; set; }
    }

    /// <summary>A feature under the budget: its cost and the actions that switch it on and off.</summary>
    public sealed class PayloadItem(int payload, Action? enable, Action? disable, PayloadHandle handle)
    {
        public int Payload { get; } = payload;

        public Action? Enable { get; } = enable;

        public Action? Disable { get; } = disable;

        public PayloadHandle Handle { get; } = handle;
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
