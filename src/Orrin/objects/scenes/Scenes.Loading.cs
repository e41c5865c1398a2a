namespace Orrin;

public static partial class Scenes
{
    static Scenes() => Engine.Resetting += BuildList.Clear;

    /// <summary>The names of the scenes of the build, in order: what <see cref="Load(int, SceneLoadMode)"/> counts.</summary>
    public static IList<string> BuildList { get; } = new List<string>();

    /// <summary>
    /// Loads a scene inside the call. A scene is found among the sources that are open by its path, or by its file name without
    /// the extension, case ignored. All its objects are made and their references set before any creation step runs.
    /// </summary>
    /// <returns>The scene, or null after a log line when no source holds it.</returns>
    public static Scene? Load(string nameOrPath, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (FindScene(nameOrPath) is not { } asset) return null;
        var copy = new CopyContext();
        var roots = asset.Roots.Select(root => ObjectCopier.CopyStructure(root, copy)).ToList();
        ObjectCopier.CopyFields(copy);
        return Install(asset, roots, mode);
    }

    /// <summary>Loads the scene at that place in <see cref="BuildList"/>.</summary>
    public static Scene? Load(int index, SceneLoadMode mode = SceneLoadMode.Single) =>
        NameInBuild(index) is { } name ? Load(name, mode) : null;

    /// <summary>Loads a scene over the coming frames: its objects are made a few at a time, then brought to life together.</summary>
    public static SceneRequest LoadAsync(string nameOrPath, SceneLoadMode mode = SceneLoadMode.Single) =>
        SceneRequest.Load(nameOrPath, mode);

    public static SceneRequest LoadAsync(int index, SceneLoadMode mode = SceneLoadMode.Single) =>
        SceneRequest.Load(NameInBuild(index) ?? $"#{index}", mode);

    /// <summary>Unloads a scene at the start of the next frame. The only scene that is loaded cannot be unloaded.</summary>
    public static SceneRequest UnloadAsync(Scene scene) => SceneRequest.Unload(scene);

    internal static SceneAsset? FindScene(string nameOrPath)
    {
        foreach (var source in SceneSources.All)
        {
            foreach (var path in source.ScenePaths)
            {
                if (!Names(path, nameOrPath)) continue;
                if (source.LoadScene(path) is SceneAsset found && found.Exists) return found;
                Log.Error($"'{path}' could not be loaded as a scene.");
                return null;
            }
        }
        Log.Error($"The scene '{nameOrPath}' is in no open bundle.");
        return null;
    }

    /// <summary>Whether a source that is open holds the scene, by its path or its file name without the extension.</summary>
    internal static bool IsOpen(string nameOrPath)
    {
        foreach (var source in SceneSources.All)
        {
            foreach (var path in source.ScenePaths)
            {
                if (Names(path, nameOrPath)) return true;
            }
        }
        return false;
    }

    private static bool Names(string path, string nameOrPath) =>
        path.Equals(nameOrPath, StringComparison.OrdinalIgnoreCase) ||
        Path.GetFileNameWithoutExtension(path).Equals(nameOrPath, StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens the scene for copies of a scene's roots, and brings them all to life together.</summary>
    internal static Scene Install(SceneAsset asset, IReadOnlyList<GameObject> roots, SceneLoadMode mode)
    {
        var scene = mode == SceneLoadMode.Single ? Replace(asset.Name) : Create(asset.Name);
        GameObject.EnterSceneTogether(roots, scene);
        return scene;
    }

    private static string? NameInBuild(int index)
    {
        if ((uint)index < (uint)BuildList.Count) return BuildList[index];
        Log.Error($"There is no scene {index} in the build, which has {BuildList.Count}.");
        return null;
    }
}
