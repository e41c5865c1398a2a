/*
 * Feeds broken bundles to AssetBundle and checks that they end in a missing bundle or asset and a
 * logged line, never in a wrong asset. One test damages a whole file at random, one damages
 * payloads before they are packed so that the checksums match, and one builds headers and indexes
 * with false lengths. Answers turns all loads from a file into comparable text, so a damaged file
 * can be held against the intact one. Samples share one world and one file path, which is why they
 * run on one thread and unload their bundle before the next.
 */
using System.Text;
using CsCheck;

namespace Orrin.Tests;

public sealed class BundleDamageTests : IDisposable
{
    /// <summary>
    /// Each entry is requested as each of these types, so most requests are mismatches that should
    /// give null.
    /// </summary>
    private static readonly Type[] Types = [typeof(Asset), typeof(TextAsset), typeof(Texture2D), typeof(Sprite), typeof(Shader), typeof(BundleManifest)];

    private readonly TestWorld world = new();
    private readonly byte[] intact = SampleBundles.Ui().ToArray();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_damaged_or_cut_bundle_gives_no_bundle_or_no_asset_with_a_line_that_names_its_file()
    {
        var path = world.Folder["damaged.bundle"];
        // The baseline. Answers unloads the bundle again, which matters because a second bundle of
        // the same name would be refused.
        var expected = Answers(SampleBundles.Write(world, SampleBundles.Ui(), "intact.bundle"), asynchronous: false);
        world.TakeErrors();

        // XOR with 1 to 255 changes the byte it hits, though two changes at one position can
        // cancel out.
        var damage = Gen.Select(Gen.Int[0, intact.Length - 1], Gen.Byte[1, 255]).Array[0, 4];
        // Weights 1 and 3: about a quarter of the samples are cut short, the rest keep their full
        // length.
        var cuts = Gen.Frequency((1, Gen.Int[0, intact.Length - 1]), (3, Gen.Const(intact.Length)));
        Gen.Select(damage, cuts, Gen.Bool).Sample((changes, cut, asynchronous) =>
        {
            // A range of an array is a new array, so the changes below leave intact as it was for
            // the next sample.
            var damaged = intact[..Math.Min(cut, intact.Length)];
            // Positions were drawn for the full length, so those behind the cut are dropped.
            foreach (var (at, change) in changes.Where(change => change.Item1 < damaged.Length)) damaged[at] ^= change;
            File.WriteAllBytes(path, damaged);

            var answers = Answers(path, asynchronous);

            if (answers is null)
            {
                Assert.Contains(path, Assert.Single(world.TakeErrors()));
                return;
            }
            foreach (var (load, answer) in answers)
            {
                // Either no asset or exactly the intact one. Looking up the load in expected also
                // fails the test if damage produced an asset name that the intact bundle lacks.
                Assert.True(answer.Asset is null || answer.Asset == expected![load].Asset, $"{load} gave {answer.Asset}");
                // Loads that already fail on the intact bundle, such as text requested as a
                // sprite, are left out; only a loss caused by damage must be reported with the
                // path.
                var newlyMissing = answer.Asset is null && expected![load].Asset is not null;
                if (newlyMissing) Assert.Contains(path, Assert.Single(answer.Errors));
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Damaged_payloads_with_sound_checksums_never_escape_the_decoders()
    {
        var shader = "@shader Odd\n#include \"common.glsl\"\n@float _A 1\n@pass Main\n"u8.ToArray();
        var manifest = BundleManifest.Encode(SampleBundles.ManifestEntries);
        var sources = Gen.OneOf<(string Kind, byte[] Bytes)>(
            (AssetKinds.Picture, SampleBundles.HeroPng()),
            (AssetKinds.Picture, new Texture2D(3, 2).EncodeJpeg()),
            (AssetKinds.Shader, shader),
            (AssetKinds.Manifest, manifest),
            (AssetKinds.Text, Encoding.UTF8.GetBytes("\uFEFFtext")),
            ("unknown", Array.Empty<byte>()));
        var damage = Gen.Select(Gen.Int[0, 1000], Gen.Byte[1, 255]).Array[0, 3];
        var path = world.Folder["odd.bundle"];

        Gen.Select(sources, damage, Gen.Int[0, 1000], Gen.Bool).Sample((source, changes, cut, compress) =>
        {
            var (kind, original) = source;
            // A cut beyond the end keeps the whole payload, so short sources are often left at
            // full length.
            var payload = original[..Math.Min(cut, original.Length)];
            foreach (var (at, change) in changes.Where(change => change.Item1 < payload.Length)) payload[at] ^= change;
            // The writer gets the payload after the damage, so its checksum covers the damaged
            // bytes and the decoders have to cope with them.
            var writer = new BundleWriter("odd");
            writer.Add("assets/odd.bin", kind, payload, compress);
            var bundle = AssetBundle.LoadFromFile(SampleBundles.Write(world, writer, "odd.bundle"))!;

            foreach (var type in Types)
            {
                var asset = bundle.LoadAsset("odd", type);
                Assert.True(!asset.Exists || type.IsInstanceOfType(asset));
            }
            // Frees the name "odd" for the next sample, since two loaded bundles may not share a
            // name.
            bundle.Unload(true);
            Assert.All(world.TakeErrors(), error => Assert.Contains(path, error));
        }, iter: 400, threads: 1);
    }

    /// <summary>
    /// Pairs each lie with the reason expected in the log. The 87 bytes are the real file: 71 for
    /// header and index plus the 16 that Lying appends. The claimed totals are 1L &lt;&lt; 31 and
    /// 1L &lt;&lt; 40.
    /// </summary>
    public static TheoryData<string, string> Lies => new()
    {
        { "honest", "" },
        { "entry beyond the end", "its index entry 0 is impossible" },
        { "entry inside the index", "its index entry 0 is impossible" },
        { "entry that expands too far", "its index entry 0 is impossible" },
        { "entry whose lengths differ", "its index entry 0 is impossible" },
        { "too many entries", "it claims 2147483647 entries" },
        { "index with bytes to spare", "its index has bytes to spare" },
        { "index beyond the end", "it is cut short: 87 of its 2147483648 bytes are there" },
        { "bundle beyond the end", "it is cut short: 87 of its 1099511627776 bytes are there" },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void Lengths_that_lie_are_refused_before_anything_is_allocated_from_them(string lie, string reason)
    {
        var path = world.Folder.Write("lying.bundle", Lying(lie));

        // Counts this thread only, which is enough because the synchronous load runs on it. The
        // limit of 1 << 20 bytes is far below the gigabyte or more that several of the lies claim.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var bundle = AssetBundle.LoadFromFile(path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.True(allocated < 1 << 20, $"{allocated} bytes");
        // The control case: it shows that Lying builds a bundle that opens, so the other cases
        // fail because of their lie.
        if (lie == "honest")
        {
            Assert.Equal("", bundle!.LoadAsset<TextAsset>("a")!.Text);
            return;
        }
        Assert.Null(bundle);
        Assert.Equal($"Cannot open the bundle '{path}' at byte 0: {reason}.", Assert.Single(world.TakeErrors()));
    }

    /// <summary>A bundle whose checksums are right, so that only the checks of lengths and offsets can refuse it.</summary>
    private static byte[] Lying(string lie)
    {
        // Encoded once just to measure it. This relies on the index having the same length
        // whatever numbers its entry holds, so that start is the first byte behind the index.
        var start = BundleFormat.HeaderSize + BundleIndex.Encode("lies", [Entry(0, 0, 0)]).Length;
        // Each arm breaks one rule and keeps the others. The hand-written index is a two-byte name
        // length of 4, the name, and the count 0x7FFFFFFF, lowest byte first. In the case with a
        // spare byte the entry starts at start + 1, because the added byte moves the end of the
        // index by one; otherwise the entry would be at fault too.
        byte[] index = lie switch
        {
            "entry beyond the end" => BundleIndex.Encode("lies", [Entry(start, 1 << 30, 1 << 30)]),
            "entry inside the index" => BundleIndex.Encode("lies", [Entry(BundleFormat.HeaderSize, 4, 4)]),
            "entry that expands too far" => BundleIndex.Encode("lies", [Entry(start, 4, int.MaxValue - 64, BundleCompression.Lz4)]),
            "entry whose lengths differ" => BundleIndex.Encode("lies", [Entry(start, 4, 1 << 30)]),
            "too many entries" => [4, 0, .. "lies"u8, 0xFF, 0xFF, 0xFF, 0x7F],
            "index with bytes to spare" => [.. BundleIndex.Encode("lies", [Entry(start + 1, 0, 0)]), 0],
            _ => BundleIndex.Encode("lies", [Entry(start, 0, 0)]),
        };
        // The 16 extra bytes give room for entries of 4 stored bytes at start, so those are not
        // refused for running past the end.
        var length = BundleFormat.HeaderSize + index.Length + 16;
        // The index claim of int.MaxValue - 64 still fits in the claimed total, so the real file
        // length is what gives the lie away.
        var (claimedLength, claimedIndex) = lie switch
        {
            "index beyond the end" => (1L << 31, int.MaxValue - 64),
            "bundle beyond the end" => (1L << 40, index.Length),
            _ => (length, index.Length),
        };

        var bytes = new byte[length];
        BundleFormat.WriteHeader(bytes, new BundleHeader(claimedLength, claimedIndex, BundleFormat.Checksum(index)));
        index.CopyTo(bytes, BundleFormat.HeaderSize);
        return bytes;

        static BundleEntry Entry(long offset, int stored, int plain, BundleCompression compression = BundleCompression.None) =>
            new(0, "a", AssetKinds.Text, compression, offset, stored, plain, BundleFormat.Checksum([]));
    }

    /// <returns>Each load's asset, described, and what it logged; null when the bundle does not open.</returns>
    private Dictionary<(string Name, Type Type), (string? Asset, string[] Errors)>? Answers(string path, bool asynchronous)
    {
        var bundle = asynchronous ? OpenAsynchronously(path) : AssetBundle.LoadFromFile(path);
        if (!bundle.Exists) return null;
        // A bundle that opens must do so without logging, even if some of its payloads are
        // damaged.
        Assert.Empty(world.TakeErrors());

        var answers = new Dictionary<(string, Type), (string?, string[])>();
        foreach (var name in bundle.GetAllAssetNames())
        {
            foreach (var type in Types)
            {
                var asset = asynchronous ? LoadAsynchronously(bundle, name, type) : bundle.LoadAsset(name, type);
                // Taking the errors after each load ties them to that load and leaves none for the
                // next.
                answers[(name, type)] = (Describe(asset), world.TakeErrors());
            }
        }
        bundle.Unload(true);
        return answers;
    }

    private AssetBundle? OpenAsynchronously(string path)
    {
        var opening = AssetBundle.LoadFromFileAsync(path);
        world.StepUntil(() => opening.IsDone);
        return opening.Bundle;
    }

    private Asset? LoadAsynchronously(AssetBundle bundle, string name, Type type)
    {
        var loading = bundle.LoadAssetAsync(name, type);
        world.StepUntil(() => loading.IsDone);
        return loading.Asset;
    }

    /// <summary>
    /// Describes the content and not just the type, so that a single changed pixel or byte makes
    /// two descriptions differ. A sprite includes its texture for the same reason.
    /// </summary>
    private static string? Describe(Asset? asset) => asset.OrNull() switch
    {
        null => null,
        TextAsset text => $"text {Convert.ToHexString(text.Bytes.Span)}",
        Texture2D texture => $"texture {texture.Width}x{texture.Height} {Convert.ToHexString(texture.Bytes)}",
        Sprite sprite => $"sprite {sprite.Rect} of {Describe(sprite.Texture)}",
        Shader shader => $"shader {shader.Name} with {shader.PassCount} passes",
        BundleManifest manifest => $"manifest {string.Join(' ', manifest.Entries.Select(entry => $"{entry.Name}={entry.Hash}"))}",
        var other => other.GetType().Name,
    };
}
