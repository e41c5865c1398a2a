namespace SceneEnvironment;

/// <summary>Whose environment a camera takes: the world's, or that of the interface's own models.</summary>
[LuaClass(Module = "SceneEnvironment")]
public enum EnvironmentLayer
{
    World = 0,
    UI = 1,
}
