namespace Orrin;

/// <summary>The scenes that are loaded. There is always an active one, which takes new objects.</summary>
public static partial class Scenes
{
    private const string UntitledName = "Untitled";

    private static readonly List<Scene> Open = [new Scene(UntitledName)];

    /// <summary>Tells the scene that was active, then the one that is.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    public static IReadOnlyList<Scene> Loaded => Open;

    /// <summary>Holds the objects that are kept across loads. It is not among <see cref="Loaded"/>.</summary>
    public static Scene Persistent { get; } = new("Persistent");

    public static Scene Active
    {
        get;
        set
        {
            if (!Open.Contains(value)) throw new ArgumentException($"The scene '{value.Name}' is not loaded.");
            var previous = field;
            field = value;
            if (previous != value) Log.Guard((previous, value), static change => ActiveSceneChanged?.Invoke(change.previous, change.value));
        }
    } = Open[0];

    public static Scene? Find(string name) => Open.Find(scene => scene.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Opens an empty scene beside the others.</summary>
    public static Scene Create(string name)
    {
        Open.Add(new Scene(name));
        return Open[^1];
    }

    /// <summary>Opens an empty scene in place of all others, and makes it the active one.</summary>
    public static Scene Replace(string name)
    {
        // Emptied while one of them is still active, so that whatever their last steps create goes with them.
        var old = Open.ToArray();
        foreach (var scene in old.OrderBy(scene => scene == Active)) scene.Clear();

        var fresh = Create(name);
        Time.MarkSceneLoaded();
        foreach (var scene in old) Close(scene);
        Active = fresh;
        return fresh;
    }

    /// <returns>False for a scene that is not loaded, or is the only one.</returns>
    public static bool Unload(Scene scene)
    {
        if (Open.Count == 1 || !Open.Contains(scene)) return false;
        if (Active == scene) Active = Open.First(other => other != scene);
        Close(scene);
        return true;
    }

    /// <summary>The first component of a kind on an active object of any scene.</summary>
    public static T? FindFirst<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>The components of a kind on the objects of every scene, less the hidden ones.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in AllRoots())
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            root.AppendComponentsOfTree(found, includeInactive, includeHidden: false);
        }
        return found;
    }

    /// <summary>The open scenes and then the persistent one, for walks that allocate nothing.</summary>
    internal static int SceneCount => Open.Count + 1;

    internal static Scene SceneAt(int index) => index < Open.Count ? Open[index] : Persistent;

    internal static IEnumerable<GameObject> AllRoots() => Open.Append(Persistent).SelectMany(scene => scene.GetRoots());

    internal static void DestroyAll()
    {
        ActiveSceneChanged = null;
        while (AllRoots().Any(static root => !root.IsDying))
        {
            Open.ForEach(static scene => scene.Clear());
            Persistent.Clear();
        }
        Replace(UntitledName);
    }

    private static void Close(Scene scene)
    {
        Open.Remove(scene);
        scene.Unload();
    }
}
