namespace Halcor;

/// <summary>The settings that a volume lays over the cameras that see it, at most one of each kind.</summary>
public sealed class VolumeProfile : DataAsset
{
    [Stored] public List<VolumeSetting?> settings = [];

    public bool Has(Type kind) => Find(kind) is not null;

    public T? Get<T>() where T : VolumeSetting => Find(typeof(T)) as T;

    public bool TryGet<T>(out T? setting) where T : VolumeSetting => (setting = Get<T>()) is not null;

    /// <summary>Adds a setting of that kind, switched on, unless there is one already.</summary>
    public T Add<T>() where T : VolumeSetting, new()
    {
        if (Get<T>() is { } present) return present;
        var setting = new T();
        settings.Add(setting);
        return setting;
    }

    private VolumeSetting? Find(Type kind)
    {
        foreach (var setting in settings)
        {
            if (setting is not null && setting.GetType() == kind) return setting;
        }
        return null;
    }
}
