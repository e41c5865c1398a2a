/*
 * Drives the asset facade against a local content server and checks what reaches the cache, how
 * many requests were made and how each waiter ends. A test builds a server, points a BundleWorld
 * at it, asks through AssetManager and steps frames until the waits are over; nothing is finished
 * without stepping. A server made with holdBack keeps its requests open until Release, which gives
 * a test time to look at the state in between, so Release has to come before finishing those
 * waits. Other servers answer with a chosen fault. Files in the cache are named by bundle and
 * content hash, which HashOf works out from the server's own file.
 */
namespace Halcor.Tests;

/// <summary>Bundles that only the content server holds: downloaded into the cache, whole or not at all, and loaded from it.</summary>
public sealed class BundleDownloadTests(PackedBundles bundles) : IClassFixture<PackedBundles>
{
    [Fact]
    public void A_server_only_bundle_and_what_it_needs_download_and_next_time_load_from_the_cache_with_the_server_gone()
    {
        string cached;
        // The first world is disposed before the second is made, so its cache is copied aside
        // while it still exists.
        using (var world = new BundleWorld(bundles).Start())
        {
            var sign = world.Load<Template>("far", PackedBundles.Sign);

            Assert.Equal("from afar", sign.Root.GetComponent<PackedNote>()!.Note!.Text);
            // Only "far" was asked for; "distant" is there because "far" needs it.
            Assert.Equal([$"distant-{HashOf("distant")}", $"far-{HashOf("far")}"], world.CachedFiles);
            cached = world.CacheFolder;
            CopyFolder(cached, bundles.Package + ".cache");
        }

        using var next = new BundleWorld(bundles, contentUrl: "http://127.0.0.1:9");
        // The cache is filled before Start, and the content address leads to no content server of
        // this test, so the sign can only come from these files.
        CopyFolder(bundles.Package + ".cache", next.CacheFolder);
        next.Start();
        Assert.Equal("from afar", next.Load<Template>("far", PackedBundles.Sign).Root.GetComponent<PackedNote>()!.Note!.Text);
    }

    [Fact]
    public void Ten_downloads_keep_at_most_four_requests_open_and_all_arrive()
    {
        using var server = new ContentServer(bundles.Package, holdBack: true);
        using var world = new BundleWorld(bundles, server.Url).Start();
        var started = new List<string>();
        AssetManager.DownloadStartEvent += started.Add;

        var waits = PackedBundles.Smalls.Select(name => AssetManager.LoadObject(name, "item", typeof(TextAsset))).ToArray();
        world.StepUntil(() => server.Open == 4);
        // Ten more frames give a fifth request the chance to appear; checking at once would miss
        // one that starts late.
        world.Step(frames: 10);
        Assert.Equal((4, 4), (server.Open, started.Count));

        // Until this call no held request completes, so finishing the waits any earlier would not
        // work.
        server.Release();
        foreach (var wait in waits) world.Finish(wait);

        // This is the peak over the whole run, so it also covers the requests that started after
        // the release.
        Assert.Equal(4, server.MostOpen);
        Assert.Equal(PackedBundles.SmallCount, server.Requests.Length);
        Assert.Equal([.. PackedBundles.Smalls.Select(name => $"{name} item")], waits.Select(wait => wait.GetObject<TextAsset>()!.Text));
    }

    /// <summary>
    /// A budget of 0 leaves the default of 5 in place. With 7 downloads 5 are written in the first
    /// frame and 2 put off; with a budget of 2 and 4 downloads it is 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(2, 4)]
    public void Downloads_that_end_in_one_frame_are_written_a_budget_a_frame_and_those_put_off_free_their_workers(
        int budget, int downloads)
    {
        using var server = new ContentServer(bundles.Package, holdBack: true);
        using var world = new BundleWorld(bundles, server.Url).Start();
        if (budget > 0) AssetManager.SetAssetBundleLoadMaxCount(5, budget);
        else budget = 5;
        // One worker for each download lets them all be open together, which they must be to end
        // in the same frame.
        AssetManager.BundleDownloader.WorkerCount = downloads;
        var finished = new List<string>();
        AssetManager.DownloadFinishEvent += finished.Add;
        var updates = PackedBundles.Smalls.Take(downloads).Select(AssetManager.UpdateBundle).ToArray();
        world.StepUntil(() => server.Open == downloads);

        server.Release();
        // Waits in real time without stepping, so that the arrivals pile up and the single Step
        // after it meets them all at once.
        Assert.True(SpinWait.SpinUntil(AllArrived, TimeSpan.FromSeconds(30)), "The downloads did not arrive.");
        world.Step();
        // Taken after exactly one frame: the files written stop at the budget, while no worker
        // counts as busy any more, not even for those put off.
        var firstFrame = (world.CachedFiles.Length, AssetManager.BundleDownloader.WorkingCount, finished.Count);
        world.Step();

        Assert.Equal((budget, 0, downloads), firstFrame);
        Assert.Equal(downloads, world.CachedFiles.Length);
        Assert.All(updates, update => Assert.False(update.keepWaiting));
        // Those put off are reported once when put off and once when written.
        Assert.Equal(downloads + downloads - budget, finished.Count);
        // Past the first frame's reports only the put-off bundles are left, each under its own
        // name.
        Assert.Equal(downloads - budget, finished.Skip(downloads).Distinct().Count());
    }

    [Fact]
    public void An_update_that_waits_for_a_free_worker_keeps_waiting_until_its_own_file_is_written()
    {
        using var server = new ContentServer(bundles.Package, holdBack: true);
        using var world = new BundleWorld(bundles, server.Url).Start();
        // With a single worker the second update has to queue behind the first.
        AssetManager.BundleDownloader.WorkerCount = 1;
        var (first, queued) = (AssetManager.UpdateBundle("small3"), AssetManager.UpdateBundle("small4"));
        world.StepUntil(() => server.Open == 1);
        world.Step(frames: 5);
        Assert.True(queued.keepWaiting);
        Assert.Single(server.Requests);

        server.Release();
        world.Finish(first);
        // The end of the first download must not end the queued waiter, whose file is not written
        // yet.
        Assert.True(queued.keepWaiting);
        world.Finish(queued);

        Assert.Null(queued.Error);
        Assert.Equal([$"small3-{HashOf("small3")}", $"small4-{HashOf("small4")}"], world.CachedFiles);
    }

    /// <summary>
    /// A task without a live download counts as arrived, and so does an empty list. It is therefore
    /// only meaningful once the server has seen the requests open.
    /// </summary>
    private static bool AllArrived() =>
        AssetManager.BundleLoader.Tasks.All(task => task.Live is null || task.Live.HasEnded);

    /// <summary>
    /// A failing bundle is asked for 7 times in all. In the redirect loop each of these makes 21
    /// requests, the first and the 20 redirects it follows, hence 7 * 21 = 147. In the texts {0} is
    /// the server's address and {1} the bundle's hash.
    /// </summary>
    [Theory]
    [InlineData(ContentServer.Fault.NotFound, 7, "http load error: {0}/small0?v={1} 404")]
    [InlineData(ContentServer.Fault.CutShort, 7, "http load error: {0}/small0?v={1} ")]
    [InlineData(ContentServer.Fault.Garbage, 7, "http load error: {0}/small0?v={1} the ")]
    [InlineData(ContentServer.Fault.OtherBundle, 7, "http load error: {0}/small0?v={1} the ")]
    [InlineData(ContentServer.Fault.ThreeBytes, 7, "http load error: {0}/small0?v={1} the 3 bytes that came have the hash ")]
    [InlineData(ContentServer.Fault.RedirectLoop, 7 * 21, "http load error: {0}/small0?v={1} {0}/small0?v={1} redirected more than 20")]
    [InlineData(ContentServer.Fault.Endless, 7, "http load error: {0}/small0?v={1} The body of {0}/small0?v={1} passed the limit of")]
    public void A_failed_download_ends_in_an_error_text_and_leaves_no_file(ContentServer.Fault fault, int attempts, string error)
    {
        using var server = new ContentServer(bundles.Package, fault);
        using var world = new BundleWorld(bundles, server.Url).Start();
        // The size table bounds each download: an endless body stops at the bundle's own size.
        world.Finish(AssetManager.LoadFileInfo());
        // The size table took one request from the same server, so 7 becomes 8 and 147 becomes
        // 148.
        attempts++;

        var wait = world.Finish(AssetManager.LoadObject("small0", "item", typeof(TextAsset)));

        // Only the start is compared, because some rows leave out the rest of the message, such as
        // the hash of the bytes that came.
        Assert.StartsWith(string.Format(error, server.Url, HashOf("small0")), wait.Error);
        Assert.Equal(attempts, server.Requests.Length);
        Assert.Empty(world.AllCachedFiles);
        world.TakeErrors();
    }

    /// <summary>
    /// The size table is not loaded here, so the settings are the bound that applies: 1 MiB is
    /// 1048576 bytes, and the silent server is given up after 0.2 seconds.
    /// </summary>
    [Theory]
    [InlineData(ContentServer.Fault.Endless, "downloadLimitMiB", "1", "The body of {0}/small0?v={1} passed the limit of 1048576 bytes")]
    [InlineData(ContentServer.Fault.Silent, "downloadStallSeconds", "0.2", "{0}/small0?v={1} sent nothing for 0.2 seconds, after 1 bytes")]
    public void The_settings_bound_a_download_whose_size_the_size_table_does_not_name(
        ContentServer.Fault fault, string setting, string value, string error)
    {
        using var server = new ContentServer(bundles.Package, fault);
        using var world = new BundleWorld(bundles, server.Url, (setting, value)).Start();

        var wait = world.Finish(AssetManager.LoadObject("small0", "item", typeof(TextAsset)));

        var address = $"{server.Url}/small0?v={HashOf("small0")}";
        Assert.StartsWith($"http load error: {address} {string.Format(error, server.Url, HashOf("small0"))}", wait.Error);
        // Seven attempts and nothing else, as no size table was fetched.
        Assert.Equal(7, server.Requests.Length);
        Assert.Empty(world.AllCachedFiles);
        world.TakeErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_file_in_the_cache_is_deleted_and_fetched_again_on_every_load_path(bool sync)
    {
        // One server serves both worlds, so its request count runs on and is noted again before
        // the part that matters.
        using var server = new ContentServer(bundles.Package);
        var name = $"small1-{HashOf("small1")}";
        using (var first = new BundleWorld(bundles, server.Url).Start())
        {
            first.Finish(AssetManager.LoadObject("small1", "item", typeof(TextAsset)));
            Assert.Contains(name, first.CachedFiles);
            // Spoils the file under its valid name, so only its content can give it away.
            File.WriteAllBytes(Path.Combine(first.CacheFolder, name), [1, 2, 3]);
            CopyFolder(first.CacheFolder, bundles.Package + ".damaged");
        }

        using var next = new BundleWorld(bundles, server.Url);
        CopyFolder(bundles.Package + ".damaged", next.CacheFolder);
        next.Start();
        var asked = server.Requests.Length;
        if (sync)
        {
            // The synchronous path cannot wait for a download: it returns null and deletes the
            // file at once, and the fetch follows in later frames.
            Assert.Null(AssetManager.LoadBundleLocal("small1"));
            Assert.DoesNotContain(name, next.CachedFiles);
            next.StepUntil(() => next.CachedFiles.Contains(name));
        }
        var wait = next.Finish(AssetManager.LoadObject("small1", "item", typeof(TextAsset)));

        Assert.Null(wait.Error);
        // One new request on either path; after the synchronous one, the load below finds the file
        // already fetched.
        Assert.Equal(asked + 1, server.Requests.Length);
        Assert.Equal(bundles.ServerFile("small1"), File.ReadAllBytes(Path.Combine(next.CacheFolder, name)));
        Assert.Contains(next.Logged, line => line.Contains("small1", StringComparison.Ordinal) && line.Contains("again", StringComparison.Ordinal));
        next.TakeErrors();
    }

    [Fact]
    public void A_damaged_manifest_bundle_in_the_cache_is_deleted_and_the_built_in_one_installs_at_once()
    {
        using var world = new BundleWorld(bundles);
        // The world has not started yet, so the test makes the folder itself to have the damaged
        // manifest there when Start looks.
        Directory.CreateDirectory(world.CacheFolder);
        File.WriteAllBytes(Path.Combine(world.CacheFolder, PackedBundles.Manifest), [1, 2, 3]);

        world.Start();

        Assert.DoesNotContain(PackedBundles.Manifest, world.CachedFiles);
        Assert.Contains(world.Logged, line => line.Contains(PackedBundles.Manifest, StringComparison.Ordinal) && line.Contains("deleted"));
        // Loads fail while there is no manifest, so this one succeeding shows that the built-in
        // manifest was installed.
        world.Load<TextAsset>("small1", "item");
        Assert.Contains("too short to be a bundle", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void A_bundle_brought_into_the_cache_only_is_not_loaded_until_asked_for_and_then_comes_from_the_cache()
    {
        using var server = new ContentServer(bundles.Package);
        using var world = new BundleWorld(bundles, server.Url).Start();

        var update = world.Finish(AssetManager.UpdateBundle("small1"));
        Assert.Null(update.Error);
        Assert.False(world.IsLoaded("small1"));
        Assert.Equal([$"small1-{HashOf("small1")}"], world.CachedFiles);
        // The file is in the cache by now, so a second update is over at once.
        Assert.False(AssetManager.UpdateBundle("small1").keepWaiting);
        var (figures, ended) = (0, (string?)null);
        // Each progress call adds at least one, even when the length is still 0, so a sum above
        // zero proves that progress was reported.
        AssetManager.UpdateBundle("small5", (_, _, _, length) => figures += 1 + length, error => ended = error);
        world.StepUntil(() => ended is not null);
        // The callback form reports success as an empty text, where the waiter's Error is null.
        Assert.Equal("", ended);
        Assert.True(figures > 0);
        Assert.Equal("Bundle hash is invalid.", AssetManager.UpdateBundle("nowhere").Error);

        // A load that finds a download-only task of its version takes it over.
        var both = AssetManager.UpdateBundle("small2");
        var load = AssetManager.LoadObject("small2", "item", typeof(TextAsset));
        world.Finish(load);

        Assert.Equal("small2 item", load.GetObject<TextAsset>()!.Text);
        Assert.Equal("small1 item", world.Load<TextAsset>("small1", "item").Text);
        Assert.False(both.keepWaiting);
        // One request each for small1, small5 and small2: the load shares the download of the
        // update, and "nowhere" never reaches the server.
        Assert.Equal(3, server.Requests.Length);
    }

    [Fact]
    public void The_size_table_is_downloaded_once_for_all_who_ask_meanwhile()
    {
        using var world = new BundleWorld(bundles).Start();
        AssetBundleFileInfo? table = null;

        var first = AssetManager.LoadFileInfo();
        // While the table is on its way, askers get the same waiter, and the callback form below
        // joins in too.
        Assert.Same(first, AssetManager.LoadFileInfo());
        AssetManager.LoadFileInfo((error, loaded) => table = error.Length == 0 ? loaded : null);
        world.StepUntil(() => table is not null);

        Assert.Null(first.Error);
        Assert.Equal(bundles.ServerFile("far").Length, table!.GetSize("far"));
        // A bundle the table does not name has size 0 and is no error.
        Assert.Equal(0, table.GetSize("nowhere"));
        Assert.False(AssetManager.LoadFileInfo().keepWaiting);
    }

    [Fact]
    public void The_size_table_from_nowhere_is_an_error_that_names_the_address_and_the_next_ask_tries_again()
    {
        using var server = new ContentServer(bundles.Package, ContentServer.Fault.NotFound);
        using var world = new BundleWorld(bundles, "nowhere").Start();

        Assert.Contains("'nowhere/file_info.txt'", world.Finish(AssetManager.LoadFileInfo()).Error);
        AssetManager.DownloadingURL = server.Url;
        Assert.Equal("Http error code: 404", world.Finish(AssetManager.LoadFileInfo()).Error);
        // The first ask failed before it reached any server, and a 404 for the table is not tried
        // again, unlike one for a bundle.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Disposing_while_a_bundle_downloads_ends_its_waiter_lets_the_file_be_written_and_then_unloads_everything()
    {
        using var server = new ContentServer(bundles.Package, holdBack: true);
        using var world = new BundleWorld(bundles, server.Url).Start();
        var hello = world.Load<TextAsset>("notes", PackedBundles.Hello);
        var wait = AssetManager.LoadObject("small3", "item", typeof(TextAsset));
        var queued = AssetManager.LoadObject("small4", "item", typeof(TextAsset));
        world.StepUntil(() => server.Open == 2);

        var disposal = AssetManager.Dispose();
        world.Step(frames: 5);
        // The waiters end at once and with an error, while the disposal itself goes on waiting for
        // the two open requests.
        Assert.Equal((false, false), (wait.keepWaiting, queued.keepWaiting));
        Assert.NotNull(wait.Error);
        Assert.True(disposal.keepWaiting);

        // The disposal ends only after the held downloads do, so it could not be finished before
        // this.
        server.Release();
        world.Finish(disposal);

        Assert.Equal((false, false, false), (AssetManager.IsStarted, world.IsLoaded("notes"), world.IsLoaded("small3")));
        // The bundles are unloaded, but an asset already handed out stays alive.
        Assert.True(hello.Exists);
        Assert.Contains($"small3-{HashOf("small3")}", world.CachedFiles);
        // The facade can be started again after a disposal and loads as before.
        world.Start();
        Assert.Equal("small3 item", world.Load<TextAsset>("small3", "item").Text);
    }

    /// <summary>
    /// The version in file names and request addresses is the hash of the file's bytes, so it is
    /// worked out here and not written down.
    /// </summary>
    private Hash128 HashOf(string bundle) => Hash128.Compute(bundles.ServerFile(bundle));

    /// <summary>
    /// Copies the files with their subfolders and replaces those already there. Empty folders are
    /// left out, as only files are listed, and the source folder must exist.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
