using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample's scenes as a player opens them: packed, played headless by <c>halcor play --set scene=NAME</c>, and their last
/// frames probed where the scene puts something.
/// </summary>
public sealed class SampleSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_scene_of_the_game_opens_with_no_error_logged()
    {
        var package = folder["package"];
        SamplePackage.PackInto(package);
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(SamplePackage.Game, "game.json")), null,
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var scenes = settings["scenes"]!.AsArray().Select(path => Path.GetFileNameWithoutExtension((string)path!)).ToList();

        var failures = scenes
            .Select(scene => (scene, run: HalcorProcess.Run("play", package, "--headless", "--strict", "--frames", "30", "--step", "0.03",
                "--size", $"{Width}x{Height}", "--data", folder["data"], "--set", "scene=" + scene)))
            .Where(played => played.run.Code != ExitCodes.Success)
            .Select(played => $"{played.scene}: {played.run.Errors}{ErrorsOf(played.run.Output)}");
        Assert.Empty(failures);
        Assert.Contains("sample", scenes);
    }

    private static string ErrorsOf(string output) =>
        string.Join('\n', output.Split('\n').Where(line => line.Contains("[Error]") || line.Contains("[Exception]")));

    [Fact]
    public void The_lit_scene_shows_shapes_lit_from_one_side_on_the_ground_under_the_sky()
    {
        var frame = Play("lit");

        var (sky, ground) = (frame.At(160, 8), frame.At(160, 170));
        Assert.True(sky.B > sky.R + 40 && sky.B > 200, $"The sky is {sky}.");
        Assert.True(ground.G > ground.R + 20 && ground.G > ground.B + 20, $"The ground is {ground}.");

        var ball = frame.At(160, 72);
        Assert.True(ball.R > 180 && ball.G > 120 && ball.B < 110, $"The ball is {ball}.");

        // The crate's two faces towards the camera turn differently to the sun, so one is plainly darker.
        var (left, right) = (frame.At(97, 92), frame.At(117, 92));
        Assert.True(left.R > left.B + 40 && right.R > right.B + 40, $"The crate's faces are {left} and {right}.");
        Assert.True(right.Brightness > left.Brightness * 1.15, $"The crate's faces are {left} and {right}.");
    }

    [Fact]
    public void The_look_scene_shows_shapes_rising_out_of_a_pale_ground_fog_in_red_evening_light_with_dark_corners()
    {
        var frame = Play("look-valley");

        var (foot, top) = (frame.At(100, 140), frame.At(100, 70));
        Assert.True(foot.B > top.B + 30, $"The ball is {foot} at its foot, in the fog, and {top} at its top.");
        var ground = frame.At(160, 170);
        Assert.True(ground.B > ground.G - 10, $"The fogged ground is {ground}.");
        var (corner, middle) = (frame.At(3, 3), frame.At(160, 20));
        Assert.True(corner.Brightness < middle.Brightness * 0.8, $"The corner is {corner}, the top middle {middle}.");
    }

    [Fact]
    public void The_street_scene_tints_one_of_two_balls_of_one_material_and_reddens_the_ground_fog_while_the_walker_is_in_the_mist()
    {
        var frame = Play("look-street");

        var (plain, tinted) = (frame.At(155, 78), frame.At(230, 78));
        Assert.True(IsGold(plain), $"The untinted ball is {plain}.");
        Assert.True(tinted.R > tinted.G + 90 && tinted.R > 180, $"The tinted ball is {tinted}.");
        var ground = frame.At(160, 165);
        Assert.True(ground.R > ground.G + 20 && ground.R > ground.B + 20, $"The fogged ground is {ground}.");
    }

    [Fact]
    public void The_particles_scene_shows_a_bright_fire_and_a_trail_against_the_dark()
    {
        var frame = Play("particles");

        var corner = frame.At(10, 10);
        Assert.True(corner.Brightness < 50, $"The background is {corner}.");
        var fire = frame.Brightest(130, 90, 180, 120);
        Assert.True(fire.Brightness > 200, $"The fire's brightest pixel is {fire}.");
        var warmest = frame.Pixels(130, 90, 180, 120).Max(pixel => pixel.R - pixel.B);
        Assert.True(warmest > 100, "The fire has no orange about it.");
        var bluest = frame.Pixels(0, 0, Width, Height).Max(pixel => pixel.B - pixel.R);
        Assert.True(bluest > 80, "Nothing of the blue trail shows.");
    }

    [Fact]
    public void The_text_scene_shows_english_and_chinese_labels_over_the_background()
    {
        var frame = Play("text");

        var background = frame.At(5, 5);
        Assert.True(background.Brightness < 60, $"The background is {background}.");
        var white = frame.Pixels(0, 30, Width, 55).Count(pixel => pixel.R > 200 && pixel.G > 200 && pixel.B > 200);
        var yellow = frame.Pixels(0, 85, Width, 100).Count(pixel => pixel.R > 180 && pixel.G > 140 && pixel.B < 130);
        Assert.True(white > 100, $"The title has {white} white pixels.");
        Assert.True(yellow > 100, $"The Chinese label has {yellow} yellow pixels.");
        Assert.Equal(0, frame.Pixels(0, 60, Width, 80).Count(pixel => pixel.Brightness > 120));
    }

    [Fact]
    public void The_downloads_panel_draws_the_panel_of_the_buffers_over_the_scene()
    {
        var frame = Play("sample", settings: "panel=downloads");

        var (sky, panel) = (frame.At(5, 100), frame.At(300, 175));
        Assert.True(sky.Brightness > panel.Brightness + 60, $"The sky is {sky} and the panel {panel}.");
        var text = frame.Pixels(10, 0, 300, 175).Count(pixel => pixel.Brightness > 200);
        Assert.True(text > 300, $"The panel's texts have {text} bright pixels.");
    }

    [Fact]
    public void The_downloads_panel_speaks_the_players_language()
    {
        var english = Play("sample", null, "panel=downloads");
        // A data folder of its own: the panel's downloads leave their files in the first.
        using var other = new TempFolder();
        string[] options = ["--frames", "60", "--size", $"{Width}x{Height}", "--set", "panel=downloads", "--set", "language=Chinese"];
        var chinese = Shot(SamplePackage.Play(other, null, "downloads-chinese", options).Screenshot);

        // "Downloading:" is far wider than its four Chinese characters, and the figures after it are the same.
        int Reach(Picture frame) => frame.Span(0, 35, Width, 55, pixel => pixel.Brightness > 200);
        Assert.True(Reach(english) > Reach(chinese) + 20, $"The second line spans {Reach(english)} in English and {Reach(chinese)} in Chinese.");
    }

    [Fact]
    public void The_showcase_shows_a_fogged_textured_ground_a_figure_marked_on_its_right_panes_in_order_and_an_overlay() =>
        SeeShowcase(Play("showcase"));

    [WindowFact]
    public void The_showcase_shows_the_same_in_a_window()
    {
        using var screen = new VirtualDisplay(640, 480);
        SeeShowcase(Play("showcase", screen.Name));
    }

    private static void SeeShowcase(Picture frame)
    {
        var (sky, horizon) = (frame.At(160, 5), frame.At(20, 72));
        Assert.True(sky.B > sky.R + 40, $"The sky is {sky}.");
        Assert.True(Math.Abs(horizon.R - horizon.B) < 40 && horizon.Brightness > 170, $"The far ground is {horizon}, not fogged.");
        var tiles = frame.Pixels(0, 150, Width, Height).Select(pixel => pixel.G).ToArray();
        Assert.True(tiles.Max() - tiles.Min() > 60, "The ground shows no tiles of its texture.");

        // Facing the camera, the figure's right side is on the left of the picture: neither mirrored nor seen from behind.
        var (right, left) = (frame.At(104, 80), frame.At(116, 80));
        Assert.True(right.R > 200 && right.G < 100, $"The figure's right side is {right}.");
        Assert.True(left.Brightness > 200, $"The figure's left side is {left}.");
        // The blend shape makes it taller than its two units: its top stands above where that would end.
        Assert.True(frame.At(110, 52).R > 200, $"The figure's top is {frame.At(110, 52)}.");

        // The near red pane is drawn over the far blue one where they overlap.
        var both = frame.At(220, 80);
        Assert.True(both.R > both.G + 60 && both.B > both.G + 40, $"Where the panes overlap is {both}.");
        var badge = frame.At(286, 27);
        Assert.True(badge.R > 200 && badge.G > 180 && badge.B < 60, $"The overlay's badge is {badge}.");
    }

    [Fact]
    public void The_sound_scene_shows_its_three_bells_and_its_script_runs_without_an_error()
    {
        var frame = Play("sound");

        var (left, middle, right) = (frame.At(64, 80), frame.At(160, 80), frame.At(256, 80));
        Assert.True(left.R > 180 && left.B < 110, $"The left bell is {left}.");
        Assert.True(middle.R > middle.B + 60, $"The middle bell is {middle}.");
        Assert.True(right.B > right.R, $"The right bell is {right}.");
    }

    [Fact]
    public void The_sound_items_scene_shows_the_golden_ball_that_rings_its_chimes_rolled_over_to_the_right()
    {
        var frame = Play("sound-items");

        var (ball, left) = (frame.At(256, 80), frame.At(64, 80));
        Assert.True(ball.R > 180 && ball.B < 110, $"The ball is {ball}.");
        Assert.True(left.G > left.R + 20 && left.G > left.B + 20, $"Where the ball began is {left}.");
    }

    /// <summary>The scenes of a thing that happens once do it again, so that a player who looks later sees it too.</summary>
    [Fact]
    public void The_chimes_ball_rolls_from_the_left_again_and_the_ball_of_the_motion_scene_is_thrown_again()
    {
        // The chimes' round and rest take four seconds; half a second into the next the ball is left of the middle again.
        var chimes = PlayFor("sound-items", frames: 150);
        Assert.True(IsGold(chimes.At(103, 80)), $"Where the ball rolls again is {chimes.At(103, 80)}.");
        Assert.False(IsGold(chimes.At(256, 80)), "The ball is still on the right.");

        // Thrown again five seconds in, the ball lies where it lay at the first throw's same moment, and has left the right.
        var motion = PlayFor("motion", frames: 228);
        Assert.True(IsGold(motion.At(213, 100)), $"Where the ball should lie is {motion.At(213, 100)}.");
    }

    [Fact]
    public void The_motion_scene_shows_a_figure_that_runs_and_waves_and_a_ball_that_landed_and_slid_along_the_wall()
    {
        var frame = Play("motion");

        // The upper body's layer holds the arm high above the head, over the run of the layer below.
        Assert.True(frame.At(92, 49).IsClay, $"Above the figure's head is {frame.At(92, 49)}.");

        // Standing, the legs cover one another from the side; running, the ground shows between the feet.
        var stride = Enumerable.Range(108, 12).Any(row => HasGapBetweenClay(frame.Pixels(70, row, 120, row + 1).ToArray()));
        Assert.True(stride, "The figure's legs are together.");

        // Thrown towards the wall from high above, the ball now lies at the foot of the wall, well to the right of where it fell.
        var ball = frame.At(213, 100);
        Assert.True(IsGold(ball), $"Where the ball should lie is {ball}.");
        Assert.False(frame.Pixels(150, 0, 200, 40).Any(IsGold), "The ball is still in the air.");

        static bool HasGapBetweenClay(Pixel[] row)
        {
            var (first, last) = (Array.FindIndex(row, pixel => pixel.IsClay), Array.FindLastIndex(row, pixel => pixel.IsClay));
            return first >= 0 && row[first..last].Any(pixel => pixel.G > pixel.R);
        }
    }

    [Fact]
    public void The_words_scene_shows_its_labels_in_the_language_of_the_setting_each_in_its_own_font()
    {
        var english = Play("words");
        var french = Play("words", settings: "language=French");

        // "Hello, traveller" in a proportional face against "Bonjour, voyageur" in a fixed-width one, and "Open" against the
        // door's own "Ouverte".
        var (greeting, translated) = (InkSpan(english, 20, 70, white: true), InkSpan(french, 20, 70, white: true));
        Assert.True(greeting > 60 && translated > greeting * 1.25, $"The greetings are {greeting} and {translated} wide.");
        var (door, ouverte) = (InkSpan(english, 110, 140, white: false), InkSpan(french, 110, 140, white: false));
        Assert.True(door > 15 && ouverte > door * 1.5, $"The doors are {door} and {ouverte} wide.");
    }

    [Fact]
    public void The_hud_numbers_scene_shows_sharp_red_and_green_numbers_over_the_blurred_ball()
    {
        var frame = Play("hud-numbers");

        var red = frame.Pixels(100, 20, 260, 100).Where(pixel => pixel.R > 200 && pixel.G < 110 && pixel.B < 90).ToArray();
        var green = frame.Pixels(60, 20, 160, 100).Count(pixel => pixel.G > 200 && pixel.R < 150 && pixel.B < 150);
        Assert.True(red.Length > 20 && green > 10, $"The numbers have {red.Length} red and {green} green pixels.");
        // The scene is blurred, the numbers drawn over it are not.
        var (numbers, ball) = (Sharpest(frame, 20, 100), Sharpest(frame, 100, 115));
        Assert.True(numbers > 120 && ball < 40, $"The sharpest step is {numbers} among the numbers and {ball} across the ball.");
    }

    [Fact]
    public void The_hud_plates_scene_shows_health_bars_of_three_colours_golden_names_and_a_pale_speech_bubble()
    {
        var frame = Play("hud-plates");

        var all = frame.Pixels(0, 0, Width, Height).ToArray();
        var red = all.Count(pixel => pixel.R > 200 && pixel.G < 80 && pixel.B < 80);
        var green = all.Count(pixel => pixel.G > 190 && pixel.R < 110 && pixel.B < 120);
        var blue = all.Count(pixel => pixel.B > 210 && pixel.R < 90 && pixel.G < 150);
        Assert.True(red > 10 && green > 5 && blue > 3, $"The bars have {red} red, {green} green and {blue} blue pixels.");
        // The names' gold is pale where the small glyphs blend with their outlines.
        var gold = all.Count(pixel => pixel.R > 200 && pixel.G > 170 && pixel.B < 200 && pixel.R > pixel.B + 40);
        Assert.True(gold > 10, $"The names have {gold} golden pixels.");
        // The bubble stands over the character on the left, above the horizon.
        Assert.True(Paper(frame, Width / 2) > 150, $"The bubble has {Paper(frame, Width / 2)} pale pixels.");
    }

    [Theory]
    [InlineData(125)]
    [InlineData(210)]
    public void The_hud_plates_scene_always_has_a_bubble_up_as_two_characters_speak_in_turn(int frames)
    {
        string[] options = ["--frames", $"{frames}", "--size", $"{Width}x{Height}", "--set", "scene=hud-plates"];
        var frame = Shot(SamplePackage.Play(folder, null, $"hud-plates-{frames}", options).Screenshot);

        Assert.True(Paper(frame, Width) > 150, $"At frame {frames} the bubbles have {Paper(frame, Width)} pale pixels.");
    }

    /// <summary>The bubbles' pale paper in the upper half of the picture, left of the given column.</summary>
    private static int Paper(Picture frame, int right) =>
        frame.Pixels(0, 0, right, Height / 2).Count(pixel => pixel.R > 235 && pixel.G > 228 && pixel.B is > 195 and < 240);

    /// <summary>The largest difference of brightness between neighbours in a row, over some rows.</summary>
    private static int Sharpest(Picture frame, int top, int bottom) => Enumerable.Range(top, bottom - top)
        .Max(y => Enumerable.Range(1, Width - 1).Max(x => Math.Abs(frame.At(x, y).Brightness - frame.At(x - 1, y).Brightness)));

    [Fact]
    public void The_shadows_scene_gives_walkers_tiled_shadows_up_to_the_qualitys_count_and_blobs_beyond_it()
    {
        var (low, high) = (Play("shadows", settings: "quality=2"), Play("shadows", settings: "quality=0"));

        var grass = low.At(300, 170);
        bool Shaded(Pixel pixel) => pixel.Brightness < grass.Brightness * 0.8 && pixel.G > pixel.R;
        // The walker at the front on the left has a tile at both levels; the one at the back only at the better level, which has
        // tiles for all; the figure in the middle has a blob at the cheaper one.
        Assert.True(Shaded(low.At(60, 120)) && Shaded(high.At(60, 120)), $"The front walker's shadow is {low.At(60, 120)} and {high.At(60, 120)}.");
        Assert.True(!Shaded(low.At(125, 55)) && Shaded(high.At(125, 55)), $"The back walker's shadow is {low.At(125, 55)} and {high.At(125, 55)}.");
        Assert.True(Shaded(low.At(165, 100)) && !Shaded(high.At(165, 100)), $"Under the middle figure is {low.At(165, 100)} and {high.At(165, 100)}.");
    }

    [Fact]
    public void The_shadows_scene_projects_the_sixth_walkers_silhouette_beside_it_and_the_shadow_goes_with_it()
    {
        Picture After(int frames) => Shot(SamplePackage.Play(folder, null, "shadows",
            ["--frames", $"{frames}", "--size", $"{Width}x{Height}", "--set", "scene=shadows"]).Screenshot);
        var (early, later) = (After(60), After(90));

        var grass = early.At(300, 170);
        bool Shaded(Pixel pixel) => pixel.Brightness < grass.Brightness * 0.8 && pixel.G > pixel.R;
        // The sixth walker, on the left at the back, has no character shadow: the one on the ground beside it is the projector's.
        var (beside, ahead) = (early.At(80, 77), early.At(64, 89));
        Assert.True(Shaded(beside) && !Shaded(ahead), $"Beside the walker is {beside}, ahead of its shadow {ahead}.");
        var (gone, reached) = (later.At(80, 77), later.At(64, 89));
        Assert.True(Shaded(reached) && !Shaded(gone), $"Where the shadow went is {reached}, where it was {gone}.");
    }

    [Fact]
    public void The_skills_scene_swings_and_throws_pooled_bolts_that_reach_the_walking_brute_spark_where_they_land_and_flash_at_its_chest_once_a_hit()
    {
        (Picture Frame, string Output) After(int frames)
        {
            // The scene's counts of bolts, hits and blows are debug lines, for those who look into it.
            var (png, output) = SamplePackage.Play(folder, null, "skills",
                ["--frames", $"{frames}", "--size", $"{Width}x{Height}", "--set", "scene=skills", "--verbose"]);
            return (Shot(png), output);
        }
        var (swung, _) = After(30);
        var (struck, output) = After(112);
        var (thrown, _) = After(150);

        static bool Flash(Pixel pixel) => pixel.R > 200 && pixel.G < 150 && pixel.B < 140;
        static bool Bolt(Pixel pixel) => pixel.R > 200 && pixel.G > 120 && pixel.B < 100;
        static bool Spark(Pixel pixel) => pixel.R > 245 && pixel.G > 235 && pixel.B < 200;
        static bool Glow(Pixel pixel) => pixel.B > 200 && pixel.G > 150 && pixel.R < 150;
        // The first swing's moment glows at the hero's hand, and has gone back to the pool by the second bolt's landing.
        Assert.Contains(swung.Pixels(92, 72, 112, 92), Glow);
        Assert.DoesNotContain(struck.Pixels(92, 72, 112, 92), Glow);
        // The second bolt has landed: a flash at the brute's chest and its own be-hit flash at its feet; the third is in the air
        // above the line between the two, arched on its way.
        Assert.Contains(struck.Pixels(226, 72, 238, 84), Flash);
        Assert.Contains(struck.Pixels(223, 116, 235, 128), Flash);
        Assert.DoesNotContain(struck.Pixels(126, 56, 148, 76), Bolt);
        Assert.Contains(thrown.Pixels(126, 56, 148, 76), Bolt);
        // The sparks that the scripts show round the blow where the second bolt came down, gone again by the third's flight.
        Assert.Contains(struck.Pixels(214, 62, 250, 92), Spark);
        Assert.DoesNotContain(thrown.Pixels(214, 62, 250, 92), Spark);
        // One blow a swing, each a sound and a hit stop; one shower of sparks a bolt.
        Assert.Contains("skills: bolt 2 arrived, 3 hits so far, 2 blows struck, 2 impacts shown", output);
        Assert.DoesNotContain("[Error]", output);
    }

    [Fact]
    public void The_world_downloads_and_shows_the_hero_on_the_road_under_the_sky_casting_its_shadow_beside_it()
    {
        var (frame, output) = PlayWorld("");

        // Only the content server holds the world, and its load told how far it had come, rising to the whole.
        Assert.Empty(Directory.GetFiles(folder["package/builtin/AssetBundle"], "world-*"));
        Assert.True(File.Exists(folder["package/server/world"]), "The server has no world bundle.");
        var shares = Regex.Matches(output, @"world: (\d+)% loaded")
            .Select(match => int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(shares.Length >= 2 && shares[0] == 0 && shares[^1] == 100, $"The load told {string.Join(", ", shares)}.");
        Assert.Equal(shares.Order(), shares);

        var (sky, grass, road) = (frame.At(160, 2), frame.At(300, 170), frame.At(185, 110));
        Assert.True(sky.B > sky.R + 30 && sky.Brightness > 170, $"The sky is {sky}.");
        Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 40, $"The grass is {grass}.");
        Assert.True(road.R > road.G && road.G > road.B + 20, $"The road is {road}.");
        // The follow camera looks over the hero's shoulder: the red tunic in the middle, its shadow on the road to the right.
        var tunic = frame.At(160, 92);
        Assert.True(tunic.R > tunic.G + 90 && tunic.R > tunic.B + 90, $"Where the hero stands is {tunic}.");
        var shadow = frame.Pixels(164, 102, 182, 109).MinBy(pixel => pixel.Brightness);
        Assert.True(shadow.Brightness < road.Brightness * 0.8 && shadow.R > shadow.B, $"The hero's shadow is {shadow}, the road {road}.");
    }

    [Fact]
    public void The_world_seen_from_beside_the_village_shows_a_timber_house_with_a_slate_roof_darker_than_the_grass_round_it()
    {
        var (frame, _) = PlayWorld("village");

        var (sky, grass) = (frame.At(160, 3), frame.At(40, 170));
        Assert.True(sky.B > sky.R + 30, $"The sky is {sky}.");
        Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 40, $"The grass is {grass}.");
        var (wall, roof) = (frame.At(160, 112), frame.At(165, 85));
        Assert.True(wall.R > wall.G + 25 && wall.G > wall.B + 20 && wall.Brightness < grass.Brightness, $"The house's wall is {wall}.");
        Assert.True(roof.B > roof.R + 20 && roof.B > roof.G + 10, $"The house's roof is {roof}.");
    }

    [Fact]
    public void The_pens_own_look_glows_red_over_the_pen_and_is_gone_from_the_road_that_leads_to_it()
    {
        var (inside, _) = PlayWorld("pen");
        var (outside, _) = PlayWorld("road");

        // The same branch road, where it meets the pen: seen from over the fence and from the road, beyond the look's reach.
        var (near, far) = (Mean(inside.Pixels(5, 98, 20, 107)), Mean(outside.Pixels(150, 150, 170, 170)));
        Assert.True(near.R > near.G * 1.45f, $"Over the pen the road is {near}.");
        Assert.True(far.R < far.G * 1.35f && far.G > far.B + 30, $"From the road it is {far}.");
        // A grey rock beyond the fence glows with the rest.
        var rock = Mean(inside.Pixels(125, 25, 131, 31));
        Assert.True(rock.R > rock.B + 60, $"The rock beyond the pen is {rock}.");
    }

    private static (float R, float G, float B) Mean(IEnumerable<Pixel> pixels)
    {
        var all = pixels.ToArray();
        return ((float)all.Average(pixel => pixel.R), (float)all.Average(pixel => pixel.G), (float)all.Average(pixel => pixel.B));
    }

    [Fact]
    public void The_world_seen_from_high_above_still_shows_the_lake_east_of_the_road_as_water()
    {
        var (frame, _) = PlayWorld("above");

        // Far beyond where scene culling hides things of its size, the lake is blue among the hazy green of the meadow.
        var (lake, meadow) = (frame.At(195, 85), frame.At(230, 85));
        Assert.True(lake.B > lake.R + 25 && lake.B > lake.G + 10, $"The lake is {lake}.");
        Assert.True(meadow.G > meadow.R + 15 && meadow.G > meadow.B + 15, $"The meadow is {meadow}.");
    }

    [Fact]
    public void The_world_seen_across_the_lake_shows_the_pine_beyond_it_mirrored_upside_down_in_the_water_and_a_dark_sky_at_night()
    {
        var (frame, _) = PlayWorld("lake", "moment=0");

        // The water mirrors the sky, bluer than the grass of the terrain round it.
        var (water, grass) = (frame.At(75, 120), frame.At(160, 170));
        Assert.True(water.B > water.R + 30 && water.B > water.G + 10, $"The lake is {water}.");
        Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 40, $"The grass is {grass}.");
        // The pine stands on the far shore, and below the shore its dark crown points down in the water.
        var pine = frame.At(115, 65);
        Assert.True(pine.G > pine.R + 30 && pine.G > pine.B + 30, $"The pine is {pine}.");
        var mirrored = frame.Count(108, 104, 124, 122, pixel => pixel.G > pixel.R + 20 && pixel.Brightness < water.Brightness * 0.6f);
        var beside = frame.Count(60, 104, 76, 122, pixel => pixel.G > pixel.R + 20 && pixel.Brightness < water.Brightness * 0.6f);
        Assert.True(mirrored > 60 && beside == 0, $"{mirrored} pixels of the pine's image below it, {beside} beside it.");

        // At night the open water mirrors the dark sky, not a glow of its own.
        var (night, _) = PlayWorld("lake", "moment=2");
        var dark = night.At(75, 120);
        Assert.True(dark.Brightness < water.Brightness / 2 && dark.B > dark.R + 20, $"The lake at night is {dark}, by day {water}.");
        // The far hills sink into the night's fog rather than glow through the day's pale haze.
        var (hillsByNight, hillsByDay) = (night.At(160, 45), frame.At(160, 45));
        Assert.True(hillsByNight.Brightness < hillsByDay.Brightness * 0.3f, $"The far hills are {hillsByNight} at night, {hillsByDay} by day.");
    }

    /// <summary>
    /// Plays the world by itself, its bundle served by the sample's content service from the package, until 40 frames after the
    /// world stands, however long the download takes.
    /// </summary>
    /// <param name="view">Where the camera looks from (`--set world=NAME`); empty to follow the hero.</param>
    /// <param name="settings">More settings, each as KEY=VALUE.</param>
    private (Picture Frame, string Output) PlayWorld(string view, params string[] settings) =>
        SampleWorld.Play(folder, string.Join('-', ["world", view, .. settings]), (Width, Height), 40, view, settings);

    /// <summary>How wide the label between two rows is, from its first lit column to its last.</summary>
    private static int InkSpan(Picture frame, int top, int bottom, bool white)
    {
        var lit = Enumerable.Range(0, Width).Where(x => frame.Pixels(x, top, x + 1, bottom)
            .Any(pixel => pixel.R > 180 && pixel.G > 150 && (pixel.B > 180) == white)).ToArray();
        return lit.Length == 0 ? 0 : lit[^1] - lit[0];
    }

    /// <param name="display">The X display to show a window on; none for headless.</param>
    /// <param name="settings">More settings, each as KEY=VALUE.</param>
    private Picture Play(string scene, string? display = null, params string[] settings)
    {
        string[] options = ["--frames", "60", "--size", $"{Width}x{Height}", "--set", "scene=" + scene,
            .. settings.SelectMany(setting => new[] { "--set", setting })];
        return Shot(SamplePackage.Play(folder, display, scene, options).Screenshot);
    }

    private Picture PlayFor(string scene, int frames) => Shot(SamplePackage.Play(folder, null, scene,
        ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--set", "scene=" + scene]).Screenshot);

    private static bool IsGold(Pixel pixel) => pixel.R > 180 && pixel.G > 130 && pixel.B < 110 && pixel.R < pixel.G + 70;

    private static Picture Shot(byte[] png)
    {
        var picture = new Picture(png);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        return picture;
    }
}
