using System.Diagnostics;
using System.Security.Cryptography;

namespace Halcor.Tests;

/// <summary>The sample played as a whole process against a slow content server, killed in the middle of its downloads.</summary>
public sealed class InterruptedDownloadTests : IDisposable
{
    private const string Arrived = "The crate has arrived.";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Killing_the_player_at_any_moment_of_a_download_never_spoils_the_next_start()
    {
        var package = folder["package"];
        SamplePackage.PackInto(package);
        var downloads = new[] { "crates", "paints" }.Sum(bundle => new FileInfo(Path.Combine(package, "server", bundle)).Length);
        var random = new Random(20261228);
        using var slow = new ContentServer(package, ContentServer.Fault.Slow);

        for (var round = 0; round < 5; round++)
        {
            var killAt = slow.SentBytes + random.NextInt64(downloads + 1);
            using var player = Play(package, slow.Url);
            var waited = Stopwatch.StartNew();
            var arrived = false;
            while (slow.SentBytes < killAt && !player.HasEnded && !(arrived = player.WaitFor(Arrived, TimeSpan.Zero)))
            {
                // What it said is read only on failure: reading it takes the lines that the wait above has not seen yet.
                if (waited.Elapsed >= Patience) Assert.Fail(player.Said());
                Thread.Yield();
            }
            player.Kill();
            AssertCacheHoldsWholeFilesOnly();
            // A start that got its crate was not spoiled; the next round downloads again.
            if (arrived) Directory.Delete(Path.Combine(folder["data"], "AssetCache"), recursive: true);
        }

        using var server = new ContentServer(package);
        using (var whole = Play(package, server.Url)) Assert.True(whole.WaitFor(Arrived, Patience), whole.Said());
        AssertTheCrateShowsWithTheServerGone(package);
    }

    private void AssertTheCrateShowsWithTheServerGone(string package)
    {
        var screenshot = folder["offline.png"];
        var (code, output, errors) = HalcorProcess.Run("play", package, "--headless", "--frames", "90", "--step", "0.03",
            "--size", "320x180", "--data", folder["data"], "--set", "assetUrl=http://127.0.0.1:9", "--set", "scene=crate",
            "--screenshot", screenshot);

        Assert.True(code == ExitCodes.Success, errors);
        Assert.Contains(Arrived, output);
        // Where the crate stands, low on the right, the blue of its paint; the sky and the ground there are far paler.
        var crate = Picture.Read(screenshot).At(250, 150);
        Assert.True(crate.B - crate.R > 90, $"The crate's place shows {crate}.");
    }

    private ChildPlayer Play(string package, string contentUrl) =>
        new(package, "--data", folder["data"], "--set", $"assetUrl={contentUrl}", "--set", "scene=crate");

    /// <summary>A file named for a version holds exactly that version; all else is what an unfinished write left.</summary>
    private void AssertCacheHoldsWholeFilesOnly()
    {
        var cache = Path.Combine(folder["data"], "AssetCache");
        if (!Directory.Exists(cache)) return;
        foreach (var file in Directory.EnumerateFiles(cache, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            var hash = Path.GetFileName(file)[(Path.GetFileName(file).LastIndexOf('-') + 1)..];
            Assert.Equal(hash, Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file))));
        }
    }
}
