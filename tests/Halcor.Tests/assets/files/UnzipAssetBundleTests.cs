/*
 * Runs UnzipAssetBundle over archives and a zip_list.txt in package/builtin and checks what lands
 * in data/BundleCache. Pack makes an archive, and List writes the rows that pair an archive with
 * an entry. After extractor.Start the archives are unpacked as world.Step advances, with a
 * progress view under the UILayer canvas, until a marker file is written and the callback raises
 * finished.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class UnzipAssetBundleTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UnzipAssetBundle extractor = new();
    private int finished;

    /// <summary>
    /// The progress view goes under UILayer, and package/builtin holds the archives and the list,
    /// so both are prepared before a test calls Start.
    /// </summary>
    public UnzipAssetBundleTests()
    {
        Scheduler.CheckInstance();
        world.Spawn<Canvas>("UILayer");
        Directory.CreateDirectory(world.Folder["package/builtin"]);
    }

    public void Dispose()
    {
        extractor.Dispose();
        world.Dispose();
    }

    private string Cache => world.Folder["data/BundleCache"];

    [Fact]
    public void Three_archives_unpack_two_a_frame_behind_the_progress_text_and_leave_a_marker()
    {
        Pack("one", "AssetBundle/lua/a.ab", "AssetBundle/lua/b.ab");
        Pack("two", "AssetBundle/ui/deep/c.ab");
        Pack("three", "AssetBundle/d.ab");
        // The rows name entries, so one.zip comes twice but counts as one archive. The blank last
        // row is ignored.
        List("""
            one.zip AssetBundle/lua/a.ab
            two.zip AssetBundle/ui/deep/c.ab
            one.zip AssetBundle/lua/b.ab
            three.zip AssetBundle/d.ab

            """);
        var texts = new List<string?>();

        extractor.Start(() => finished++);
        texts.Add(extractor.View.Progress);
        Assert.True(Directory.Exists(Path.Combine(Cache, "ui/deep")));
        Assert.Equal("首次解压资源，请稍等【0%】（不消耗流量）", texts[0]);
        Assert.NotNull(GameObject.Find("UILayer/UnzaipAssetView/ProgressTxt"));
        // The first frame unpacks two of three archives, shown as 67%; the second unpacks the last
        // and finishes. The extra step afterwards shows that the callback does not come again.
        world.Step();
        texts.Add(extractor.View.Progress);
        Assert.Equal(0, finished);
        world.Step();
        Assert.Equal(1, finished);
        world.Step();

        Assert.Equal(1, finished);
        Assert.Equal("首次解压资源，请稍等【67%】（不消耗流量）", texts[1]);
        Assert.Null(extractor.View.Progress);
        Assert.Null(GameObject.Find("UILayer/UnzaipAssetView"));
        // The marker holds the number of archives, 3, and not that of the 4 entries.
        Assert.Equal("3", File.ReadAllText(Path.Combine(Cache, UnzipAssetBundle.MarkerFile)));
        Assert.Equal("lua/a.ab", File.ReadAllText(Path.Combine(Cache, "lua/a.ab")));
        Assert.Equal("ui/deep/c.ab", File.ReadAllText(Path.Combine(Cache, "ui/deep/c.ab")));
        Assert.Equal("d.ab", File.ReadAllText(Path.Combine(Cache, "d.ab")));
        Assert.Equal(["unzip bg not found:", "unzip font not found :"],
            world.TakeErrors().Select(error => error[..(error.IndexOf(':') + 1)]).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_view_shows_the_packages_background_and_writes_in_the_family_that_its_font_bundle_names()
    {
        Pack("one", "AssetBundle/a.ab");
        List("one.zip AssetBundle/a.ab\n");
        world.Folder.Write($"package/builtin/{UnzipAssetBundleView.BackgroundFile}", TextureMaker.Monochromatic(4, Color.Red).EncodePng());
        var fonts = new BundleWriter("zipttf");
        // The font asset's bytes are just a family name, which the view gives to its text. The
        // bundle must be unloaded again afterwards.
        fonts.Add("SIMHEI.ttf", AssetKinds.Font, "WenQuanYi Micro Hei"u8.ToArray());
        world.Folder.Write($"package/builtin/{UnzipAssetBundleView.FontFile}", fonts.ToArray());

        extractor.Start(() => finished++);

        var view = GameObject.Find("UILayer/UnzaipAssetView")!;
        Assert.Equal(4, view.Transform.Find("background")!.GetComponent<RawImage>()!.Texture!.Width);
        Assert.Equal("WenQuanYi Micro Hei", view.Transform.Find("ProgressTxt")!.GetComponent<Text>()!.FontName);
        Assert.Empty(world.TakeErrors());
        Assert.Null(AssetBundle.FindLoaded("zipttf"));
    }

    /// <summary>
    /// In the first case the listed changed.zip does not exist, so finishing shows that the marker
    /// ends the start before any archive is opened. In the second no row has exactly two fields,
    /// and no marker is written.
    /// </summary>
    [Theory]
    [InlineData("marker", "changed.zip AssetBundle/x.ab\n")]
    [InlineData("no list entry", "one-field\ntoo many spaces here\n\n")]
    public void A_done_marker_or_a_list_without_archives_calls_back_at_once(string why, string list)
    {
        if (why == "marker") world.Folder.Write("data/BundleCache/unziped.txt", "1");
        List(list);

        extractor.Start(() => finished++);

        Assert.Equal(1, finished);
        Assert.Null(extractor.View.Progress);
        Assert.Equal(why == "marker", File.Exists(Path.Combine(Cache, UnzipAssetBundle.MarkerFile)));
    }

    [Fact]
    public void A_failed_archive_stops_the_extraction_before_the_next_one_of_its_frame_and_keeps_the_view()
    {
        Pack("good", "AssetBundle/g.ab");
        world.Folder.Write("package/builtin/bad.zip", "not an archive");
        // Both archives belong to the same frame and the bad one comes first, so a missing g.ab
        // shows that the failure stops the frame midway. The 50% stands for one of two archives.
        List("bad.zip AssetBundle/b.ab\ngood.zip AssetBundle/g.ab\n");

        extractor.Start(() => finished++);
        world.Step(frames: 3);

        Assert.Contains("[UnZipAllFile] unzip fail bad.zip", world.TakeErrors());
        Assert.Equal(0, finished);
        Assert.False(File.Exists(Path.Combine(Cache, "g.ab")));
        Assert.False(File.Exists(Path.Combine(Cache, UnzipAssetBundle.MarkerFile)));
        Assert.Equal("首次解压资源，请稍等【50%】（不消耗流量）", extractor.View.Progress);
    }

    [Fact]
    public void Names_that_would_leave_the_cache_make_no_folder_and_no_file_there()
    {
        Pack("evil", "AssetBundle/../../escaped/e.ab", "AssetBundle/fine/f.ab");
        // Without its prefix the first name climbs two levels out of data/BundleCache to the root
        // of the test folder. It occurs in the list and in the archive, which matches the two log
        // lines expected below.
        List("evil.zip AssetBundle/../../escaped/e.ab\nevil.zip AssetBundle/fine/f.ab\n");

        extractor.Start(() => finished++);
        world.Step(frames: 2);

        Assert.Equal(1, finished);
        Assert.False(Directory.Exists(world.Folder["escaped"]));
        Assert.Equal("fine/f.ab", File.ReadAllText(Path.Combine(Cache, "fine/f.ab")));
        Assert.Equal(2, world.Logged.Count(line => line.Contains("would leave")));
        world.TakeErrors();
    }

    [Fact]
    public void A_missing_list_fails_the_start_without_a_callback()
    {
        Assert.ThrowsAny<IOException>(() => extractor.Start(() => finished++));
        Assert.Equal(0, finished);
    }

    private void List(string text) => world.Folder.Write("package/builtin/zip_list.txt", text);

    /// <summary>An archive among the built-in files whose entries hold their own names, without the prefix.</summary>
    private void Pack(string archive, params string[] entries)
    {
        var path = world.Folder[$"package/builtin/{archive}.zip"];
        using var zip = new ICSharpCode.SharpZipLib.Zip.ZipOutputStream(File.Create(path));
        foreach (var entry in entries)
        {
            zip.PutNextEntry(new ICSharpCode.SharpZipLib.Zip.ZipEntry(entry));
            // The content is the entry's path inside the cache, so reading a file back tells
            // whether it landed in the right place.
            zip.Write(System.Text.Encoding.UTF8.GetBytes(entry.Replace("AssetBundle/", "", StringComparison.Ordinal)));
        }
    }
}
