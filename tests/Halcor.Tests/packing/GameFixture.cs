using Halcor.Cli;

namespace Halcor.Tests;

/// <summary>A game folder to pack and the packages made from it, in a folder of their own.</summary>
public sealed class GameFixture : IDisposable
{
    public const string StartUp = "lua/lib/startup.lua";

    private readonly TempFolder folder = new();

    public GameFixture() => Add(StartUp, "print('started')");

    public string Game => folder["game"];

    /// <summary>A picture of one texel of this red, which the packer reads as the player will.</summary>
    public static byte[] Png(byte red) => ImageCodec.EncodePng(1, 1, [red, 0, 0, 255]);

    public string Package => folder["package"];

    public string this[string name] => folder[name];

    public GameFixture Add(string path, string text)
    {
        folder.Write("game/" + path, text);
        return this;
    }

    public GameFixture Add(string path, byte[] bytes)
    {
        folder.Write("game/" + path, bytes);
        return this;
    }

    public (int Code, string Output, string Errors) Pack(string? package = null)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = PackCommand.Run(Game, package ?? Package, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>Packs, and fails the test unless the pack succeeds.</summary>
    public string PackWell(string? package = null)
    {
        var (code, output, errors) = Pack(package);
        Assert.True(code == 0, errors);
        return output;
    }

    public byte[] Read(string path, string? package = null) => File.ReadAllBytes(Path.Combine(package ?? Package, path));

    public string ReadText(string path, string? package = null) => File.ReadAllText(Path.Combine(package ?? Package, path));

    /// <summary>Every file of the built-in and server trees, by its path in the package, with its bytes.</summary>
    public SortedDictionary<string, byte[]> Contents(string? package = null)
    {
        var root = package ?? Package;
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var tree in new[] { "builtin", "server" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, tree), "*", SearchOption.AllDirectories))
            {
                files[Path.GetRelativePath(root, file)] = File.ReadAllBytes(file);
            }
        }
        return files;
    }

    /// <summary>The built-in bundle files, by bundle name, as builtin/AssetBundle/name-hash.</summary>
    public SortedDictionary<string, string> BuiltInBundles(string? package = null)
    {
        var folder = Path.Combine(package ?? Package, "builtin", "AssetBundle");
        var bundles = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*-*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(folder, file);
            if (name.StartsWith("LuaAssetBundle/", StringComparison.Ordinal)) continue;
            bundles[name[..name.LastIndexOf('-')]] = name[(name.LastIndexOf('-') + 1)..];
        }
        return bundles;
    }

    public void Dispose() => folder.Dispose();
}
