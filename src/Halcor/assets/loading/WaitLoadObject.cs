namespace Halcor;

/// <summary>The load of one asset from a bundle.</summary>
public abstract class WaitLoadObject : WaitLoadAsset
{
    /// <summary>Null until it is loaded, and for an asset that the bundle lacks.</summary>
    public abstract Asset? GetObject();

    /// <summary>Null as well when the loaded asset is not a <typeparamref name="T"/>.</summary>
    public T? GetObject<T>() where T : class => GetObject() as T;
}
