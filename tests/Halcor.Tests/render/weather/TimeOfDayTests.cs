/*
 * Checks the sun calculation directly through Sun(), then the day-night profile that uses it, and
 * last the manager component that drives the profile each frame. Time reaches the profile as
 * accumulatedTime, which Speed turns into seconds of the day; passing midnight may move the date.
 * Scene() supplies a profile and a light manager without suns, and Celestial() appends suns to it,
 * in an order that matters to one test. Tests of the manager step the world, while the others call
 * the update methods themselves.
 */
namespace Halcor.Tests;

/// <summary>The sun's position by date, time and place, and the profile that advances the day and turns the suns.</summary>
public sealed class TimeOfDayTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // The profile's defaults: Salt Lake City on the September equinox, at noon local time (18:00 UTC).
    [InlineData(2000, 9, 21, 18.0, 40.7608, -111.891, 45.6, -29.9)]
    // Over the equator at midday on the March equinox the sun stands almost overhead.
    [InlineData(2000, 3, 20, 12.0, 0, 0, 87.8, double.NaN)]
    public void The_sun_stands_where_the_formulas_put_it(int year, int month, int day, double utcHours, double latitude, double longitude, double altitude, double azimuth)
    {
        var sun = Sun(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc).AddHours(utcHours), latitude, longitude);

        Assert.Equal(altitude, double.RadiansToDegrees(sun.Altitude), 0.5);
        // NaN marks a case without an expected azimuth: near the zenith a tiny error in position
        // swings the compass direction widely.
        if (!double.IsNaN(azimuth)) Assert.Equal(azimuth, double.RadiansToDegrees(sun.Azimuth), 0.5);
        // The vector has length 1, so its height is the sine of the altitude: 45.6 degrees gives
        // about 0.714.
        Assert.Equal((float)Math.Sin(sun.Altitude), sun.UnitVectorUp.Y, 4);
        Assert.Equal(-sun.UnitVectorUp, sun.UnitVectorDown);
    }

    [Fact]
    public void The_days_events_come_as_utc_times_of_day()
    {
        var sun = Sun(new DateTime(2000, 9, 21, 18, 0, 0, DateTimeKind.Utc), 40.7608, -111.891);

        Assert.InRange(sun.SunRise.TotalMinutes, 13 * 60 + 13, 13 * 60 + 19);
        // Sunset falls at about 01:27 UTC, already the next UTC day. Because just the time of day
        // is kept, it is a smaller value than sunrise, so the two cannot be compared for order.
        Assert.InRange(sun.SunSet.TotalMinutes, 60 + 24, 60 + 30);
        Assert.True(sun.Dawn < sun.SunRise && sun.Dusk > sun.SunSet, $"dawn {sun.Dawn} before sunrise, dusk {sun.Dusk} after sunset");
    }

    [Fact]
    public void An_extra_turn_about_the_vertical_keeps_the_height_and_turns_the_rest()
    {
        var instant = new DateTime(2000, 9, 21, 18, 0, 0, DateTimeKind.Utc);
        var plain = Sun(instant, 40.7608, -111.891).UnitVectorUp;
        var turned = Sun(instant, 40.7608, -111.891, rotateY: 90).UnitVectorUp;

        Assert.Equal(plain.Y, turned.Y, 5);
        // A turn about the vertical leaves Y alone, and the extra angle is in degrees, with the
        // same sense of rotation as AngleAxis.
        Assert.Equal(Quaternion.AngleAxis(90, Vector3.Up) * plain, turned);
    }

    /// <summary>
    /// Adding j0 cancels the subtraction inside, so the rounding sees the bare number: 2.5 goes
    /// down to 2 and 3.5 up to 4, as Math.Round does by default.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(3.4, 3)]
    public void The_julian_cycle_rounds_a_half_to_the_even_day(double cycle, double expected) =>
        Assert.Equal(expected, KXCalculateSunPosition.JulianCycle(cycle + KXCalculateSunPosition.j0, 0));

    /// <summary>
    /// Each 15 degrees is an hour: -111.891 / 15 is -7.46, cut to -7 hours or -25200 seconds, and
    /// 7.5 / 15 is half an hour, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-111.891, -25200)]
    [InlineData(7.5, 0)]
    public void A_time_zone_taken_from_the_longitude_is_whole_hours_kept_for_good(double longitude, int offset)
    {
        var profile = new KXDayNightCycleProfile { Longitude = longitude, TimeZoneOffsetSeconds = KXDayNightCycleProfile.TimeZoneFromLongitude };

        profile.UpdateTimeOfDay(false);
        // The first update has replaced the special value with a real offset, so the new
        // longitude, more than six hours east, no longer changes it.
        profile.Longitude = 100;
        profile.UpdateTimeOfDay(false);

        Assert.Equal(offset, profile.TimeZoneOffsetSeconds);
    }

    [Theory]
    [InlineData(true, 86390, 10, 2000, 9, 22)]
    [InlineData(false, 86390, 10, 2000, 9, 21)]
    [InlineData(true, 5, -10, 2000, 9, 20)]
    public void Passing_midnight_wraps_the_time_once_and_moves_the_date_when_asked(bool adjust, float time, float speed, int year, int month, int day)
    {
        var profile = new KXDayNightCycleProfile { TimeOfDay = time, Speed = speed, accumulatedTime = 2, AdjustDateWhenDayEnds = adjust };

        profile.UpdateTimeOfDay(true);

        // Forward: 86390 + 2 * 10 = 86410, less a day of 86400 leaves 10. Backward: 5 - 2 * 10 =
        // -15, plus a day gives 86385, and the date goes back instead.
        Assert.Equal(speed > 0 ? 10 : 86385, profile.TimeOfDay);
        Assert.Equal((year, month, day), (profile.Year, profile.Month, profile.Day));
        Assert.Equal(TimeSpan.FromSeconds(profile.TimeOfDay), profile.TimeOfDayTimespan);
    }

    [Fact]
    public void The_night_speed_applies_only_when_the_night_multiplier_is_exactly_one()
    {
        // The first call adds 1 * 100 at night speed and the second 1 * 10 at day speed, 110 in
        // all. UpdateTimeOfDay does not use up accumulatedTime, so both calls advance by the same
        // amount.
        var profile = new KXDayNightCycleProfile { TimeOfDay = 0, Speed = 10, NightSpeed = 100, accumulatedTime = 1, NightMultiplier = 1 };

        profile.UpdateTimeOfDay(true);
        profile.NightMultiplier = 0.5f;
        profile.UpdateTimeOfDay(true);

        Assert.Equal(110, profile.TimeOfDay);
    }

    [Fact]
    public void Suns_are_turned_at_most_every_update_interval_up_to_a_missing_one_and_custom_orbits_stay()
    {
        var (profile, manager) = Scene();
        var first = Celestial(manager, WeatherOrbitType.FromEarth);
        var custom = Celestial(manager, WeatherOrbitType.CustomPerspective);
        var gone = Celestial(manager, WeatherOrbitType.FromEarth);
        var last = Celestial(manager, WeatherOrbitType.FromEarth);
        // The destroyed sun stays in the list, between one that is turned and one that must not be
        // reached.
        gone.GameObject.DestroyNow();
        var customForward = custom.Transform.Forward;

        profile.UpdateFromProfile(true);
        var turned = first.Transform.Forward;
        // An hour would turn the sun by about 15 degrees, so an update that did not wait for the
        // interval would show clearly in its direction.
        profile.TimeOfDay += 3600;
        world.Step();
        profile.UpdateFromProfile(true);
        var tooSoon = first.Transform.Forward;

        Assert.True(Vector3.Dot(profile.SunData.UnitVectorDown, turned) > 0.9999f, $"turned along the light: {turned}");
        Assert.Equal(turned, tooSoon);
        Assert.Equal(customForward, custom.Transform.Forward);
        // The loop ends at the missing sun, so the one behind it keeps the direction it was
        // spawned with.
        Assert.Equal(Vector3.Forward, last.Transform.Forward);
        Assert.Equal(["位置没有更新", "UpdateSuns erro"], world.TakeErrors());
    }

    [Fact]
    public void The_manager_pins_the_time_to_its_hour_each_frame_while_automatic()
    {
        var (profile, manager) = Scene();
        Celestial(manager, WeatherOrbitType.FromEarth);
        var day = manager.GameObject.AddComponent<KXDayNightCycleManager>();
        (day.DayNightProfile, day.hour) = (profile, 15);

        world.Step(frames: 10);
        var pinned = profile.TimeOfDay;
        day.Auto = false;
        profile.TimeOfDay = 100;
        world.Step(frames: 10);

        // The time is set to 15:00 and then moved on by the time gathered since the last update,
        // so it may lie slightly past the hour.
        Assert.InRange(pinned, 15 * 3600, 15 * 3600 + profile.Speed * 0.05f);
        Assert.Equal(100, profile.TimeOfDay);
    }

    [Fact]
    public void At_hour_twenty_four_every_update_wraps_and_moves_the_date_a_day()
    {
        var (profile, manager) = Scene();
        Celestial(manager, WeatherOrbitType.FromEarth);
        var day = manager.GameObject.AddComponent<KXDayNightCycleManager>();
        (day.DayNightProfile, day.hour) = (profile, 24);

        // Hour 24 is 86400 seconds, the full length of a day, so setting it and then advancing
        // passes midnight at each update. The day is read after two frames so that the count below
        // starts from a known point.
        world.Step(frames: 2);
        var early = profile.Day;
        world.Step(frames: 4);

        // An update comes every other frame of 0.02 s, as each must gather more than 0.03 s, and each moves the date a day.
        Assert.Equal(early + 2, profile.Day);
        Assert.InRange(profile.TimeOfDay, 0, 1);
    }

    [Fact]
    public void The_worlds_hour_and_turn_keep_its_sun_where_the_village_was_lit_from()
    {
        var (profile, manager) = Scene();
        var sun = Celestial(manager, WeatherOrbitType.FromEarth);
        sun.RotateYDegrees = -77.83f;
        profile.TimeOfDay = 11.45f * 3600;

        profile.UpdateFromProfile(true);

        var authored = Quaternion.Euler(42, 62, 0) * Vector3.Forward;
        // A dot product above 0.9995 allows the two directions to differ by about 1.8 degrees.
        Assert.True(Vector3.Dot(authored, sun.Transform.Forward) > 0.9995f, $"{sun.Transform.Forward} against {authored}");
    }

    [Fact]
    public void Without_a_perspective_sun_the_update_fails_and_gathers_no_time()
    {
        // The manager's list is left empty, which is what makes the update give up.
        var (profile, _) = Scene();
        profile.accumulatedTime = 0;

        profile.UpdateFromProfile(true);

        Assert.Equal(0, profile.accumulatedTime);
        Assert.Equal(["UpdateFromProfile fail"], world.TakeErrors());
    }

    private static SunInfo Sun(DateTime instant, double latitude, double longitude, float rotateY = 0)
    {
        // The tilt is the Earth's, in degrees. The calculation writes its results into the same
        // object that carries the input.
        var sun = new SunInfo { DateTime = instant, Latitude = latitude, Longitude = longitude, AxisTilt = 23.439 };
        KXCalculateSunPosition.CalculateSunPosition(sun, rotateY);
        return sun;
    }

    private (KXDayNightCycleProfile Profile, KXLightManager Manager) Scene()
    {
        var weather = world.Spawn<KXWeather>("Weather");
        return (new KXDayNightCycleProfile(), weather.GameObject.AddComponent<KXLightManager>());
    }

    private KXCelestialObject Celestial(KXLightManager manager, WeatherOrbitType orbit)
    {
        var sun = world.Spawn<KXCelestialObject>("Sun");
        sun.OrbitType = orbit;
        // Suns are handled in list order, so the order of calls to this helper decides which ones
        // come before a missing sun.
        manager.Suns.Add(sun);
        return sun;
    }
}
