namespace Testing;

/// <summary>Finds the project's own files from wherever the tests were built.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string name) => Path.Combine(Root, name);

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Halcor.slnx")))
        {
            folder = folder.Parent ?? throw new DirectoryNotFoundException("The tests must be built inside the project.");
        }
        return folder.FullName;
    }
}
