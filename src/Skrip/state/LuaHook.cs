namespace Skrip;

/// <summary>Hears of a "call", "return", "line" or "count" event, with the place in the script where it happened.</summary>
public delegate void LuaHook(string kind, string source, int line, string? function);
