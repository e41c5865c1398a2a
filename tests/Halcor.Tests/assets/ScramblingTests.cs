/*
 * Checks the scrambling of content: the repeating XOR key, the Base64 coding of cache paths, the
 * reading of scrambled files and the Encrypter round trip. Each test has its own TestWorld, and
 * those that need a switch or a key set it first, since EncryptMgr and GameSettings are static.
 */
using CsCheck;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ScramblingTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Scrambling_applies_the_key_byte_after_byte_whatever_the_lengths_and_twice_gives_the_bytes_back()
    {
        // Data may be empty, but the key has at least one byte because its index is taken modulo
        // its length.
        Gen.Select(Gen.Byte.Array[0, 5000], Gen.Byte.Array[1, 300]).Sample((bytes, key) =>
        {
            // Xor gets a copy, so the comparisons below use untouched input even if it works in
            // place.
            var scrambled = RepeatingKey.Xor([.. bytes], key);
            for (var i = 0; i < bytes.Length; i++)
            {
                if (scrambled[i] != (byte)(bytes[i] ^ key[i % key.Length])) return false;
            }
            return RepeatingKey.Xor(scrambled, key).AsSpan().SequenceEqual(bytes);
        }, iter: 300);
    }

    [Theory]
    [InlineData("LuaAssetBundle/LuaAssetBundle.lua", "THVhQXNzZXRCdW5kbGU=/THVhQXNzZXRCdW5kbGU=.lua")]
    [InlineData("lua/abc-123", "bHVh/YWJj-123")]
    [InlineData("a-b/c-12", "YS1i/Yy0xMg==")]
    [InlineData("x/y.z-12", "eA==/eQ==-12.z")]
    [InlineData("/a//b/", "/YQ==/Yg==")]
    [InlineData("BundleCache/lua", "QnVuZGxlQ2FjaGU=/bHVh")]
    public void Cache_paths_are_encoded_only_while_both_switches_are_on(string path, string encoded)
    {
        EncryptMgr.IsBase64EncryptCacheAsset(true);
        Assert.Equal(path, EncryptMgr.GetEncryptPath(path));

        EncryptMgr.OpenBase64EncryptInEditorMode(true);
        Assert.Equal(encoded, EncryptMgr.GetEncryptPath(path));
        // "/a//b/" encodes to "/YQ==/Yg==", which has lost two slashes, yet decodes in full, so
        // the answer cannot come from the encoded text alone.
        Assert.Equal(path, EncryptMgr.GetDecryptPath2Base64(encoded));
    }

    [Fact]
    public void Built_in_paths_keep_the_cache_folder_and_decode_without_a_memo()
    {
        EncryptMgr.OpenBase64EncryptInEditorMode(true);
        Assert.Equal("BundleCache/bHVh", EncryptMgr.GetStreamingEncryptPath("BundleCache/lua"));
        // "bHVh" has no padding and gives "lua"; "YWI=" has one padding sign and gives "ab" with a
        // zero character after it.
        Assert.Equal("lua/ab\0.x", EncryptMgr.GetStreamingDecryptPath2Base64("bHVh/YWI=.x"));
    }

    [Fact]
    public void Each_key_gives_its_own_text_and_the_filler_follows_the_length_of_the_name()
    {
        // XOR of "ab" with "a" gives the bytes 0 and 3, in Base64 "AAM="; with "b" it gives 3 and
        // 0, "AwA=".
        Assert.Equal(["AAM=", "AwA="], [EncryptMgr.XORAndBase64Encode("ab", "a"), EncryptMgr.XORAndBase64Encode("ab", "b")]);
        Assert.Equal("cb", EncryptMgr.XORAndBase64Decode("AAM=", "ca"));
        Assert.Equal([24, 48, 72], new[] { "a", "lua/abc", "0123456789" }.Select(EncryptMgr.GetEncryptKeyLength));
    }

    [Fact]
    public void Only_a_built_in_file_gets_a_plain_copy()
    {
        // The key stands for the bytes 20 00 00 00 in hex, so only bytes 0 and 4 of "hello"
        // change, each by the bit that switches letter case.
        GameSettings.Set("contentKey", "20000000");
        var inside = world.Folder.Write("package/builtin/a/film", "hello");
        world.Folder.Write("package/secret", "hello");

        Assert.Equal("HellO", EncryptMgr.ReadEncryptFile(inside));
        Assert.Equal("HellO", File.ReadAllText(EncryptMgr.DecryptAgentAssets(inside)));
        // A path that climbs out of the built-in folder gives an empty path and no copy.
        Assert.Equal("", EncryptMgr.DecryptAgentAssets(Application.BuiltInFolder + "/../secret"));
    }

    [Fact]
    public void The_encrypter_undoes_its_own_work_and_leaves_plain_bytes_alone()
    {
        Assert.Equal([1, 2, 3], Encrypter.Decrypt(Encrypter.Encrypt([1, 2, 3])));
        Assert.Equal([1, 2, 3, 4, 5], Encrypter.Decrypt([1, 2, 3, 4, 5]));
    }
}
