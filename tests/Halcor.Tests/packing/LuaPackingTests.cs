/*
 * Packs a game with scripts and takes the result apart by hand to pin down the script format: a
 * filler, the bundle after it, a file name made from the MD5, and a manifest scrambled with a
 * repeating XOR key. The key comes from the contentKey setting, and a bad one must stop the pack.
 */
using Hash = System.Security.Cryptography.MD5;
using System.Text;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class LuaPackingTests : IDisposable
{
    private const string LuaFolder = "builtin/AssetBundle/LuaAssetBundle/";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(null, "9c5be3a7")]
    [InlineData("0a0b0c0d", "0a0b0c0d")]
    public void A_lua_bundle_is_filler_then_a_bundle_named_by_the_file_and_the_manifest_is_scrambled(string? key, string used)
    {
        if (key is not null) game.Add("game.json", $$"""{ "contentKey": "{{key}}" }""");
        game.Add("lua/ui/panel.lua", "return 'panel'");
        game.PackWell();

        var files = game.Contents().Keys.Where(name => name.StartsWith(LuaFolder, StringComparison.Ordinal)).ToList();
        var ui = Assert.Single(files, name => name.StartsWith(LuaFolder + "lua/ui-", StringComparison.Ordinal));
        var bytes = game.Read(ui);
        // The hash covers the whole file, filler included, so it can only be taken from the
        // finished bytes.
        var hash = Convert.ToHexStringLower(Hash.HashData(bytes));
        Assert.Equal(LuaFolder + "lua/ui-" + hash, ui);
        Assert.Equal(36, EncryptMgr.GetEncryptKeyLength("lua/ui"));
        Assert.Equal("ORBN", Encoding.ASCII.GetString(bytes, 36, 4));

        var scrambled = game.Read(LuaFolder + "LuaAssetBundle.lua");
        // XOR undoes itself, so applying the same key again gives back the readable manifest.
        var manifest = Encoding.UTF8.GetString(RepeatingKey.Xor(scrambled, Convert.FromHexString(used)));
        Assert.StartsWith("return {\n    bundleInfos = {\n", manifest);
        Assert.Contains($"[\"lua/ui\"] = {{\n            hash = \"{hash}\"", manifest);
        Assert.Contains("\"assets/game/luabundle/skrip.lua.bytes\"", manifest);
    }

    /// <summary>
    /// The rows bring their own JSON quotes. The second is a bare number of eight digits, refused
    /// because the setting must be a text.
    /// </summary>
    [Theory]
    [InlineData("\"nope\"")]
    [InlineData("12345678")]
    public void A_content_key_that_is_not_eight_hexadecimal_digits_fails_the_pack(string key)
    {
        game.Add("game.json", $$"""{ "contentKey": {{key}} }""");

        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains("game.json: $.contentKey: The setting 'contentKey' must be eight hexadecimal digits.", errors);
    }
}
