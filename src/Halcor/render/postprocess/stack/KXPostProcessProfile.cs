/*
 * Finds effect settings in the profile's list by type. HasSettings, TryGetSettings and the named
 * getters, which go through Exactly, want the entry's own runtime type, while GetSetting also
 * takes a subclass. Each search runs in list order and stops at the first match, so a second entry
 * of the same type is not reached.
 */
namespace KXPostProcessing;

/// <summary>A list of effect settings that volumes blend into the cameras' layers.</summary>
public sealed class KXPostProcessProfile : DataAsset
{
    [Stored] public List<KXPostProcessEffectSettings?> settings = [];

    public bool isDirty = true;

    public bool HasSettings(Type type)
    {
        foreach (var entry in settings)
        {
            if (entry.Exists && entry.GetType() == type) return true;
        }
        return false;
    }

    public T? GetSetting<T>() where T : KXPostProcessEffectSettings
    {
        foreach (var entry in settings)
        {
            if (entry is T found && found.Exists) return found;
        }
        return null;
    }

    public bool TryGetSettings<T>(out T? outSetting) where T : KXPostProcessEffectSettings
    {
        foreach (var entry in settings)
        {
            if (entry.Exists && entry.GetType() == typeof(T))
            {
                outSetting = (T)entry;
                return true;
            }
        }
        outSetting = null;
        return false;
    }

    public KXWave? GetWaveSetting() => Exactly<KXWave>();

    public KXDepthOfField? GetDepthOfField() => Exactly<KXDepthOfField>();

    public RBBloom? GetKXBloom() => Exactly<RBBloom>();

    public KXColorGrading? GetClorGrading() => Exactly<KXColorGrading>();

    /// <summary>Bloom is kept from quality level 2 down, grading only at the best level, 0.</summary>
    public void SetQualityChange(int quality)
    {
        // The flag is written to this profile's own entries, and an effect the profile lacks is
        // skipped. Level 0 leaves both active, 1 only bloom, 2 and above neither.
        if (Exactly<RBBloom>() is { } bloom) bloom.active = quality < 2;
        if (Exactly<KXColorGrading>() is { } grading) grading.active = quality < 1;
    }

    /// <summary>
    /// Clears out dead entries once; the lookups still test Exists, as an entry can be destroyed
    /// later.
    /// </summary>
    protected override void OnEnable() => settings.RemoveAll(static entry => !entry.Exists);

    private T? Exactly<T>() where T : KXPostProcessEffectSettings => TryGetSettings<T>(out var found) ? found : null;
}
