namespace Halcor;

/// <summary>Listens to a <see cref="Signal"/>. A Lua function receives the arguments one by one.</summary>
[LuaClass(Module = "Halcor")]
public delegate void SignalDelegate(params object?[] args);
