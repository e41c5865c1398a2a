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

    /// <summary>
    /// Gives every moment's pictures their device copies now: a moment that comes later in the day would otherwise make and fill
    /// them in the frame in which its blend first samples them.
    /// </summary>
    public void UploadTextures()
    {
        foreach (var moment in moments ?? [])
        {
            if (moment is null) continue;
            moment.skyParameter.skyTex.OrNull()?.UploadToDevice();
            moment.environmentParameter.reflectionTex.OrNull()?.UploadToDevice();
            moment.environmentParameter.avatarReflectionTex.OrNull()?.UploadToDevice();
        }
    }
}
