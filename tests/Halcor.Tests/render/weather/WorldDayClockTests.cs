namespace Halcor.Tests;

/// <summary>
/// The world's day script on its own stage: the world's weather, sun and day-night feature with three moments, and the script
/// that runs the hour and lets the moments follow the sun.
/// </summary>
public sealed class WorldDayClockTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly KXDayNightCycleManager clock;
    private readonly DayNight.DayNightFeature feature;

    public WorldDayClockTests()
    {
        var weather = world.Spawn<KXWeather>("Weather");
        weather.GameObject.AddComponent<KXLightManager>();
        // A sun joins the light manager as it wakes, so it is one before it wakes.
        var sun = world.Spawn("Sun");
        sun.SetActive(false);
        sun.AddComponent<Light>();
        var celestial = sun.AddComponent<KXCelestialObject>();
        (celestial.IsSun, celestial.RotateYDegrees) = (true, -77.83f);
        sun.SetActive(true);
        // The profile's own date and place are the world's.
        clock = weather.GameObject.AddComponent<KXDayNightCycleManager>();
        (clock.DayNightProfile, clock.hour) = (DataAsset.Create<KXDayNightCycleProfile>(), 11.45f);
        feature = world.Spawn<DayNight.DayNightFeature>("DayNight", world.Spawn("Main"));
        feature.dayNightData = DataAsset.Create<DayNight.DayNightData>();
        feature.dayNightData.moments = [new(), new(), new()];
        feature.translateDuration = 0.5f;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_hour_runs_a_day_in_two_minutes_and_the_moments_follow_the_sun_round_through_midnight()
    {
        Run();
        var seen = new List<(float Hour, int Moment)>();
        // Every 0.6 of an hour, three seconds, for a whole day.
        for (var step = 0; step < 40; step++)
        {
            world.Step(frames: 100, seconds: 0.03f);
            seen.Add((clock.hour, feature.CurrentMomentIndex));
        }

        Assert.Equal(11.45f + 0.6f, seen[0].Hour, 0.01f);
        Assert.All(seen, at => Assert.InRange(at.Hour, 0, 24));
        Assert.Equal(11.45f + 0.6f * 40 - 24, seen[^1].Hour, 0.05f);
        // The world's sun stands 12 degrees up at about 18.3 and 8 below at about 20.1; it comes back up through them in the
        // morning at about 6.6 and 8.4. The moment lands half a second, 0.1 of an hour, after the sun crosses.
        foreach (var (hour, moment) in seen)
        {
            int? expected = hour switch
            {
                > 8.6f and < 18.3f => 0,
                (> 18.5f and < 20f) or (> 6.8f and < 8.3f) => 1,
                > 20.3f or < 6.5f => 2,
                _ => null,
            };
            if (expected is { } settled) Assert.True(settled == moment, $"At hour {hour} the moment is {moment}, not {settled}.");
        }
    }

    [Theory]
    [InlineData("hour=19", 19f, 1)]
    [InlineData("moment=2", 22f, 2)]
    [InlineData("moment=0", 11.45f, 0)]
    public void A_held_hour_stays_and_its_moment_lands_at_once(string setting, float hour, int moment)
    {
        var (key, value) = (setting.Split('=')[0], setting.Split('=')[1]);
        GameSettings.Set(key, value);
        Run();

        world.Step(frames: 4, seconds: 0.03f);

        Assert.Equal((hour, moment), (clock.hour, feature.CurrentMomentIndex));
        world.Step(frames: 100, seconds: 0.03f);
        Assert.Equal(hour, clock.hour);
    }

    private void Run()
    {
        var script = File.ReadAllText(Repository.PathOf("sample/lua/world/moments.lua"));
        world.Results($"(function() {script}\nend)().Cycle()");
    }
}
