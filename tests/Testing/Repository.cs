namespace Testing;

/// <summary>Finds the project's own files from wherever the tests were built.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Where a test keeps a picture for a person to look at: out/pictures, made when it is missing.</summary>
    public static string PicturePath(string name) => Path.Combine(Directory.CreateDirectory(PathOf("out/pictures")).FullName, name);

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
