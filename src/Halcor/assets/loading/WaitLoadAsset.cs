namespace Halcor;

/// <summary>
/// What an asynchronous step of the bundle pipeline answers: a routine may yield it, and afterwards it tells the result or an
/// error text. Failures are never thrown.
/// </summary>
[LuaClass]
public abstract class WaitLoadAsset : Waiter
{
    /// <summary>Null while nothing has gone wrong.</summary>
    [LuaMember] public string? Error { get; set; }

    /// <summary>One step, called by the asset facade each frame while the waiter is in its list.</summary>
    /// <returns>Whether it must be called again.</returns>
    public abstract bool Update();

    /// <summary>
    /// The bundle's record once it and all it needs are there, or once one has failed, which becomes this waiter's error; null while
    /// they load. A record that has gone, whoever dropped it, is an error too: nothing would ever bring it.
    /// </summary>
    private protected AssetBundleItem? ReadyItem(AssetBundleManager? manager, string bundleName)
    {
        if (manager?.GetAssetBundle(bundleName) is { } item)
        {
            if (!string.IsNullOrEmpty(item.Error)) Error = item.Error;
            return item;
        }
        if (manager?.Items.ContainsKey(bundleName) == false) Error = $"The bundle {bundleName} was dropped before it was loaded.";
        return null;
    }
}
