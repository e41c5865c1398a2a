/*
 * Tests Hash128 and BundleManifest, the record of each bundle's hash, variant and dependencies.
 * Hashes are checked against a known digest in text and byte form. Manifests go through Encode and
 * Decode before they are queried, so the queries test the stored format as well, and malformed
 * JSON must end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orrin.Tests;

public sealed class ManifestTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_hash_is_the_digest_in_32_lower_case_digits_and_its_code_folds_its_four_words()
    {
        var hash = Hash128.Compute("abc"u8);
        var bytes = Convert.FromHexString("900150983cd24fb0d6963f7d28e17f72");

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", hash.ToString());
        // Upper case is accepted when parsing, though ToString writes lower case.
        Assert.Equal(hash, Hash128.Parse("900150983CD24FB0D6963F7D28E17F72"));
        Assert.Equal(hash, new Hash128(bytes));
        // Word i is read from byte 4 * i, lowest byte first, and the four words are joined with
        // XOR.
        var words = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4 * i)));
        Assert.Equal(words.Aggregate((a, b) => a ^ b), hash.GetHashCode());
        Assert.True(hash.IsValid);
        Assert.False(default(Hash128).IsValid);
        Assert.Equal(new string('0', 32), default(Hash128).ToString());
    }

    /// <summary>
    /// The near misses have 31 digits, 33 digits, a letter outside the range, and a leading space
    /// that brings 31 digits up to 32 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("900150983cd24fb0d6963f7d28e17f7")]
    [InlineData("900150983cd24fb0d6963f7d28e17f720")]
    [InlineData("g00150983cd24fb0d6963f7d28e17f72")]
    [InlineData(" 900150983cd24fb0d6963f7d28e17f7")]
    public void Only_32_hexadecimal_digits_parse(string? text)
    {
        Assert.False(Hash128.TryParse(text, out var hash));
        Assert.Equal(default, hash);
        // Parse is tried only with real text, because the message is checked for containing it.
        if (text is not null) Assert.Contains(text, Assert.Throws<FormatException>(() => Hash128.Parse(text)).Message);
    }

    [Fact]
    public void The_manifest_gives_each_bundle_its_hash_variant_and_dependencies_near_and_far()
    {
        // The awkward cases are deliberate: hero lists ui twice, ui and fonts depend on each
        // other, and "missing" has no entry of its own.
        BundleManifest.Entry[] entries =
        [
            new("hero", Hash128.Compute("hero"u8), ["ui", "common", "ui"]),
            new("ui", Hash128.Compute("ui"u8), ["common", "fonts"]),
            new("common", Hash128.Compute("common"u8), []),
            new("fonts", Hash128.Compute("fonts"u8), ["ui"]),
            new("hero.hd", Hash128.Compute("hero.hd"u8), ["hero", "missing"], "hd"),
        ];
        var encoded = BundleManifest.Encode(entries);

        var manifest = BundleManifest.Decode(encoded);

        // Entries are sorted when encoded, so the same set gives the same bytes in any order.
        Assert.Equal(encoded, BundleManifest.Encode([.. entries.Reverse()]));
        Assert.Equal(["common", "fonts", "hero", "hero.hd", "ui"], manifest.GetAllAssetBundles());
        Assert.Equal(["hero.hd"], manifest.GetAllAssetBundlesWithVariant());
        Assert.Equal(["common", "ui"], manifest.GetDirectDependencies("hero"));
        // Each dependency is followed at once by its own, and names seen before are skipped. The
        // circle of ui and fonts therefore ends, and a bundle is not listed as its own dependency.
        Assert.Equal(["common", "ui", "fonts"], manifest.GetAllDependencies("hero"));
        Assert.Equal(["common", "fonts"], manifest.GetAllDependencies("ui"));
        // Starts with hero and all that hero needs, then "missing", which is listed although the
        // manifest knows nothing more about it.
        Assert.Equal(["hero", "common", "ui", "fonts", "missing"], manifest.GetAllDependencies("hero.hd"));
        Assert.Equal(Hash128.Compute("fonts"u8), manifest.GetAssetBundleHash("fonts"));
        // Bundle names are matched by exact case here, and an unknown one gives an empty result or
        // an invalid hash instead of an exception.
        Assert.Empty(manifest.GetAllDependencies("Hero"));
        Assert.False(manifest.GetAssetBundleHash("Hero").IsValid);
        // Index 3 in sorted order is hero.hd, not the fourth entry of the array above.
        Assert.Equal("hd", manifest.Entries[3].Variant);
    }

    [Fact]
    public void A_destroyed_manifest_raises_on_use_and_names_given_twice_are_refused()
    {
        var manifest = new BundleManifest([new("ui", Hash128.Compute("ui"u8), [])]);
        manifest.DestroyNow();

        Assert.Throws<DestroyedObjectException>(() => manifest.GetAllAssetBundles());
        Assert.Throws<ArgumentException>(() => BundleManifest.Encode([new("ui", default, []), new("ui", default, [])]));
    }

    /// <summary>
    /// In turn: no JSON, a list at the top, bundles that are no list, no hash, a short hash, a
    /// number as name, an empty name, and a number as dependency.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"bundles\": {}}")]
    [InlineData("{\"bundles\": [{\"name\": \"ui\"}]}")]
    [InlineData("{\"bundles\": [{\"name\": \"ui\", \"hash\": \"12\"}]}")]
    [InlineData("{\"bundles\": [{\"name\": 3, \"hash\": \"900150983cd24fb0d6963f7d28e17f72\"}]}")]
    [InlineData("{\"bundles\": [{\"name\": \"\", \"hash\": \"900150983cd24fb0d6963f7d28e17f72\"}]}")]
    [InlineData("{\"bundles\": [{\"name\": \"ui\", \"hash\": \"900150983cd24fb0d6963f7d28e17f72\", \"dependencies\": [1]}]}")]
    public void What_is_not_a_manifest_is_invalid_data(string json) =>
        Assert.Throws<InvalidDataException>(() => BundleManifest.Decode(Encoding.UTF8.GetBytes(json)));
}
