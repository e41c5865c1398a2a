namespace Halcor;

/// <summary>The load of one asset from a bundle.</summary>
[LuaClass]
public abstract class WaitLoadObject : WaitLoadAsset
{
    /// <summary>Null until it is loaded, and for an asset that the bundle lacks, which is then the <see cref="WaitLoadAsset.Error"/>.</summary>
    [LuaMember] public abstract Asset? GetObject();

    /// <summary>Null as well when the loaded asset is not a <typeparamref name="T"/>.</summary>
    public T? GetObject<T>() where T : class => GetObject() as T;

    /// <summary>
    /// The bundles came, and the one asked for holds no such asset: that alone is the <see cref="WaitLoadAsset.Error"/>. A load that
    /// brings nothing says why, so that a misspelt name is not found only later as a null; callers that have their own words for
    /// it tell it from a bundle's failure by this.
    /// </summary>
    internal bool LacksAsset { get; private set; }

    private protected string Missing(string bundle, string asset, Type type)
    {
        LacksAsset = true;
        return $"The bundle {bundle} holds no {type.Name} named {asset}.";
    }
}
