/*
 * Checks which path the bundle store answers for a name and hash, and how the table of bundle
 * sizes is read. The store tests list built-in files through MakeStore, put downloaded ones under
 * data/AssetCache by hand and compare the answers, where an empty string means not found. The list
 * decides what counts as built in: a lookup can name a listed file that was never written to disk.
 */
namespace Halcor.Tests;

/// <summary>Where the store finds a bundle version: the download cache first, then the built-in files that the list names.</summary>
public sealed class BundleStoreTests
{
    private static readonly Hash128 Wanted = Hash128.Compute("wanted"u8);
    private static readonly Hash128 Other = Hash128.Compute("other"u8);
    /// <summary>
    /// No test stores or lists this version, so a lookup for it can succeed only by ignoring the
    /// hash.
    /// </summary>
    private static readonly Hash128 Third = Hash128.Compute("third"u8);

    [Fact]
    public void A_version_is_found_only_under_its_exact_hash_in_the_cache_or_in_the_list_of_built_in_files()
    {
        using var world = new TestWorld();
        // Entries are joined with '\n', so the '\r' stays part of the sounds entry, which then no
        // longer equals the name looked up.
        var cache = MakeStore(world, $"AssetBundle/ui/maps-{Wanted}", $"AssetBundle/sounds-{Wanted}\r", "AssetBundle/AssetBundle");
        var cached = world.Folder.Write($"data/AssetCache/hero-{Wanted}", [1]);

        Assert.Equal(Path.Combine(Application.BuiltInFolder, $"AssetBundle/ui/maps-{Wanted}"), cache.GetLocalPath("ui/maps", Wanted));
        Assert.Equal(cached, cache.GetLocalPath("hero", Wanted));
        Assert.Equal("", cache.GetLocalPath("hero", Other));
        Assert.Equal("", cache.GetLocalPath("sounds", Wanted));
        Assert.EndsWith("builtin/AssetBundle/AssetBundle", cache.GetLocalPath("AssetBundle"));
        Assert.True(cache.ExistedInStreaming($"AssetBundle\\ui\\maps-{Wanted}"));
        Assert.Equal("", cache.GetLocalPath("../escape", Wanted));
    }

    [Fact]
    public void Without_the_hash_check_any_stored_version_serves_the_cache_first()
    {
        using var world = new TestWorld();
        var cache = MakeStore(world, $"AssetBundle/hero-{Wanted}", $"AssetBundle/heroes-{Other}");
        var stale = world.Folder.Write($"data/AssetCache/hero-{Other}", [1]);
        world.Folder.Write($"data/AssetCache/hero-{Wanted}.0123.tmp", [1]);

        Assert.Equal(stale, cache.GetLocalPathIgnoreHash("hero", Third));
        // The exact version wins wherever it lies: the listed file for Wanted goes before the
        // cached one for Other.
        Assert.EndsWith($"AssetBundle/hero-{Wanted}", cache.GetLocalPathIgnoreHash("hero", Wanted));
        File.Delete(stale);
        // The cache now holds just the unfinished .tmp file, which begins with the right name but
        // must not be served.
        Assert.EndsWith($"AssetBundle/hero-{Wanted}", cache.GetLocalPathIgnoreHash("hero", Third));
        // A bundle whose name begins with another's and a '-' passes for it, when it is listed first.
        Assert.EndsWith($"AssetBundle/heroes-{Other}", cache.GetLocalPathIgnoreHash("heroes", Wanted));
        Assert.Equal("", cache.GetLocalPathIgnoreHash("villain", Wanted));
    }

    [Fact]
    public void Deleting_touches_only_downloaded_files()
    {
        using var world = new TestWorld();
        var cache = MakeStore(world, $"AssetBundle/hero-{Wanted}");
        var builtIn = world.Folder.Write($"package/builtin/AssetBundle/hero-{Wanted}", [1]);
        var cached = world.Folder.Write($"data/AssetCache/hero-{Wanted}", [1]);

        cache.DeleteCache("hero", Wanted);
        cache.DeleteCache("hero", Wanted);

        Assert.False(File.Exists(cached));
        Assert.True(File.Exists(builtIn));
        Assert.Equal(builtIn, cache.GetLocalPath("hero", Wanted));
    }

    /// <summary>
    /// A name left without a size leaves ui at 0 too, while an unreadable size keeps the pairs
    /// before it, so ui stays 120. 9999999999 fails because it exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("ui 120\nsounds -7\r\n", true, 120, -7)]
    [InlineData("ui  120 \n\n sounds +7", true, 120, 7)]
    [InlineData("ui 120 sounds", false, 0, 0)]
    [InlineData("ui 120\nsounds lots", false, 120, 0)]
    [InlineData("ui 9999999999", false, 0, 0)]
    public void The_size_table_reads_pairs_of_name_and_size(string text, bool parsed, int ui, int sounds)
    {
        using var world = new TestWorld();
        var table = new AssetBundleFileInfo();

        Assert.Equal(parsed, table.Parse(text));

        Assert.Equal((parsed, ui, sounds), (table.Loaded, table.GetSize("ui"), table.GetSize("sounds")));
        Assert.Equal(parsed ? 0 : 1, world.TakeErrors().Count(error => error.StartsWith("[AssetBundleInfo] Parse")));
    }

    private static AssetBundleCache MakeStore(TestWorld world, params string[] builtIn)
    {
        world.Folder.Write("package/builtin/file_list.txt", string.Join('\n', builtIn));
        return new AssetBundleCache();
    }
}
