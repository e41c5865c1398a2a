namespace Halcor;

/// <summary>Turns a widget's input into firings of a named event of the panel's event table.</summary>
public abstract class UIEventBind : Behaviour
{
    [Stored] private UIEventTable? eventTable;

    /// <summary>The table in use: the authored one, else the nearest up the parents, inactive ones included.</summary>
    public UIEventTable? EventTable { get; private set; }

    internal void RefreshEventTable()
    {
        if (!eventTable.Exists) eventTable = GetComponentInParent<UIEventTable>(includeInactive: true);
        EventTable = eventTable;
    }

    internal Signal? FindEvent(string? name) => EventTable.Exists ? EventTable.GetEventSignal(name) : null;

    protected override void OnCreate() => RefreshEventTable();

    /// <summary>Fires a named event, keeping its signal once found; a name that is not in the table fires nothing.</summary>
    private protected void Fire(ref Signal? signal, string name, params object?[] args)
    {
        signal ??= FindEvent(name);
        signal?.Invoke(args);
    }
}
