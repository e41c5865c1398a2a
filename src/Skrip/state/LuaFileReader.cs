namespace Skrip;

/// <summary>Supplies every file that a state runs or requires. This one searches folders, in the order they were added.</summary>
public class LuaFileReader
{
    private readonly List<string> folders = [];

    public void AddSearchFolder(string folder) => folders.Add(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + "/");

    /// <summary>The source of a file such as "lib/startup.lua" or "lib/startup", or null when there is none.</summary>
    public virtual byte[]? ReadFile(string fileName)
    {
        if (!fileName.EndsWith(".lua", StringComparison.Ordinal)) fileName += ".lua";
        foreach (var folder in folders)
        {
            var path = Path.GetFullPath(fileName, folder);
            if (path.StartsWith(folder, StringComparison.Ordinal) && File.Exists(path)) return File.ReadAllBytes(path);
        }
        return null;
    }
}
