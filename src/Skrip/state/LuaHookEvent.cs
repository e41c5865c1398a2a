namespace Skrip;

/// <summary>
/// One event of a debug hook, with what Lua tells of the function concerned: its name as the caller knows it, the short form of
/// the chunk that defines it and the line where its definition starts. The texts are kept from one event to the next, so that
/// a hook on every call makes no new strings for the functions it has met.
/// </summary>
public readonly ref struct LuaHookEvent
{
    public const int CallEvent = 0;
    public const int ReturnEvent = 1;
    public const int LineEvent = 2;
    public const int CountEvent = 3;
    public const int TailReturnEvent = 4;

    internal LuaHookEvent(LuaState state, int kind, string? name, string shortSource, int lineDefined) =>
        (State, Kind, Name, ShortSource, LineDefined) = (state, kind, name, shortSource, lineDefined);

    public LuaState State { get; }

    /// <summary>One of the event constants: a call, a return, a line, a count, a return from a tail call.</summary>
    public int Kind { get; }

    /// <summary>Null where the caller gives the function no name.</summary>
    public string? Name { get; }

    public string ShortSource { get; }

    public int LineDefined { get; }
}
