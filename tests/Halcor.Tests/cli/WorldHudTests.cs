using System.Globalization;

namespace Halcor.Tests;

/// <summary>
/// The HUD that a player meets in the world, played headless against the sample's server at the player's own size on a stepped
/// clock: the tutorial's spotlight on the skill button, shown the first time only, and the minimap at the top left whose marker
/// follows the hero. The player's data folder is kept between the two plays, as a player's is between two starts.
/// </summary>
public sealed class WorldHudTests : IDisposable
{
    /// <summary>The map's picture at the top left, counted from the top left of a 1280 x 720 frame.</summary>
    private const int MapLeft = 16, MapTop = 16, MapSize = 200;

    private static readonly Pixel Marker = Pixel.Of(0xE8443A);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_spotlight_closes_on_the_skill_button_the_first_time_only_and_the_map_follows_the_hero_and_the_day()
    {
        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);

        // First: logged in, and once the hole has closed on the button, before its hold lets it go.
        var (first, firstOutput) = Play(server, "first", 250, Noon, "60 click 640 258");
        // Then: logged in again with the same preferences, and walked up the road towards the village's north.
        var (again, againOutput) = Play(server, "again", 260, Noon, "60 click 640 258", "110 keydown W", "250 keyup W");

        Assert.Contains("tutorial: the guide points at the skill button", firstOutput);
        Assert.DoesNotContain("tutorial:", againOutput);
        // The map is the same picture in both, so what dims it the first time is the mask; the button, in the hole, is not dimmed.
        var (dimmed, clear) = (Brightness(first, MapLeft, MapTop, MapSize), Brightness(again, MapLeft, MapTop, MapSize));
        Assert.True(dimmed < clear * 0.6, $"The map is {dimmed} bright under the spotlight's mask and {clear} without it.");
        var (lit, plain) = (Brightness(first, 1100, 540, 110), Brightness(again, 1100, 540, 110));
        Assert.True(Math.Abs(lit - plain) < plain * 0.15, $"The skill button is {lit} bright in the hole and {plain} without the mask.");

        // The hero logs in at the spawn, 10 m south of the map's middle: 18 pixels below it on a map 112 m across.
        var spawn = (X: MapLeft + MapSize / 2f, Y: MapTop + MapSize / 2f + 10 * MapSize / 112f);
        var walked = MarkerOn(again);
        Assert.True(Math.Abs(walked.X - spawn.X) < 5 && walked.Y < spawn.Y - 15,
            $"The marker is at {walked} after the walk north; the spawn is at {spawn}.");

        // Last: the day runs on, three minutes of it a frame, from the world's late morning into the night after it; the map
        // is drawn again as the day goes, so its north half (ahead of the camera, where the ground is drawn) darkens with it.
        var (night, nightOutput) = Play(server, "night", 400, RunningDay, "60 click 640 258");
        var (dark, bright) = (Brightness(night, MapLeft, MapTop, MapSize, MapSize / 2), Brightness(again, MapLeft, MapTop, MapSize, MapSize / 2));
        Assert.True(dark < bright * 0.6, $"The map is {dark} bright at night and {bright} by day: it kept the picture of the morning.\n{nightOutput}");
        // Its corner behind the follow camera is ground too, not the map camera's bare background.
        var (corner, cornerByDay) = (Brightness(night, MapLeft, MapTop + MapSize - 40, 40), Brightness(again, MapLeft, MapTop + MapSize - 40, 40));
        Assert.True(corner < cornerByDay * 0.6, $"The map's near corner is {corner} bright at night and {cornerByDay} by day.");
    }

    /// <summary>How the day goes in a play: the clock's step a frame, and settings that override the server's held moment.</summary>
    private sealed record Day(double Step, params string[] Settings);

    /// <summary>The moment that the server's settings hold: the world's own late-morning hour.</summary>
    private static readonly Day Noon = new(0.03);

    /// <summary>No moment held, so the day runs on from the world's own hour.</summary>
    private static readonly Day RunningDay = new(0.25, "--set", "moment=");

    private (Picture Frame, string Output) Play(SampleServerProcess server, string name, int frames, Day day, params string[] input)
    {
        using var player = PlayerProcess.OfGame(folder, null, SamplePackage.Game, ["--headless", "--strict",
            "--step", day.Step.ToString(CultureInfo.InvariantCulture), "--frames", $"{frames}", "--input", folder.Write(name + ".txt", string.Join("\n", input) + "\n"), "--data", folder["data"],
            "--screenshot", folder[name + ".png"], .. server.Settings("Ayla"), .. day.Settings]);
        var code = player.WaitForExit(GameLog.Patience);
        Assert.True(code == ExitCodes.Success, player.Output + player.Errors);
        return (Picture.Read(folder[name + ".png"]), player.Output);
    }

    private static double Brightness(Picture frame, int left, int top, int size, int? height = null) =>
        frame.Pixels(left, top, left + size, top + (height ?? size)).Average(pixel => pixel.Brightness);

    /// <summary>The middle of the marker's red on the map, from the top left of the frame.</summary>
    private static (float X, float Y) MarkerOn(Picture frame)
    {
        var (x, y, count) = (0f, 0f, 0);
        for (var top = MapTop; top < MapTop + MapSize; top++)
        {
            for (var left = MapLeft; left < MapLeft + MapSize; left++)
            {
                if (!frame.At(left, top).IsNear(Marker, 24)) continue;
                (x, y, count) = (x + left, y + top, count + 1);
            }
        }
        Assert.True(count >= 60, $"Only {count} pixels of the marker's red on the map.");
        return (x / count, y / count);
    }
}
