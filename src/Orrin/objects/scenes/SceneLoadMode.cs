namespace Orrin;

public enum SceneLoadMode
{
    /// <summary>The scene takes the place of all that are loaded, and becomes the active one.</summary>
    Single,

    /// <summary>The scene is loaded beside the others; the active scene stays as it was.</summary>
    Additive,
}
