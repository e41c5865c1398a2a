namespace SceneEnvironment;

/// <summary>Where the older character rig takes its light's direction from.</summary>
[LuaClass(Module = "SceneEnvironment")]
public enum AvatarLightDirType
{
    /// <summary>The scene's sun.</summary>
    MainLight = 0,

    /// <summary>A direction fixed to the camera.</summary>
    Camera = 1,
}
