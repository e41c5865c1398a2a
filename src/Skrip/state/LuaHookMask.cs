namespace Skrip;

/// <summary>The events that a debug hook is called for.</summary>
[Flags]
public enum LuaHookMask
{
    None = 0,
    Call = 1,
    Return = 2,
    Line = 4,
    Count = 8,
}
