namespace Orrin;

/// <summary>What every UI event carries. The event system reuses these objects, so a handler copies what it wants to keep.</summary>
public class EventData
{
    /// <summary>Set by an update-selected handler that has consumed the keys, which then cause no move, submit or cancel.</summary>
    public bool Used { get; set; }
}
