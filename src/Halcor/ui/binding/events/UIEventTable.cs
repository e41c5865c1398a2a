namespace Halcor;

/// <summary>
/// A panel's named events, on its root object: event binds on its widgets fire them, and scripts listen by name. Names are
/// compared exactly; a name listed twice is one event.
/// </summary>
[LuaClass]
public sealed class UIEventTable : Behaviour
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIEventTable));

    [Stored] private string[]? events = [];

    private Dictionary<string, Signal>? eventTable;

    private Dictionary<string, Signal> Events => eventTable ?? BuildEvents();

    /// <summary>A Lua listener gets the firing's values one by one.</summary>
    /// <returns>The handle that removes this listener; an empty one, after a warning, for a name that is not in the table.</returns>
    [LuaMember]
    public SignalHandle ListenEvent(string eventName, SignalDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (Events.TryGetValue(eventName, out var signal)) return signal.Add(callback);
        Logger.LogWarning("{0} is trying to listen event {1}, but it does not existed.", Name, eventName);
        return new SignalHandle();
    }

    [LuaMember]
    public void ClearEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (Events.TryGetValue(eventName, out var signal)) signal.Clear();
        else Logger.LogWarning("{0} is trying to clear event {1}, but it does not existed.", Name, eventName);
    }

    /// <summary>Removes every listener; the names stay.</summary>
    [LuaMember]
    public void ClearAllEvents()
    {
        foreach (var signal in Events.Values) signal.Clear();
    }

    /// <summary>
    /// A destroyed panel fires no more, so its listeners go: a script's listener that names the panel would keep it, and the
    /// script's state, alive.
    /// </summary>
    protected override void OnDestroy()
    {
        if (eventTable is not null) ClearAllEvents();
    }

    internal Signal? GetEventSignal(string? eventName) =>
        string.IsNullOrEmpty(eventName) ? null : Events.GetValueOrDefault(eventName);

    private Dictionary<string, Signal> BuildEvents()
    {
        eventTable = new Dictionary<string, Signal>(StringComparer.Ordinal);
        foreach (var name in events ?? []) eventTable.TryAdd(name, new Signal());
        events = null;
        return eventTable;
    }
}
