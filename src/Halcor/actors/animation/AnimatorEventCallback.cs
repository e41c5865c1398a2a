namespace Halcor;

/// <summary>Hears a named animator event: its text parameter, and how the state that raised it stood.</summary>
[LuaClass]
public delegate void AnimatorEventCallback(string? param, AnimationStateInfo stateInfo);
