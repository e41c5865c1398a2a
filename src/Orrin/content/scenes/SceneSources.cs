namespace Orrin;

/// <summary>The sources of scenes that are open now: a bundle adds itself when it is loaded and leaves when it is unloaded.</summary>
public static class SceneSources
{
    private static readonly List<ISceneSource> Open = [];

    static SceneSources() => Engine.Resetting += Open.Clear;

    public static IReadOnlyList<ISceneSource> All => Open;

    public static void Add(ISceneSource source)
    {
        if (!Open.Contains(source)) Open.Add(source);
    }

    public static void Remove(ISceneSource source) => Open.Remove(source);
}
