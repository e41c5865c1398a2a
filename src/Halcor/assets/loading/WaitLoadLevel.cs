namespace Halcor;

/// <summary>The load of a scene from a bundle.</summary>
public abstract class WaitLoadLevel : WaitLoadAsset
{
    /// <summary>From 0 to 1.</summary>
    public abstract float Progress { get; }

    /// <summary>Scenes are loaded by their bare names: no folder, no extension.</summary>
    private protected static string BareName(string sceneName) => Path.GetFileNameWithoutExtension(sceneName.Replace('\\', '/'));
}
