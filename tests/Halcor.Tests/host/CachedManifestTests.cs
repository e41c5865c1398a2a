using System.Text;
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// A downloaded Lua manifest that is damaged, or that names bundles which are not here, must not break the starts that follow it.
/// </summary>
public sealed class CachedManifestTests : IDisposable
{
    private readonly GameFixture game = new();
    private TestWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("endless")]
    [InlineData("no table")]
    [InlineData("bundle nowhere")]
    [InlineData("entry no record")]
    public void A_damaged_cached_manifest_is_deleted_named_and_the_built_in_one_boots(string damage)
    {
        game.Add(GameFixture.StartUp, "booted = true");
        var root = GamePlay.Start(game, out var played);
        world = played;
        // A first start of a version in this process deletes any cached manifest and restarts.
        if (root.LuaState is null) root = GamePlay.Restarted(played);

        var cached = Path.Combine(game["data"], "BundleCache", "LuaAssetBundle", "LuaAssetBundle.lua");
        var builtIn = game.Read("builtin/AssetBundle/LuaAssetBundle/LuaAssetBundle.lua");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllBytes(cached, damage switch
        {
            "truncated" => builtIn[..(builtIn.Length / 2)],
            "endless" => Scrambled("while true do end"),
            "bundle nowhere" => Scrambled("return { bundleInfos = { ['lua/lib'] = { hash = '0123456789abcdef0123456789abcdef', "
                + "deps = { 'assets/game/luabundle/lib/startup.lua.bytes' } } } }"),
            "entry no record" => Scrambled("return { bundleInfos = { ['lua/lib'] = 5 } }"),
            _ => Scrambled("return 42"),
        });
        root.Restart();
        root = GamePlay.Restarted(played);

        Assert.True(root.LuaState!.Get<bool>("booted"));
        Assert.Contains(cached, Assert.Single(played.TakeErrors()));
        Assert.False(File.Exists(cached));
    }

    private static byte[] Scrambled(string text) => RepeatingKey.Xor(Encoding.UTF8.GetBytes(text), EncryptMgr.GetEncryptKey());
}
