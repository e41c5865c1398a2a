/*
 * Makes a known bundle on the spot, so that a test can compare what it loads with the constants
 * used to build it. Ui fills a BundleWriter and hands it over unwritten, which lets the caller add
 * to it before Write turns it into bytes in the world's folder. HeroPng encodes its picture anew
 * on each call.
 */
using System.Text;

namespace Orrin.Tests;

/// <summary>Small real bundles, made by the writer: text, a picture, a shader with an include, a scene and a manifest.</summary>
internal static class SampleBundles
{
    public const string Readme = "assets/docs/readme.txt";
    public const string ReadmeText = "Press the bell twice.";
    public const string Hero = "assets/ui/hero.png";
    public const string Town = "assets/scenes/town.scene";

    public static readonly Color[] HeroColors = [Color.Red, Color.Green, Color.Blue, Color.White];

    /// <summary>
    /// The entries form a chain: ui.hd names ui, which in turn names common.
    /// </summary>
    public static readonly BundleManifest.Entry[] ManifestEntries =
    [
        new("ui", Hash128.Compute("ui"u8), ["common"]),
        new("common", Hash128.Compute("common"u8), []),
        new("ui.hd", Hash128.Compute("ui.hd"u8), ["ui"], "hd"),
    ];

    /// <summary>2 by 2: red and green in the bottom row, blue and white above.</summary>
    public static byte[] HeroPng()
    {
        var picture = new Texture2D(2, 2);
        picture.SetPixels(HeroColors);
        var png = picture.EncodePng();
        // The encoded bytes are all that is needed from here on, so the texture goes at once and
        // does not outlive the call.
        picture.DestroyNow();
        return png;
    }

    public static BundleWriter Ui(string name = "ui")
    {
        var writer = new BundleWriter(name);
        writer.Add(Readme, AssetKinds.Text, Encoding.UTF8.GetBytes(ReadmeText));
        // A text of no bytes covers the zero-length asset.
        writer.Add("assets/docs/empty.txt", AssetKinds.Text, Array.Empty<byte>());
        writer.Add(Hero, AssetKinds.Picture, HeroPng(), compress: false);
        writer.Add(Town, AssetKinds.Text, "{}"u8.ToArray());
        // Of the two includes, tint.glsl is packed below and surface.glsl is not, so that one has
        // to be found outside this bundle.
        writer.Add("assets/shaders/magenta.shader", AssetKinds.Shader, Encoding.UTF8.GetBytes(
            "@shader Test/Magenta\n#include \"surface.glsl\"\n#include \"tint.glsl\"\n"));
        writer.Add("assets/shaders/tint.glsl", AssetKinds.Shader, Encoding.UTF8.GetBytes(
            "@float _Strength 0.25\nvec3 light(vec3 position, vec3 normal) { return vec3(1, 0, 1); }\n"));
        writer.Add(BundleManifest.AssetName, AssetKinds.Manifest, BundleManifest.Encode(ManifestEntries));
        return writer;
    }

    /// <returns>The file's path.</returns>
    public static string Write(TestWorld world, BundleWriter writer, string file) => world.Folder.Write(file, writer.ToArray());
}
