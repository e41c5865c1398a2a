namespace Skrip;

/// <summary>
/// A debug hook of the host. It runs inside Lua's call or return and must not enter Lua; an exception from it removes the hook,
/// since none may cross into Lua.
/// </summary>
public delegate void LuaCallHook(in LuaHookEvent hookEvent);
