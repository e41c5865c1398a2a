namespace Skrip;

/// <summary>A host function that Lua can call. It returns how many results it pushed; an exception becomes a Lua error.</summary>
public delegate int LuaCallback(LuaStack stack);
