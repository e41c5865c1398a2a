namespace Halcor.Client;

/// <summary>
/// Finds the loose script files that changed on disk since they were last seen, so that only their modules need reloading in the
/// running game. It remembers the last-write time of every file it was shown and never forgets one; a file reported once is not
/// reported again until its time changes once more. It reads the folder that the developer login selects.
/// </summary>
[LuaClass("New")]
public sealed class RuntimeReconnect : Singleton<RuntimeReconnect>
{
    private const string Extension = ".lua";

    private readonly Dictionary<string, long> fileModifyTimeDic = [];
    private readonly List<KeyValuePair<string, long>> changed = [];
    private string luaDir = "";

    /// <summary>The folder of the loose script files; empty until a switch of the login window names one.</summary>
    [LuaMember]
    public string LuaDir => luaDir;

    /// <summary>Local scripts take the project's folder; script-bundle debugging, which wins, the unpacked persistent "Lua" folder.</summary>
    [LuaMember]
    public void CalcLuaDir()
    {
        var manager = RuntimeGUIMgr.Instance;
        if (!manager.IsGUIOpening()) return;
        if (manager.IsUseLocalLuaFile()) luaDir = string.Format("{0}/Game/Lua", manager.GetDataPath());
        if (manager.IsDebugLuaAB()) luaDir = string.Format("{0}/Lua", Application.PersistentFolder);
    }

    /// <param name="luaFileName">Relative to the folder, without extension, with '/' between folders.</param>
    [LuaMember]
    public string GetLuaFilePath(string luaFileName) => luaDir.Length == 0 ? "" : string.Format("{0}/{1}.lua", luaDir, luaFileName);

    [LuaMember]
    public void CacheLuaLastWriteTime(string luaFileName)
    {
        CalcLuaDir();
        var path = GetLuaFilePath(luaFileName);
        if (path.Length == 0 || !File.Exists(path)) return;
        var full = Path.GetFullPath(path);
        fileModifyTimeDic[full] = LastWriteTime(full);
    }

    /// <returns>The changed files as module names, each followed by "|": "ui.main.login|common.util|", or the empty text.</returns>
    [LuaMember]
    public string GetHotupdateList()
    {
        changed.Clear();
        foreach (var (path, time) in fileModifyTimeDic)
        {
            var now = LastWriteTime(path);
            if (now != time) changed.Add(new(path, now));
        }
        var result = new System.Text.StringBuilder();
        foreach (var (path, time) in changed)
        {
            fileModifyTimeDic[path] = time;
            result.Append(RelativeForm(path).Replace('/', '.')).Append('|');
        }
        changed.Clear();
        return result.ToString();
    }

    /// <summary>Appends the relative paths, as ui/main/login, of the script files that are new or changed, walking the folder depth-first.</summary>
    [LuaMember]
    public void GetNeedUpdateList(List<string> list)
    {
        if (luaDir.Length == 0 || !Directory.Exists(luaDir)) return;
        Walk(Path.GetFullPath(luaDir), list);
    }

    /// <summary>Nothing: a reconnect needs no step of its own here.</summary>
    [LuaMember]
    public void Reconnect()
    {
    }

    private void Walk(string folder, List<string> list)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (Directory.Exists(entry))
            {
                Walk(entry, list);
                continue;
            }
            if (!string.Equals(Path.GetExtension(entry), Extension, StringComparison.Ordinal)) continue;
            var now = LastWriteTime(entry);
            if (fileModifyTimeDic.TryGetValue(entry, out var seen) && seen == now) continue;
            fileModifyTimeDic[entry] = now;
            list.Add(RelativeForm(entry));
        }
    }

    /// <summary>A file that was deleted since reads as the zero time, and so counts as changed once.</summary>
    private static long LastWriteTime(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path).ToFileTimeUtc() : 0;

    private string RelativeForm(string fullPath)
    {
        var relative = Path.GetRelativePath(Path.GetFullPath(luaDir), fullPath).Replace('\\', '/');
        return relative.EndsWith(Extension, StringComparison.Ordinal) ? relative[..^Extension.Length] : relative;
    }
}
