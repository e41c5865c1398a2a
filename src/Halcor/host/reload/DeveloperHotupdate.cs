namespace Halcor.Client;

/// <summary>
/// Finds the loose Lua files that a developer changed since the last look, and has the scripts' "ExecuteHotUpdate" reload each
/// changed module in the running game.
/// </summary>
public sealed class DeveloperHotupdate : Behaviour
{
    private static readonly Dictionary<string, long> fileModifyTimeDic = new(StringComparer.Ordinal);

    static DeveloperHotupdate() => Engine.Resetting += fileModifyTimeDic.Clear;

    /// <summary>The folder of the loose game scripts.</summary>
    public static string luaDir => Application.DataFolder + "/Game/Lua";

    public static void StartHotupdate()
    {
        if (GameRoot.Instance.OrNull()?.LuaState is not { } state) return;
        Log.Info("Start Hotupdate");
        var modules = new List<string>();
        GetNeedUpdateList(modules);
        if (modules.Count == 0 || state.GetFunction("ExecuteHotUpdate") is not { } reload)
        {
            Log.Info("Hotupdate Fail");
            return;
        }
        try
        {
            foreach (var module in modules) reload.Call(module.Replace('/', '.'));
        }
        catch
        {
            Log.Info("Hotupdate Error");
            throw;
        }
        Log.Info("Hotupdate Succ");
    }

    /// <summary>Appends the module names of the files that changed since the last look, "menu/bag" for menu/bag.lua.</summary>
    public static void GetNeedUpdateList(List<string> hotupdate_file_list)
    {
        var files = new List<string>();
        GetAllLuaFiles(new DirectoryInfo(luaDir), files);
        var folder = Path.GetFullPath(luaDir) + "/";
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            hotupdate_file_list.Add(relative.Replace(".lua", "", StringComparison.Ordinal));
        }
    }

    /// <summary>Appends the full paths of the changed .lua files below the folder, depth first, and notes their times.</summary>
    public static void GetAllLuaFiles(FileSystemInfo info, List<string> all_lua_files)
    {
        if (info is not DirectoryInfo { Exists: true } folder) return;
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry is FileInfo file)
            {
                if (file.Extension != ".lua") continue;
                var time = file.LastWriteTimeUtc.ToFileTimeUtc();
                if (fileModifyTimeDic.TryGetValue(file.FullName, out var seen) && seen == time) continue;
                all_lua_files.Add(file.FullName);
                fileModifyTimeDic[file.FullName] = time;
            }
            else
            {
                GetAllLuaFiles(entry, all_lua_files);
            }
        }
    }

    /// <summary>Remembers every file's time, so that the next look reports only later changes.</summary>
    public static void CacheAllFileModifyTime()
    {
        var started = DateTime.UtcNow;
        GetAllLuaFiles(new DirectoryInfo(luaDir), []);
        Log.Info($"[CacheAllFileModifyTime] cost time:{(int)(DateTime.UtcNow - started).TotalSeconds}");
    }
}
