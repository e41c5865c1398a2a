/*
 * Keeps a copy of the refreshed memory lists and totals, and writes text reports that list
 * objects, compare them with that copy and show the script traces behind them. SaveList takes the
 * copy from the shared static lists; after another refresh, the parameterless CompareList sets the
 * two side by side, kind by kind. It and Save fetch the scripts' id sets through
 * GetLuaResourceMap, let the reference finders match them by instance id, and append the resulting
 * lines. WriteReport puts each finished text on disk and logs an I/O or access failure instead of
 * passing it on.
 */
using System.Text;

namespace Halcor.Client;

// The snapshot, its comparison with a later refresh, and the reports written of them.
public static partial class TextureWindow
{
    private const string TraceHeading = "\n\n------------------------Lua TraceBack----------------------------\n";
    private const string NoTrace = "Not Find Lua TraceBack";
    private const string SnapshotFolder = "TextureSnapShot";
    private const string CompareFile = "TextureCompare.txt";

    /// <summary>Heading, header of added items and header of removed items of each kind's section, in the order they are written.</summary>
    private static readonly (Tag Tag, string Heading, string Added, string Removed)[] Sections =
    [
        (Tag.Texture, "Texture", "TextureAddList\n", "\nTextureReduceList\n"),
        (Tag.Mesh, "Mesh", "MeshAddList\n", "\nMeshReduceList\n"),
        (Tag.Material, "Material", "MaterialAddList\n", "\nMaterialReduceList\n"),
        (Tag.Shader, "Shader", "ShaderAddList\n", "\nShaderReduceList\n"),
        (Tag.Bundle, "AssetBundle", "AssetBundleAddList\n", "\nAssetBundleReduceList\n"),
        (Tag.GameObject, "GameObject", "GameobjAddList\n", "\nGameobjReduceList\n"),
    ];

    /// <summary>
    /// SaveList sets these totals in the same call as the lists, so the Diff line of a comparison
    /// and its item lists start from the same moment.
    /// </summary>
    private static int savedTotalTextureCount;
    private static long savedTotalBytes, savedTotalTextureBytes, savedTotalMeshBytes, savedTotalShaderBytes, savedTotalBundleBytes, savedPssBytes;
    private static float savedFrameTimeStamp;

    /// <summary>
    /// These properties hand out the snapshot lists themselves, not copies: SaveList clears and
    /// refills them in place, so a reference held across it shows the new contents.
    /// </summary>
    public static IReadOnlyList<MemoryItem> savedTextureList => savedLists[(int)Tag.Texture];
    public static IReadOnlyList<MemoryItem> savedMeshList => savedLists[(int)Tag.Mesh];
    public static IReadOnlyList<MemoryItem> savedShaderList => savedLists[(int)Tag.Shader];
    public static IReadOnlyList<MemoryItem> savedBundleList => savedLists[(int)Tag.Bundle];
    public static IReadOnlyList<MemoryItem> savedMaterialList => savedLists[(int)Tag.Material];
    public static IReadOnlyList<MemoryItem> savedGameobjList => savedLists[(int)Tag.GameObject];

    /// <summary>Keeps the refreshed lists and totals as the snapshot that a comparison starts from.</summary>
    public static void SaveList()
    {
        // The index is the numeric value of Tag, the same one the properties above use. Entries
        // are copied into separate lists, so refilling the refreshed lists later leaves the
        // snapshot's membership alone.
        for (var kind = 0; kind < KindCount; kind++)
        {
            savedLists[kind].Clear();
            savedLists[kind].AddRange(lists[kind]);
        }
        (savedFrameTimeStamp, savedTotalTextureCount, savedTotalBytes) = (frameTimeStamp, totalTextureCount, totalBytes);
        (savedTotalTextureBytes, savedTotalMeshBytes, savedTotalShaderBytes) = (totalTextureBytes, totalMeshBytes, totalShaderBytes);
        (savedTotalBundleBytes, savedPssBytes) = (totalBundleBytes, totalPssBytes);
    }

    /// <summary>The items of each list that the other lacks, by instance id; with <paramref name="flag"/>, same-named pairs cancel.</summary>
    public static void CompareList(
        IReadOnlyList<MemoryItem> oldList, IReadOnlyList<MemoryItem> newList, List<MemoryItem> addList, List<MemoryItem> reduceList, bool flag)
    {
        // Both id sets are built before the outputs are cleared, but the filters below still read
        // the input lists, so addList and reduceList must not be the same objects as oldList or
        // newList.
        var oldIds = oldList.Select(static item => item.instanceID).ToHashSet();
        var newIds = newList.Select(static item => item.instanceID).ToHashSet();
        // Clearing first lets a caller reuse one pair of output lists for several kinds, as the
        // report loop does.
        addList.Clear();
        reduceList.Clear();
        addList.AddRange(newList.Where(item => !oldIds.Contains(item.instanceID)));
        reduceList.AddRange(oldList.Where(item => !newIds.Contains(item.instanceID)));
        if (!flag) return;
        // Pairs are only noted during the loops, because removing from a list while foreach walks
        // it would throw.
        var (noted, notedAway) = (new List<MemoryItem>(), new List<MemoryItem>());
        foreach (var added in addList)
        {
            // There is no break, so names cancel as a whole and not one for one: added "a" (1) and
            // "a" (2) against removed "a" (3) notes 1 and 2 on one side and 3 twice on the other,
            // and all three disappear.
            foreach (var removed in reduceList)
            {
                if (added.name != removed.name) continue;
                noted.Add(added);
                notedAway.Add(removed);
            }
        }
        foreach (var item in noted) addList.Remove(item);
        // An item noted more than once is gone after its first removal; Remove then just returns
        // false.
        foreach (var item in notedAway) reduceList.Remove(item);
    }

    /// <summary>Writes "TextureCompare.txt": what was added and removed since the snapshot, with the scripts' traces of the new.</summary>
    public static void CompareList()
    {
        // An empty texture list stands for "no snapshot", so a snapshot taken while no texture was
        // listed also produces no report.
        if (savedTextureList.Count == 0) return;
        var (resourceMap, instanceMap) = GetLuaResourceMap();
        var text = new StringBuilder();
        text.Append(string.Format("游戏运行时间：{0}\n", Time.Real)).Append(string.Format("{0}\n\n", GetInfo()));
        // Each difference is current minus saved, so it turns negative when something shrank: 120
        // textures at the snapshot and 115 now give DiffCount:-5. The count covers textures only,
        // while the bytes are the overall total.
        text.Append(string.Format(
            "DiffTime:{0} DiffCount:{1} DiffBytes:{2}\n",
            frameTimeStamp - savedFrameTimeStamp, totalTextureCount - savedTotalTextureCount, FormatBytes(totalBytes - savedTotalBytes)));
        var (added, removed) = (new List<MemoryItem>(), new List<MemoryItem>());
        foreach (var (tag, heading, addedHeader, removedHeader) in Sections)
        {
            // Only bundles cancel by name: one that was unloaded and loaded again under a new
            // instance id would otherwise show up as both added and removed.
            CompareList(savedLists[(int)tag], lists[(int)tag], added, removed, tag == Tag.Bundle);
            text.Append(string.Format("\n\n------------------------{0}----------------------------\n", heading));
            text.Append(addedHeader).Append(ListToString(added)).Append(removedHeader).Append(ListToString(removed));
            // Only added items are traced. Materials, shaders and bundles yield an empty list, for
            // which AppendTraces writes no heading.
            var lines = tag switch
            {
                Tag.Texture or Tag.Mesh => FindTextureReferences(added, resourceMap, instanceMap),
                Tag.GameObject => FindGameObjectReferences(added, resourceMap, instanceMap),
                _ => [],
            };
            AppendTraces(text, lines, "\t");
        }
        var leak = GetAssetBundleLeak();
        if (leak.Length > 0) text.Append("\n\n------------------------AssetBundleLeak----------------------------\n").Append(leak);
        WriteReport(Path.Combine(Application.PersistentFolder, CompareFile), text.ToString());
    }

    /// <summary>Writes one kind's list, with the scripts' traces of its textures, to a file of the snapshot folder.</summary>
    public static void Save(IReadOnlyList<MemoryItem> list, string fileName)
    {
        var (resourceMap, instanceMap) = GetLuaResourceMap();
        var text = new StringBuilder();
        text.Append(string.Format("游戏运行时间：{0}\n", Time.Real)).Append(string.Format("{0}\n\n", GetInfo())).Append(ListToString(list));
        AppendTraces(text, FindTextureReferences(list, resourceMap, instanceMap), "");
        WriteReport(SnapshotPath(fileName), text.ToString());
    }

    public static void SaveAssetBundleLeak()
    {
        var leak = GetAssetBundleLeak();
        // Without leak text the path is never built, so neither the folder nor a file is created.
        if (leak.Length > 0) WriteReport(SnapshotPath("AssetBundleLeak"), leak);
    }

    /// <summary>The scripts' account of bundles and pooled assets not given back, each part under its heading; empty without one.</summary>
    public static string GetAssetBundleLeak()
    {
        if (GameRoot.Instance.OrNull() is not { } root) return "";
        var text = new StringBuilder();
        var parts = root.GetAssetBundleLeak();
        for (var i = 0; i < parts.Length; i++)
        {
            // Parts are told apart by position alone: index 1 is the detail, 2 the pool, and 0 or
            // anything past 2 takes the general heading.
            text.Append(i switch { 1 => "assetbundle_leak_detail", 2 => "res_pool_leak", _ => "assetbundle_leak" }).Append('\n');
            text.Append(parts[i]).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Sizes are written as raw byte counts, one tab-indented line per item, as in
    /// "[12]Name:atlas,Bytes:4096"; an empty list gives the empty text.
    /// </summary>
    public static string ListToString(IEnumerable<MemoryItem> list)
    {
        var text = new StringBuilder();
        foreach (var item in list) text.Append(string.Format("\t[{0}]Name:{1},Bytes:{2}\n", item.instanceID, item.name, item.size));
        return text.ToString();
    }

    /// <summary>The ids of the assets that the scripts loaded, and of the objects they made; both empty without a start-up object.</summary>
    public static (HashSet<int> resourceMap, HashSet<int> instanceMap) GetLuaResourceMap()
    {
        var (resourceMap, instanceMap) = (new HashSet<int>(), new HashSet<int>());
        if (GameRoot.Instance.OrNull() is not { } root) return (resourceMap, instanceMap);
        resourceMap.UnionWith(root.GetAllResources());
        // Made objects are asked for only when some asset was loaded, so an empty first set means
        // the second is empty too.
        if (resourceMap.Count > 0) instanceMap.UnionWith(root.GetAllGameObject());
        return (resourceMap, instanceMap);
    }

    /// <summary>A line for each reference to a listed texture: the scripts' own load, and the packed sprites cut from it.</summary>
    public static List<string> FindTextureReferences(IReadOnlyList<MemoryItem> list, HashSet<int> resourceMap, HashSet<int> instanceMap)
    {
        // Sprites are grouped by the id of their texture in one walk over the live objects, so
        // each listed item then needs a lookup and not a walk of its own.
        var sprites = new Dictionary<int, List<Sprite>>();
        foreach (var sprite in LiveObjects.Walk<Sprite>())
        {
            if (!sprite.IsPacked) continue;
            var id = sprite.Texture.InstanceId;
            if (!sprites.TryGetValue(id, out var cut)) sprites[id] = cut = [];
            cut.Add(sprite);
        }
        var lines = new List<string>();
        foreach (var item in list)
        {
            foreach (var reference in FindTextureResources(item, sprites, resourceMap))
            {
                lines.Add(string.Format("[{0}] [Texture]{1}{2} \n{3}\n\n", item.instanceID, item.name, reference.path, TraceOf(reference.instanceID)));
            }
        }
        return lines;
    }

    /// <summary>
    /// Texture 40 "atlas", loaded by a script, with packed sprite "ok" that no script loaded, gives
    /// two references: an empty path with id 40, and " =&gt; [Sprite]ok" with id 0. Id 0 makes
    /// TraceOf answer that there is no trace.
    /// </summary>
    public static List<ResourceItem> FindTextureResources(MemoryItem item, Dictionary<int, List<Sprite>> sprites, HashSet<int> resourceMap)
    {
        var references = new List<ResourceItem>();
        if (resourceMap.Contains(item.instanceID)) references.Add(new ResourceItem("", item.instanceID));
        if (!sprites.TryGetValue(item.instanceID, out var cut)) return references;
        foreach (var sprite in cut)
        {
            references.Add(new ResourceItem(string.Format(" => [Sprite]{0}", sprite.Name), resourceMap.Contains(sprite.InstanceId) ? sprite.InstanceId : 0));
        }
        return references;
    }

    /// <summary>Nothing tells which materials hold a texture, so this finds none.</summary>
    public static List<string> FindMaterialReferences(IReadOnlyList<MemoryItem> list, HashSet<int> resourceMap, HashSet<int> instanceMap) => [];

    public static List<string> FindGameObjectReferences(IReadOnlyList<MemoryItem> list, HashSet<int> resourceMap, HashSet<int> instanceMap)
    {
        var lines = new List<string>();
        foreach (var item in list)
        {
            // The loaded assets are checked first, so an id in both sets is reported once, as a
            // prefab; an id in neither gets no line.
            if (resourceMap.Contains(item.instanceID))
            {
                lines.Add(string.Format("[{0}] [Prefab]{1} \n{2}\n\n", item.instanceID, item.name, TraceOf(item.instanceID)));
            }
            else if (instanceMap.Contains(item.instanceID))
            {
                lines.Add(string.Format("[{0}] [GameObject(Instance)]{1} \n{2}\n\n", item.instanceID, item.name, TraceOf(item.instanceID)));
            }
        }
        return lines;
    }

    /// <summary>
    /// Id 0, a missing start-up object and an empty trace all end in the same NoTrace text, so a
    /// report line never lacks its trace part.
    /// </summary>
    private static string TraceOf(int instanceID)
    {
        var trace = instanceID != 0 && GameRoot.Instance.OrNull() is { } root ? root.GetResTraceBack(instanceID) : "";
        return string.IsNullOrEmpty(trace) ? NoTrace : trace;
    }

    /// <summary>
    /// The prefix goes before each entry only, not before the further lines inside it.
    /// </summary>
    private static void AppendTraces(StringBuilder text, List<string> lines, string prefix)
    {
        if (lines.Count == 0) return;
        text.Append(TraceHeading);
        foreach (var line in lines) text.Append(prefix).Append(line);
    }

    /// <summary>
    /// The name carries the time of day to the second and no date, as in
    /// "AssetBundleLeak_14_05_09.txt", so two saves under one name within the same second get the
    /// same path.
    /// </summary>
    private static string SnapshotPath(string fileName)
    {
        var folder = Path.Combine(Application.PersistentFolder, SnapshotFolder);
        Directory.CreateDirectory(folder);
        return Files.Confine(folder, string.Format("{0}_{1}.txt", fileName, MemoryReportTime.Now()));
    }

    private static void WriteReport(string path, string text)
    {
        try
        {
            Files.Write(path, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[TextureWindow] cannot write {path}: {failure.Message}");
        }
    }

    /// <summary>
    /// Zeroes the totals and the time stamp only. The snapshot lists are not emptied here, and it
    /// is their texture list that CompareList checks.
    /// </summary>
    private static void ResetSnapshot()
    {
        (savedTotalTextureCount, savedTotalBytes, savedTotalTextureBytes, savedTotalMeshBytes) = (0, 0, 0, 0);
        (savedTotalShaderBytes, savedTotalBundleBytes, savedPssBytes, savedFrameTimeStamp) = (0, 0, 0, 0);
    }
}
