namespace Halcor.Tests;

/// <summary>
/// The village gate's cut-scene, played headless against the sample's server: the hero logs in, walks up the road and turns in
/// to the square; the cut-scene plays once, one click on its skip button ends it, and the next time the player walks in it is
/// not played again.
/// </summary>
public sealed class GateCutsceneTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>The login button, then up the road and left through the gate; frames of 0.033 s and 5 m a second.</summary>
    private const string Walk = "40 click 320 130\n200 keydown W\n285 keyup W\n286 keydown A\n316 keyup A\n";

    /// <summary>The skip button, below the menu bar at the top right.</summary>
    private const string SkipClick = "340 click 582 291\n";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Walking_in_through_the_gate_plays_the_cut_scene_once_which_one_click_skips()
    {
        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);

        var (playing, said) = Play(server, "playing", Walk, frames: 340);
        Assert.Contains("gate: the cut-scene plays", said);
        // Its camera close in front of the hero: the red tunic fills much of the middle of the picture.
        var tunic = Tunic(playing);
        Assert.True(tunic > 4000, $"Only {tunic} pixels of the hero's tunic in the cut-scene's shot.");

        var (skipped, again) = Play(server, "skipped", Walk + SkipClick, frames: 380, keepData: true);
        Assert.DoesNotContain("gate: the cut-scene plays", again);
        AssertFollowing(skipped);
    }

    [Fact]
    public void One_click_on_skip_ends_both_parts_and_the_follow_camera_is_back()
    {
        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);

        var (last, said) = Play(server, "skip", Walk + SkipClick, frames: 380);

        Assert.Contains("gate: the cut-scene plays", said);
        Assert.Contains("gate: the cut-scene ended", said);
        AssertFollowing(last);
    }

    private (Picture Last, string Output) Play(SampleServerProcess server, string name, string input, int frames, bool keepData = false)
    {
        folder.Write(name + ".txt", input);
        if (!keepData && Directory.Exists(folder["data"])) Directory.Delete(folder["data"], recursive: true);
        using var player = PlayerProcess.OfGame(folder, null, SamplePackage.Game, ["--headless", "--strict", "--step", "0.033",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--input", folder[name + ".txt"], "--data", folder["data"], "--screenshot", folder[name + ".png"], .. server.Settings("Ayla")]);
        var code = player.WaitForExit(GameLog.Patience);
        Assert.True(code == ExitCodes.Success, player.Output + player.Errors);
        Assert.Matches(@"game: Ayla entered the world as \d+", player.Output);
        return (Picture.Read(folder[name + ".png"]), player.Output);
    }

    /// <summary>The follow camera's view: the hero's tunic small in the middle, not the cut-scene's close shot of it.</summary>
    private static void AssertFollowing(Picture last)
    {
        var tunic = Tunic(last);
        Assert.True(tunic is > 100 and < 1500, $"{tunic} pixels of the hero's tunic in the middle of the picture.");
    }

    private static int Tunic(Picture picture) => picture.Count(Width / 4, Height / 4, Width * 3 / 4, Height, IsTunic);

    private static bool IsTunic(Pixel pixel) => pixel.R > pixel.G + 90 && pixel.R > pixel.B + 90 && pixel.G < pixel.R / 4;
}
