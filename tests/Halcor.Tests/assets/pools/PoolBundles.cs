/*
 * Builds bundles in memory, writes them into the test world's package folder and loads their
 * manifest, so that pool tests go through the real loading path. Install does the whole sequence:
 * it makes the bundle bytes, hashes them for the manifest entries, writes the files with a list of
 * them, and steps the world until the manifest has loaded. The make methods compile small JSON
 * assets and encode pictures, and stop the test at once if content does not compile.
 */
using System.Text;

namespace Halcor.Tests;

/// <summary>
/// Real built-in bundles for the pools to load through the asset manager: "ui" with pictures, "fx" with templates, a sound and data
/// assets, and their manifest.
/// </summary>
internal static class PoolBundles
{
    public const string Ui = "ui";
    public const string Fx = "fx";
    private const string ManifestBundle = "manifest";

    /// <summary>Writes the bundles into the package and installs their manifest.</summary>
    /// <param name="items">How many data assets "fx" holds besides its own, named "item0.asset" and on.</param>
    public static void Install(TestWorld world, int items = 0)
    {
        // The bytes are made once here, as the same array must be both hashed and written.
        var bundles = new[] { (Ui, MakeUi()), (Fx, MakeFx(items)) };
        // The hash is taken from the finished bytes and becomes part of the file name below, so
        // bundle and manifest entry must come from the same array. The empty list gives the
        // entries no dependencies.
        var entries = bundles.Select(bundle => new BundleManifest.Entry(bundle.Item1, Hash128.Compute(bundle.Item2), [])).ToArray();
        var manifest = new BundleWriter(ManifestBundle);
        manifest.Add(BundleManifest.AssetName, AssetKinds.Manifest, BundleManifest.Encode(entries));

        var listed = new List<string>();
        // Zip pairs by position, which holds because the entries were projected from the bundles
        // in order.
        foreach (var ((name, bytes), entry) in bundles.Zip(entries)) listed.Add(Write(world, $"{name}-{entry.Hash}", bytes));
        // The manifest's file has no hash in its name, since it is loaded by the plain bundle
        // name.
        listed.Add(Write(world, ManifestBundle, manifest.ToArray()));
        world.Folder.Write("package/builtin/file_list.txt", string.Join('\n', listed));

        var wait = AssetManager.LoadLocalManifest(ManifestBundle)!;
        // Loading moves on as the world is stepped, so this must loop rather than block. Tests may
        // ask for assets as soon as Install returns.
        world.StepUntil(() => !wait.keepWaiting);
        Assert.True(string.IsNullOrEmpty(wait.Error), wait.Error);
    }

    /// <summary>Bundles that the asset manager has open now.</summary>
    public static int OpenBundles => AssetBundle.Loaded.Count;

    private static string Write(TestWorld world, string file, byte[] bytes)
    {
        world.Folder.Write($"package/builtin/AssetBundle/{file}", bytes);
        // The path returned for the file list is relative to the builtin folder, unlike the one
        // written to.
        return $"AssetBundle/{file}";
    }

    private static byte[] MakeUi()
    {
        var writer = new BundleWriter(Ui);
        foreach (var name in new[] { "icon.png", "badge.png", "photo.jpg", "a.png", "b.png", "c.png", "d.png", "e.png", "f.png", "g.png" })
        {
            // Every name gets the same kind of PNG bytes, photo.jpg included, so the extension
            // says nothing about the content.
            writer.Add(name, AssetKinds.Picture, Png(), compress: false);
        }
        // An entry that exists but is no picture lets a test ask for the wrong kind of asset.
        writer.Add("notes.txt", AssetKinds.Text, "not a picture"u8.ToArray());
        return writer.ToArray();
    }

    private static byte[] MakeFx(int items)
    {
        var writer = new BundleWriter(Fx);
        // Compiled once and added under many names: 3 items give item0.asset to item2.asset with
        // identical bytes, and 0 adds none.
        var item = Compile("item.asset", """{ "$type": "SoundItem", "volume": 1 }""");
        for (var i = 0; i < items; i++) writer.Add($"item{i}.asset", AssetKinds.Content, item);
        writer.Add("spark.prefab", AssetKinds.Content, Compile("spark.prefab", """{ "name": "Spark", "components": [] }"""));
        writer.Add("bolt.template", AssetKinds.Content,
            Compile("bolt.template", """{ "name": "Bolt", "components": [] }"""));
        writer.Add("slow.prefab", AssetKinds.Content, Compile("slow.prefab",
            """{ "name": "Slow", "components": [{ "$type": "PoolStrategy", "prefabReleaseAfterFree": 10 }] }"""));
        writer.Add("ring.asset", AssetKinds.Content, Compile("ring.asset", """{ "$type": "SoundItem", "volume": 0.5 }"""));
        writer.Add("burst.prefab", AssetKinds.Content, Compile("burst.prefab",
            """{ "name": "Burst", "components": [{ "$type": "EffectControl", "duration": 0.2, "fadeout": 0.1 }] }"""));
        writer.Add("arrow.prefab", AssetKinds.Content, Compile("arrow.prefab",
            """{ "name": "Arrow", "components": [{ "$type": "ProjectileSingle", "speed": 20, "acceleration": 0 }] }"""));
        writer.Add("chime.wav", AssetKinds.Sound, SoundFiles.Wav(SoundFiles.Tone(660, 0.1f, 22050), 1, 22050));
        // This asset refers to chime.wav, so it needs a resolver that names the bundle holding the
        // sound. The Compile helper below resolves to null and would not do.
        var chime = ContentCompiler.Compile("chime.asset",
            """{ "$type": "AudioItem", "subItems": [{ "audioClip": { "asset": "chime.wav" } }] }"""u8, _ => Fx);
        Assert.Empty(chime.Errors);
        writer.Add("chime.asset", AssetKinds.Content, chime.Bytes);
        return writer.ToArray();
    }

    private static byte[] Compile(string file, string json)
    {
        // The assets compiled here refer to no others, so the resolver has nothing to find and
        // returns null.
        var compiled = ContentCompiler.Compile(file, Encoding.UTF8.GetBytes(json), _ => null);
        Assert.Empty(compiled.Errors);
        return compiled.Bytes;
    }

    private static byte[] Png()
    {
        var picture = new Texture2D(2, 2);
        var png = picture.EncodePng();
        // Only the encoded bytes are needed, so the texture is destroyed and does not linger among
        // the world's objects.
        picture.DestroyNow();
        return png;
    }
}

/// <summary>A data asset of the test game's own kind.</summary>
public sealed class SoundItem : DataAsset
{
    /// <summary>
    /// Filled from the "volume" key in the JSON above, which gives 1 for the numbered items and 0.5
    /// for ring.asset.
    /// </summary>
    [Stored] public float Volume { get; set; }
}
