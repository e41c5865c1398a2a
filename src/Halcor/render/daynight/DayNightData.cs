namespace DayNight;

/// <summary>The moments of a scene's day, one for each of its clocks.</summary>
[LuaClass("New *", Module = "DayNight")]
public sealed class DayNightData : DataAsset
{
    [Stored] public DayNightMomentClocks momentClocks = DayNightMomentClocks.Two;
    [Stored] public DayNightMoment[]? moments = [new(), new()];

    public bool IsValidate => moments is not null;

    public int Count => moments?.Length ?? 0;

    public DayNightMoment GetMoment(int index) => moments![index];

    public void ApplyMoment(int index, DayNightTarget target) => moments![index].Apply(target);
}
