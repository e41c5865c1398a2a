namespace Halcor.Client;

/// <summary>
/// An in-game memory profiler: counts the loaded textures, meshes, shaders, bundles, materials and game objects, estimates what
/// each takes, shows the figures in a window over the game, takes a snapshot of the object lists and compares a later state with
/// it, asks the scripts which of the new objects they loaded, and writes reports under the persistent data folder. The start-up
/// object ticks it while its collection switch is on and draws it while its window switch is on.
/// </summary>
public static partial class TextureWindow
{
    public const int RGBA_PIXEL_SIZE = 4;
    public const int VERT_SIZE = 120;

    /// <summary>Meshes under this that are unnamed or glyph meshes are the text's own, and left out.</summary>
    private const long SmallestCountedTextMesh = 40960;

    private const string GlyphMeshName = "GlyphMesh";
    private const string UnknownSize = "unkonw";
    private const int KindCount = 6;

    private static readonly HashSet<EngineObject> map = new(ReferenceEqualityComparer.Instance);
    private static readonly int[] liveCounts = new int[KindCount];
    private static readonly long[] liveBytes = new long[KindCount];
    private static readonly int[] totalCounts = new int[KindCount];
    private static readonly long[] totalKindBytes = new long[KindCount];
    private static readonly List<MemoryItem>[] lists = [[], [], [], [], [], []];
    private static readonly List<MemoryItem>[] savedLists = [[], [], [], [], [], []];

    private static float timer;
    private static int curUpdateIndex;

    static TextureWindow() => Engine.Resetting += Reset;

    /// <summary>The kinds of object counted, in the order of the periodic collection.</summary>
    public enum Tag
    {
        Texture = 0,
        Mesh = 1,
        Shader = 2,
        Bundle = 3,
        Material = 4,
        GameObject = 5,
    }

    /// <summary>The detail area is shown.</summary>
    public static bool showDetails { get; set; }

    /// <summary>In a development build, the engine's own figure of each object stands for the estimate.</summary>
    public static bool useProfiler { get; set; } = true;

    /// <summary>The kind whose list the detail area shows.</summary>
    public static Tag curTag { get; set; }

    public static int curTexureTotalCount => liveCounts[(int)Tag.Texture];
    public static int curMeshTotalCount => liveCounts[(int)Tag.Mesh];
    public static int curShaderTotalCount => liveCounts[(int)Tag.Shader];
    public static int curBundleTotalCount => liveCounts[(int)Tag.Bundle];
    public static int curMatTotalCount => liveCounts[(int)Tag.Material];
    public static int curGameobjTotalCount => liveCounts[(int)Tag.GameObject];
    public static long curTotalTextureBytes => liveBytes[(int)Tag.Texture];
    public static long curTotalMeshBytes => liveBytes[(int)Tag.Mesh];
    public static long curTotalShaderBytes => liveBytes[(int)Tag.Shader];
    public static long curTotalBundleBytes => liveBytes[(int)Tag.Bundle];
    public static long curTotalMatBytes => liveBytes[(int)Tag.Material];
    public static long curTotalGameObjectBytes => liveBytes[(int)Tag.GameObject];
    public static long curTotalBytes { get; private set; }
    public static long curPssBytes { get; private set; }

    public static IReadOnlyList<MemoryItem> textureList => lists[(int)Tag.Texture];
    public static IReadOnlyList<MemoryItem> meshList => lists[(int)Tag.Mesh];
    public static IReadOnlyList<MemoryItem> shaderList => lists[(int)Tag.Shader];
    public static IReadOnlyList<MemoryItem> bundleList => lists[(int)Tag.Bundle];
    public static IReadOnlyList<MemoryItem> materialList => lists[(int)Tag.Material];
    public static IReadOnlyList<MemoryItem> gameobjList => lists[(int)Tag.GameObject];

    public static int totalTextureCount => totalCounts[(int)Tag.Texture];
    public static int totalMeshCount => totalCounts[(int)Tag.Mesh];
    public static int totalShaderCount => totalCounts[(int)Tag.Shader];
    public static int totalBundleCount => totalCounts[(int)Tag.Bundle];
    public static int totalMatCount => totalCounts[(int)Tag.Material];
    public static int totalGameobjCount => totalCounts[(int)Tag.GameObject];
    public static long totalTextureBytes => totalKindBytes[(int)Tag.Texture];
    public static long totalMeshBytes => totalKindBytes[(int)Tag.Mesh];
    public static long totalShaderBytes => totalKindBytes[(int)Tag.Shader];
    public static long totalBundleBytes => totalKindBytes[(int)Tag.Bundle];
    public static long totalMatBytes => totalKindBytes[(int)Tag.Material];
    public static long totalGameObjectBytes => totalKindBytes[(int)Tag.GameObject];
    public static long totalBytes { get; private set; }
    public static long totalPssBytes { get; private set; }

    /// <summary>Seconds since start-up at the last refresh.</summary>
    public static float frameTimeStamp { get; private set; }

    /// <summary>The per-frame tick of the start-up object.</summary>
    public static void Update() => DoUpdate();

    /// <summary>One full collection round; with <paramref name="isSave"/> it also fills the lists and the totals.</summary>
    public static void CollectAll(bool isSave)
    {
        map.Clear();
        for (var tag = Tag.Texture; tag <= Tag.GameObject; tag++) Collect(tag, isSave);
        ReadPss();
        curTotalBytes = curTotalTextureBytes + curTotalMeshBytes + curTotalShaderBytes;
        Changed();
        if (!isSave) return;
        frameTimeStamp = Time.Real;
        totalBytes = curTotalBytes;
        totalPssBytes = curPssBytes;
    }

    /// <summary>One line of the live figures.</summary>
    public static string GetInfo() =>
        string.Format("TextureCount:{0}, TextureBytes:{1}, ", curTexureTotalCount, FormatBytes(curTotalTextureBytes)) +
        string.Format("MeshCount:{0}, MeshBytes:{1}, ", curMeshTotalCount, FormatBytes(curTotalMeshBytes)) +
        string.Format("ShaderCount:{0}, ShaderBytes:{1}, ", curShaderTotalCount, FormatBytes(curTotalShaderBytes)) +
        string.Format("BundleCount:{0}, BundleBytes:{1}, ", curBundleTotalCount, FormatBytes(curTotalBundleBytes)) +
        string.Format("MaterialCount:{0}, GameObjectCount:{1}", curMatTotalCount, curGameobjTotalCount) +
        string.Format("Pss:{0}", FormatBytes(curPssBytes));

    /// <param name="forceCollect">Whether to run a full collection first, rather than report the periodic one's figures.</param>
    public static string GetGraphicMemoryInfo(bool forceCollect)
    {
        if (forceCollect) CollectAll(false);
        return GetInfo();
    }

    public static string FormatBytes(double bytes) => bytes switch
    {
        < 1024 => string.Format("{0}B", bytes),
        < 1048576 => string.Format("{0}KB", (bytes / 1024).ToString("0.0")),
        _ => string.Format("{0}MB", (bytes / 1048576).ToString("0.0")),
    };

    /// <summary>The periodic collection: one kind a frame, then a rest of a second.</summary>
    private static void DoUpdate()
    {
        if (Time.Real < timer) return;
        if (curUpdateIndex == 0) map.Clear();
        Collect((Tag)curUpdateIndex, false);
        if (++curUpdateIndex < KindCount) return;
        curUpdateIndex = 0;
        ReadPss();
        curTotalBytes = curTotalTextureBytes + curTotalMeshBytes;
        timer = Time.Real + 1;
        Changed();
    }

    private static void Collect(Tag tag, bool isSave)
    {
        var kind = (int)tag;
        liveBytes[kind] = 0;
        if (isSave) lists[kind].Clear();
        switch (tag)
        {
            case Tag.Texture: CollectAssets<Texture>(tag, isSave); break;
            case Tag.Mesh: CollectAssets<Mesh>(tag, isSave); break;
            case Tag.Shader: CollectAssets<Shader>(tag, isSave); break;
            case Tag.Bundle: CollectAssets<AssetBundle>(tag, isSave); break;
            case Tag.Material: CollectAssets<Material>(tag, isSave); break;
            default: CollectObjects(isSave); break;
        }
        if (!isSave) return;
        totalCounts[kind] = liveCounts[kind];
        totalKindBytes[kind] = liveBytes[kind];
    }

    private static void CollectAssets<T>(Tag tag, bool isSave) where T : EngineObject
    {
        var (kind, count) = ((int)tag, 0);
        foreach (var found in LiveObjects.Walk<T>())
        {
            count++;
            if (!map.Add(found)) continue;
            var bytes = GetObjectRuntimeMemory(found, tag);
            if (tag == Tag.Mesh && bytes < SmallestCountedTextMesh && found.Name is "" or GlyphMeshName)
            {
                count--;
                continue;
            }
            liveBytes[kind] += bytes;
            if (isSave) lists[kind].Add(new MemoryItem(FormatBytes(bytes), found.Name, bytes, found.InstanceId, NoteOf(found)));
        }
        liveCounts[kind] = count;
        if (isSave) lists[kind].Sort(static (a, b) => b.bytes.CompareTo(a.bytes));
    }

    private static void CollectObjects(bool isSave)
    {
        var (kind, count) = ((int)Tag.GameObject, 0);
        foreach (var found in LiveObjects.Walk<GameObject>())
        {
            count++;
            if (isSave && map.Add(found)) lists[kind].Add(new MemoryItem(UnknownSize, found.Name, 0, found.InstanceId, ""));
        }
        liveCounts[kind] = count;
    }

    private static string NoteOf(EngineObject found) => found switch
    {
        Texture2D or RenderTexture => string.Format("{0}*{1} {2}", ((Texture)found).Width, ((Texture)found).Height, ((Texture)found).Format),
        Texture texture => string.Format("{0}*{1}", texture.Width, texture.Height),
        Mesh mesh => string.Format("vertex:{0}", mesh.VertexCount),
        _ => "",
    };

    private static void ReadPss() => curPssBytes = pss.GetUsedPssMemory() * 1048576L;

    private static void Reset()
    {
        map.Clear();
        foreach (var list in lists) list.Clear();
        foreach (var list in savedLists) list.Clear();
        Array.Clear(liveCounts);
        Array.Clear(liveBytes);
        Array.Clear(totalCounts);
        Array.Clear(totalKindBytes);
        (curTotalBytes, curPssBytes, totalBytes, totalPssBytes, frameTimeStamp) = (0, 0, 0, 0, 0);
        (timer, curUpdateIndex, showDetails, useProfiler, curTag, scroller) = (0, 0, false, true, Tag.Texture, default);
        ResetSnapshot();
        ResetWindow();
    }

    /// <summary>One listed object.</summary>
    /// <param name="size">The bytes as <see cref="FormatBytes"/> gives them, or "unkonw".</param>
    /// <param name="log">What tells it from others of its kind: a texture's size and format, a mesh's vertices.</param>
    public readonly record struct MemoryItem(string size, string name, long bytes, int instanceID, string log)
    {
        public int InstanceID => instanceID;
    }

    /// <summary>A reference found to a listed object: the text added to its line and the id whose script trace is asked for.</summary>
    public readonly record struct ResourceItem(string path, int instanceID);
}
