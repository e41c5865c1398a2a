using System.Globalization;
using System.Text;

namespace Halcor.Client;

// Memory reports that scripts ask for: one now or after a second of collection, the profiler's switches, and a bounded log of
// the figures at every change of scene. The switches and the log outlive restarts.
public sealed partial class GameRoot
{
    private const string ReportFolder = "MemoryInfo";
    private const string SceneLogFolder = "ChangeSceneMemoryInfo";
    private const string IgnoredScene = "empytscene";
    private const float CollectionSeconds = 1;

    private static bool isLowMemColllect;
    private static bool isChangeSceneColllect;
    private static int maxSceneLogCount;
    private static Queue<string>? sceneLogQueue;

    /// <summary>The low-memory switch, which is only kept.</summary>
    public static bool IsLowMemColllect => isLowMemColllect;

    /// <summary>The scene-change log, oldest first; none before logging was first switched on.</summary>
    public static IReadOnlyCollection<string>? SceneLog => sceneLogQueue;

    /// <summary>Writes a report now while the collection runs; else runs it for a second and writes the report then.</summary>
    /// <param name="reportCrash">Would hand the report to a crash reporter; there is none.</param>
    [LuaMember]
    public static void CollectMemoryInfo(string fileName, bool reportCrash)
    {
        if (isCollectGraphicMem)
        {
            DoCollectMemoryInfo(fileName, reportCrash);
            return;
        }
        isCollectGraphicMem = true;
        Scheduler.Delay(
            () =>
            {
                isCollectGraphicMem = false;
                DoCollectMemoryInfo(fileName, reportCrash);
            },
            CollectionSeconds);
    }

    /// <param name="forceCollect">Whether to run a full collection first, rather than report the periodic one's figures.</param>
    public static string CollectMemoryInfo(bool forceCollect)
    {
        var graphics = TextureWindow.GetGraphicMemoryInfo(forceCollect);
        var script = Instance.OrNull() is { } root ? string.Format("{0}MB", (root.Collectgarbage("count") / 1024).ToString("0.0")) : "0";
        var active = Scenes.Active;
        return new StringBuilder()
            .Append(string.Format("游戏运行时间：{0}\n", Time.Real))
            .Append(string.Format("当前Scene：{0}\t已进入场景时间:{1}\n", active.Name, Time.SinceSceneLoad))
            .Append(graphics).Append('\n')
            .Append(string.Format("Lua内存：{0}\n", script))
            .Append(string.Format(
                "AllReserved:{0}MB Allocated:{1}MB Mono:{2}MB MonoReserved:{3}MB\n",
                Megabytes(ProcessMemory.TotalReserved), Megabytes(ProcessMemory.TotalAllocated),
                Megabytes(ProcessMemory.ManagedHeapUsed), Megabytes(ProcessMemory.ManagedHeapSize)))
            .ToString();
    }

    /// <summary>Writes the report to "MemoryInfo/NAME_HH_mm_ss.txt" under the persistent data folder.</summary>
    public static void DoCollectMemoryInfo(string fileName, bool reportCrash) =>
        WriteMemoryFile(ReportFolder, string.Format("{0}_{1}.txt", fileName, MemoryReportTime.Now()), CollectMemoryInfo(false), "CollectMemoryInfo");

    /// <summary>Switches the periodic collection and the window together.</summary>
    [LuaMember]
    public static void SetIsCollectGraphicMem(bool value) => (isCollectGraphicMem, isShowGraphicWindow) = (value, value);

    [LuaMember]
    public static void SetIsLowMemColllect(bool value) => isLowMemColllect = value;

    /// <summary>Logs the figures at every change of scene, keeping the newest <paramref name="maxCount"/>; on again empties the log.</summary>
    [LuaMember]
    public static void SetIsChangeSceneColllect(bool value, int maxCount)
    {
        (isChangeSceneColllect, maxSceneLogCount) = (value, maxCount);
        Scenes.ActiveSceneChanged -= OnLevelChanged;
        if (!value) return;
        Scenes.ActiveSceneChanged += OnLevelChanged;
        (sceneLogQueue ??= new Queue<string>()).Clear();
    }

    /// <summary>The scene-change log joined, oldest first; with <paramref name="writeLocal"/> also written to a file.</summary>
    [LuaMember]
    public static void PrintSceneMemoryLog(bool reportCrash, bool writeLocal)
    {
        if (sceneLogQueue is null) return;
        var text = new StringBuilder();
        foreach (var entry in sceneLogQueue) text.Append(entry).Append('\n');
        if (writeLocal) WriteMemoryFile(SceneLogFolder, string.Format("SceneMemoryLog_{0}.txt", MemoryReportTime.Now()), text.ToString(), "PrintSceneMemoryLog");
    }

    private static void OnLevelChanged(Scene oldScene, Scene newScene)
    {
        if (newScene.Name == IgnoredScene || sceneLogQueue is null) return;
        sceneLogQueue.Enqueue(string.Format("{0} => {1}\n{2}", oldScene.Name, newScene.Name, CollectMemoryInfo(true)));
        if (sceneLogQueue.Count > maxSceneLogCount) sceneLogQueue.Dequeue();
    }

    private static string Megabytes(long bytes) => (bytes / 1048576).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A failure is logged under the operation's name; a folder that cannot be made still lets the write be tried.</summary>
    private static void WriteMemoryFile(string folderName, string fileName, string text, string operation)
    {
        var folder = Path.Combine(Application.PersistentFolder, folderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format("[{0}] Fail {1}", operation, failure.Message));
        }
        try
        {
            Files.Write(Files.Confine(folder, fileName), Encoding.UTF8.GetBytes(text));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format("[{0}] Fail {1}", operation, failure.Message));
        }
    }

    private static void ResetMemoryReports()
    {
        Scenes.ActiveSceneChanged -= OnLevelChanged;
        (isLowMemColllect, isChangeSceneColllect, maxSceneLogCount, sceneLogQueue) = (false, false, 0, null);
    }
}
