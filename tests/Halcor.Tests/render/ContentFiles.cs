/*
 * Turns content JSON into an asset by compiling it and decoding the bytes, failing the test on any
 * compile error before decoding starts.
 */
using System.Text;

namespace Halcor.Tests;

/// <summary>Reads the files of content/ as the packer compiles them and the engine decodes them.</summary>
internal static class ContentFiles
{
    public static T Load<T>(string name) where T : Asset
    {
        var json = File.ReadAllBytes(Repository.PathOf(name));
        var compiled = ContentCompiler.Compile(name, json, _ => null);
        Assert.Empty(compiled.Errors);
        var source = new AssetSource("player", name, AssetKinds.Content, compiled.Bytes, new NoAssets());
        // The cast throws if the decoder gives another kind of asset than T.
        return (T)new ContentDecoder().Decode(source, typeof(T))!;
    }

    /// <summary>
    /// Takes the same way as Load, with the JSON given in place and a fixed name.
    /// </summary>
    public static T Parse<T>(string json) where T : Asset
    {
        var compiled = ContentCompiler.Compile("fixture.asset", Encoding.UTF8.GetBytes(json), _ => null);
        Assert.Empty(compiled.Errors);
        var source = new AssetSource("player", "fixture.asset", AssetKinds.Content, compiled.Bytes, new NoAssets());
        return (T)new ContentDecoder().Decode(source, typeof(T))!;
    }

    private sealed class NoAssets : IAssetResolver
    {
        /// <summary>
        /// References to other assets find nothing, as in the compiler's lookup above.
        /// </summary>
        public Asset? Resolve(string reference, Type type) => null;
    }
}
