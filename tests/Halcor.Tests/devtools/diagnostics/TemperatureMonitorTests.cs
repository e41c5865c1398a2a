/*
 * Feeds a temperature monitor with zone files written under a test folder that stands in for the
 * root of the device. Monitor writes the files, points the static root at the folder and spawns
 * the component. Tests then either call the reading directly or step the world to see when it
 * happens and how it is drawn.
 */
namespace Halcor.Tests;

public sealed class TemperatureMonitorTests
{
    /// <summary>
    /// The paths are relative, so that they can be placed under the test's folder; {0} takes the
    /// zone's number.
    /// </summary>
    private const string Zones = "sys/class/thermal/thermal_zone{0}/temp";
    private const string Fallback = "sys/devices/virtual/thermal/thermal_zone{0}/temp";

    private static KXAndroidHardwareTrackManager Monitor(TestWorld world, string format, params string[] zones)
    {
        for (var zone = 0; zone < zones.Length; zone++)
        {
            // A zone marked "missing" gets no file but still uses up its number, which leaves a
            // gap in the sequence.
            if (zones[zone] is not "missing") world.Folder.Write(string.Format(format, zone), zones[zone]);
        }
        KXAndroidHardwareTrackManager.Root = world.Folder.Path;
        return world.Spawn<KXAndroidHardwareTrackManager>("Monitor");
    }

    /// <summary>
    /// Units are told apart zone by zone: 45000 and 38000 read as 45 and 38, mean 41.5; 415 and 41
    /// read as 41.5 and 41, mean 41.25. Unreadable contents are listed as -1 and left out of the
    /// mean, and a gap ends the reading, so the 90 behind it is not seen.
    /// </summary>
    [Theory]
    [InlineData(41.5f, new[] { "45000\n", "38000" }, new[] { 45000f, 38000 })]
    [InlineData(41.25f, new[] { "415", "41" }, new[] { 415f, 41 })]
    [InlineData(50, new[] { "100", "1000", "0", "-5", "50" }, new[] { 100f, 1000, 0, -5, 50 })]
    [InlineData(30, new[] { "30", "1\n2\n", "", "oops" }, new[] { 30f, -1, -1, -1 })]
    [InlineData(35, new[] { "30", "40", "missing", "90" }, new[] { 30f, 40 })]
    public void Zones_are_read_in_order_until_one_is_missing_and_their_units_told_apart(float mean, string[] zones, float[] raw)
    {
        using var world = new TestWorld();
        var monitor = Monitor(world, Zones, zones);
        monitor.UpdateTemperature();
        Assert.Equal(mean, monitor.RuntimeInfo.Temperature, 3);
        Assert.Equal(raw, monitor.RuntimeInfo.CpuTemp);
    }

    [Fact]
    public void The_fallback_folder_is_read_when_the_first_has_no_zone_and_nothing_changes_without_either()
    {
        using var world = new TestWorld();
        var monitor = Monitor(world, Fallback, "40000", "42000");
        monitor.UpdateTemperature();
        Assert.Equal(41, monitor.RuntimeInfo.Temperature);

        KXAndroidHardwareTrackManager.Root = Directory.CreateDirectory(world.Folder["bare"]).FullName;
        monitor.UpdateTemperature();
        Assert.Equal(41, monitor.RuntimeInfo.Temperature);
        // The last temperature stays, but the list of raw values is emptied.
        Assert.Empty(monitor.RuntimeInfo.CpuTemp);
    }

    [Fact]
    public void Readings_come_once_an_interval_of_scaled_time_and_never_while_time_stands_still()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var monitor = Monitor(world, Zones, "45000");
        monitor.interTime = 5;
        world.Step(4, seconds: 1);
        // Four of the five seconds have passed; -1 is the value before the first reading.
        Assert.Equal(-1, monitor.RuntimeInfo.Temperature);
        world.Step(1, seconds: 1);
        Assert.Equal(45, monitor.RuntimeInfo.Temperature);

        // The file changes so that a reading taken while time is stopped would show as 50.
        world.Folder.Write(string.Format(Zones, 0), "50000");
        Time.Scale = 0;
        world.Step(10, seconds: 1);
        Assert.Equal(45, monitor.RuntimeInfo.Temperature);
    }

    [Fact]
    public void The_reading_is_written_in_dark_blue_across_the_top_of_the_screen()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.White);
        Monitor(world, Zones, "45000");
        world.Step(2, seconds: 1);
        var picture = world.Render();

        var inked = 0;
        for (var y = 0; y < 720; y++)
        {
            for (var x = 0; x < 1280; x += 2)
            {
                var pixel = picture.GetPixel(x, 719 - y);
                // On a white background a low red marks ink. A dark blue pixel below the top 60
                // rows counts a thousand against the total, so stray text pulls it under the
                // limit.
                if (pixel.B > 0.3f && pixel.R < 0.2f) inked += y < 60 ? 1 : -1000;
            }
        }
        Assert.True(inked > 100, $"dark blue text lies only in the top band: {inked}");
    }
}
