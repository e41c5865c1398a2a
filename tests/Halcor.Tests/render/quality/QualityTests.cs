/*
 * Tests the global quality level: choosing one applies a record of the loaded configuration to the
 * engine settings and then calls the listeners. Some tests load the shipped file, some parse a
 * one-record configuration, and one runs with none. Screen size, quality settings and listeners
 * are global state, so the constructor sets the screen to a known size before each test.
 */
namespace Halcor.Tests;

public sealed class QualityTests : IDisposable
{
    private readonly ScriptWorld world = new();

    /// <summary>
    /// The screen sizes expected from the shipped levels follow from this one: a short side of 720
    /// gives 2400 x 720 / 1080 = 1600.
    /// </summary>
    public QualityTests() => Screen.SetSize(2400, 1080);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_shipped_levels_apply_as_the_scripts_choose_them_and_the_listeners_hear_after()
    {
        var config = ContentFiles.Load<QualityConfig>("content/quality.asset");

        Assert.Same(config, QualityConfig.Instance);
        Assert.Equal(3, config.GetLevelCount());
        Assert.Equal(4, QualitySettings.PixelLightCount);
        Assert.Equal(4, QualitySettings.AntiAliasing);

        var lights = new List<int>();
        QualityConfig.ListenQualityChanged(() => lights.Add(QualitySettings.PixelLightCount));
        // Level 2 is chosen twice but heard once, as setting the same level again is no change.
        // The sizes heard are already the new ones, so the settings are applied before the
        // listeners run.
        var heard = world.Results("""
            local heard = {}
            QualityConfig.ListenQualityChanged(function()
                heard[#heard + 1] = Orrin.Screen.Width .. "x" .. Orrin.Screen.Height
            end)
            QualityConfig.QualityLevel = 2
            QualityConfig.QualityLevel = 2
            QualityConfig.QualityLevel = 1
            return table.concat(heard, " "), QualityConfig.Instance:GetLevel("Low").Name
            """);

        Assert.Equal("1600x720 2000x900 Low", heard);
        // Level 2 allows no pixel lights and level 1 allows two, in the order in which they were
        // chosen.
        Assert.Equal([0, 2], lights);
        Assert.Equal((SkinWeights.TwoBones, 0.8f), ((SkinWeights)QualitySettings.SkinWeights, QualitySettings.LodBias));
    }

    [Theory]
    [InlineData(2400, 1080, 720, 1600, 720)]
    [InlineData(2400, 1080, 1080, 2400, 1080)]
    [InlineData(2400, 1080, 1440, 2400, 1080)]
    [InlineData(1080, 2400, 720, 720, 1600)]
    [InlineData(1280, 720, 720, 1280, 720)]
    public void The_short_side_is_capped_and_a_better_level_gives_back_the_starting_size(int width, int height, int cap, int wide, int high)
    {
        Screen.SetSize(width, height);
        // Set so that the check below can see it cleared, even in the cases where the size stays
        // the same.
        Screen.FullScreen = true;

        QualityLevel.SetScreenResolution(cap);
        Assert.Equal((wide, high, false), (Screen.Width, Screen.Height, Screen.FullScreen));

        // After a cap of 720 the screen is 1600 x 720, yet this gives 2400 x 1080 again: the cap
        // works from the starting size, not the current one.
        QualityLevel.SetScreenResolution(1080);
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }

    [Theory]
    [InlineData(0, 256)]
    [InlineData(1, 512)]
    [InlineData(2, 1024)]
    [InlineData(3, 2048)]
    [InlineData(7, 256)]
    public void A_shadow_resolution_stands_for_an_atlas_side(int resolution, int side) =>
        Assert.Equal(side, QualityLevel.ShadowDecalSize(resolution));

    [Fact]
    public void A_failing_listener_is_passed_over_and_a_listener_added_meanwhile_hears_from_the_next_change()
    {
        var heard = new List<string>();
        QualityConfig.ListenQualityChanged(() => throw new InvalidOperationException("broken"));
        var first = QualityConfig.ListenQualityChanged(() =>
        {
            heard.Add($"first {QualityConfig.QualityLevel}");
            // Added while the listeners are being called for level 1, so it must wait for level 2
            // to be heard.
            QualityConfig.ListenQualityChanged(() => heard.Add($"late {QualityConfig.QualityLevel}"));
        });

        QualityConfig.QualityLevel = 1;
        // Takes the handle that the registration returned. Without this, the second change would
        // add "first 2" to the list.
        QualityConfig.UnlistenQualtiy(first);
        QualityConfig.QualityLevel = 2;

        Assert.Equal(["first 1", "late 2"], heard);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void Without_a_configuration_a_level_is_kept_and_heard_but_changes_nothing_and_shadows_are_not_switched()
    {
        var heard = 0;
        QualityConfig.ListenQualityChanged(() => heard++);
        var lights = QualitySettings.PixelLightCount;

        QualityConfig.QualityLevel = 2;
        QualityConfig.SetShadowDisabled(true);

        // The level is stored and announced, but the shadow switch has no effect without a
        // configuration to apply.
        Assert.Equal((2, 1, lights, false), (QualityConfig.QualityLevel, heard, QualitySettings.PixelLightCount, QualityLevel.ShadowDisabled));
    }

    [Fact]
    public void A_level_past_the_records_applies_nothing_and_a_stopped_game_forgets_its_listeners()
    {
        ContentFiles.Parse<QualityConfig>("""{ "$type": "QualityConfig", "levels": [{ "pixelLightCount": 3 }] }""");
        var heard = 0;
        QualityConfig.ListenQualityChanged(() => heard++);

        QualityConfig.QualityLevel = 5;
        // The only record has index 0. The listener still hears level 5, and the count of 3 stays
        // from that record.
        Assert.Equal((1, 3), (heard, QualitySettings.PixelLightCount));

        QualityConfig.OnGameStop();
        // Two different levels in a row, so at least one is a real change whatever level the stop
        // left.
        QualityConfig.QualityLevel = 2;
        QualityConfig.QualityLevel = 0;
        Assert.Equal((0, 1), (QualityConfig.QualityLevel, heard));
    }

    [Fact]
    public void Switching_shadows_off_applies_the_current_level_again_without_the_listeners()
    {
        ContentFiles.Parse<QualityConfig>("""{ "$type": "QualityConfig", "levels": [{ "pixelLightCount": 3 }] }""");
        var heard = 0;
        QualityConfig.ListenQualityChanged(() => heard++);
        // A value that no record holds, so finding 3 afterwards proves that the current level was
        // applied again.
        QualitySettings.PixelLightCount = 9;

        QualityConfig.SetShadowDisabled(true);

        Assert.Equal((true, 3, 0), (QualityLevel.ShadowDisabled, QualitySettings.PixelLightCount, heard));
        QualityConfig.ClearInstance();
        // With the instance cleared the call is ignored, and the flag keeps its earlier true.
        QualityConfig.SetShadowDisabled(false);
        Assert.Equal((null, true), (QualityConfig.Instance, QualityLevel.ShadowDisabled));
    }
}
