namespace Halcor;

/// <summary>
/// The date, time of day and place of a scene, and how fast its day runs. Updated at most every <see cref="UpdateInterval"/>, it
/// advances the time and turns the suns to where the real sun would stand.
/// </summary>
public sealed class KXDayNightCycleProfile : DataAsset
{
    public const float SecondsPerDay = 86400;

    /// <summary>The time zone is taken from the longitude when it has this value.</summary>
    public const int TimeZoneFromLongitude = -1111;

    /// <summary>The time of day as a span, written at the end of every advance.</summary>
    public TimeSpan TimeOfDayTimespan { get; set; }

    /// <summary>At exactly 1 the night's speed is used; nothing in the client writes it.</summary>
    [Stored] public float NightMultiplier { get; set; }

    /// <summary>In-game seconds per real second.</summary>
    [Stored] public float Speed = 10;

    [Stored] public float NightSpeed = 10;

    /// <summary>The least real time between two updates, in seconds.</summary>
    [Stored] public float UpdateInterval = 0.03f;

    /// <summary>Starts high, so that the first update after loading comes at once.</summary>
    [Stored] public float accumulatedTime = 10;

    /// <summary>Seconds after local midnight.</summary>
    [Stored] public float TimeOfDay = SecondsPerDay / 2;

    [Stored] public int Year = 2000;
    [Stored] public int Month = 9;
    [Stored] public int Day = 21;
    [Stored] public bool AdjustDateWhenDayEnds = true;

    /// <summary>Local time less UTC, in seconds.</summary>
    [Stored] public int TimeZoneOffsetSeconds = -21600;

    /// <summary>Degrees, north positive.</summary>
    [Stored] public double Latitude = 40.7608;

    /// <summary>Degrees, east positive.</summary>
    [Stored] public double Longitude = -111.891;

    /// <summary>The tilt of the earth's axis, in degrees.</summary>
    [Stored] public float AxisTilt = 23.439f;

    /// <summary>Reused for every sun and every update.</summary>
    public SunInfo SunData { get; } = new();

    /// <summary>The local date and time of day.</summary>
    public DateTime DateTime
    {
        get => LocalDate + System.TimeSpan.FromSeconds(Math.Floor(TimeOfDay * 1000) / 1000);
        set
        {
            var local = value.ToLocalTime();
            (Year, Month, Day) = (local.Year, local.Month, local.Day);
            TimeOfDay = (float)local.TimeOfDay.TotalSeconds;
        }
    }

    public TimeSpan TimeOfDayTimeSpan
    {
        get => System.TimeSpan.FromSeconds(TimeOfDay);
        set => TimeOfDay = (float)value.TotalSeconds;
    }

    private DateTime LocalDate => new(Year, Month, Day, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The per-frame entry: advances the time and turns the suns once enough real time has gathered.</summary>
    public void UpdateFromProfile(bool updateTimeOfDay)
    {
        if (!KXWeather.Instance.Exists || KXLightManager.Instance.OrNull() is not { } lights) return;
        if (!lights.SunPerspective.Exists)
        {
            Log.Error("UpdateFromProfile fail");
            return;
        }
        accumulatedTime += Time.Delta;
        if (accumulatedTime <= UpdateInterval) return;
        UpdateTimeOfDay(updateTimeOfDay);
        UpdateSuns(CameraMode.Auto, lights.Suns);
        accumulatedTime = 0;
    }

    public void UpdateTimeOfDay(bool updateTimeOfDay)
    {
        UpdateTimeZone();
        var before = LocalDate;
        if (!updateTimeOfDay) return;
        var speed = NightMultiplier == 1 ? NightSpeed : Speed;
        if (speed != 0) TimeOfDay += speed * accumulatedTime;
        WrapOnce(before);
        TimeOfDayTimespan = System.TimeSpan.FromSeconds(TimeOfDay);
    }

    /// <summary>Replaces the longitude's marker with the whole hours of its time zone, once.</summary>
    public void UpdateTimeZone()
    {
        if (TimeZoneOffsetSeconds == TimeZoneFromLongitude) TimeZoneOffsetSeconds = (int)(Longitude * 24 / 360) * 3600;
    }

    /// <param name="mode">Plays no part: every sun is placed as seen from the earth.</param>
    public void UpdateSuns(CameraMode mode, List<KXCelestialObject?> suns)
    {
        _ = mode;
        foreach (var sun in suns)
        {
            if (!sun.Exists)
            {
                Log.Error("UpdateSuns erro");
                return;
            }
            var midnight = new DateTime(Year, Month, Day, 0, 0, 0, DateTimeKind.Utc);
            SunData.DateTime = midnight.AddSeconds(TimeOfDay - TimeZoneOffsetSeconds);
            (SunData.Latitude, SunData.Longitude, SunData.AxisTilt) = (Latitude, Longitude, AxisTilt);
            if (sun.OrbitType == WeatherOrbitType.FromEarth) KXCalculateSunPosition.CalculateSunPosition(SunData, sun.RotateYDegrees);
            SetCelestialObjectPosition(sun, SunData.UnitVectorDown);
        }
    }

    /// <summary>Points a sun along the way its light travels; a custom orbit is left where it is.</summary>
    public static void SetCelestialObjectPosition(KXCelestialObject obj, Vector3 forward)
    {
        if (obj.OrbitType is WeatherOrbitType.CustomOrthographic or WeatherOrbitType.CustomPerspective)
        {
            Log.Error("位置没有更新");
            return;
        }
        if (forward.LengthSquared() < 1e-10f) return;
        obj.Transform.Forward = forward;
    }

    /// <summary>One wrap past midnight at most, moving the date with it when asked.</summary>
    private void WrapOnce(DateTime before)
    {
        DateTime? date = null;
        if (TimeOfDay < 0)
        {
            TimeOfDay += SecondsPerDay;
            date = before.AddDays(-1).AddSeconds(TimeOfDay);
        }
        else if (TimeOfDay >= SecondsPerDay)
        {
            TimeOfDay -= SecondsPerDay;
            date = before.AddDays(1).AddSeconds(TimeOfDay);
        }
        if (AdjustDateWhenDayEnds && date is { } moved) (Year, Month, Day) = (moved.Year, moved.Month, moved.Day);
    }
}
