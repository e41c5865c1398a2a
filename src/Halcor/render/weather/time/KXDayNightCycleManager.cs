namespace Halcor;

/// <summary>
/// Drives a scene's day profile each frame while <see cref="Auto"/> is on, pinning its time to <see cref="hour"/> first, so that
/// the sun stands where the hour puts it and moves as the hour changes. A script that runs the day on its own writes the hour.
/// </summary>
[LuaClass]
public sealed class KXDayNightCycleManager : Behaviour
{
    private static KXDayNightCycleManager? instance;

    public static KXDayNightCycleManager? Instance => KXWeather.FindOrCreateInstance(ref instance, required: true);

    [Stored] public KXDayNightCycleProfile? DayNightProfile { get; set; }

    [Stored] public bool Auto { get; set; } = true;

    /// <summary>The time of day in hours.</summary>
    [Stored][LuaMember] public float hour = 12;

    public float TimeOfDay
    {
        get => DayNightProfile.OrNull()?.TimeOfDay ?? 0;
        set
        {
            if (DayNightProfile.Exists) DayNightProfile.TimeOfDay = value;
        }
    }

    protected override void OnStart()
    {
        if (Auto) DayNightProfile.OrNull()?.UpdateFromProfile(true);
    }

    protected override void OnFrame()
    {
        if (!Auto || !DayNightProfile.Exists) return;
        DayNightProfile.TimeOfDay = hour * 60 * 60;
        DayNightProfile.UpdateFromProfile(true);
    }
}
