using System.Text;

namespace Halcor.Tests;

/// <summary>Panels written as template JSON, packed into a bundle of their own and copied out of it, as a game opens them.</summary>
internal static class Panels
{
    private static int opened;

    /// <summary>Packs the template, loads it from its bundle and copies it under a new overlay canvas.</summary>
    public static GameObject Open(TestWorld world, string json, bool active = true)
    {
        var number = Interlocked.Increment(ref opened);
        var (bundleName, name) = ($"panels{number}", $"panel{number}.template");
        var compiled = ContentCompiler.Compile(name, Encoding.UTF8.GetBytes(json), _ => null);
        Assert.Empty(compiled.Errors);
        var writer = new BundleWriter(bundleName);
        writer.Add(name, AssetKinds.Content, compiled.Bytes);
        var bundle = AssetBundle.LoadFromFile(world.Folder.Write($"{bundleName}.bundle", writer.ToArray()))!;
        var template = bundle.LoadAsset<Template>(name)!;

        var canvas = world.Spawn<Canvas>("Canvas");
        canvas.GameObject.SetActive(active);
        return Instantiation.Instantiate(template, canvas.Transform);
    }

    public static T Find<T>(this GameObject panel, string path) where T : class =>
        (path.Length == 0 ? panel.Transform : panel.Transform.Find(path))!.GetComponent<T>()!;
}
