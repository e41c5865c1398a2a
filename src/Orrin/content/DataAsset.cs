namespace Orrin;

/// <summary>
/// Shared data of a game's own kind, kept in a content file as its stored fields. Whoever loads it gets the same object. Made with
/// <see cref="Create{T}"/>, loaded or copied, it runs its after-load step once its stored fields are set, then its enable step;
/// its disable step runs when it is destroyed, and its before-save step before it is written.
/// </summary>
public abstract class DataAsset : Asset
{
    private bool enabled;

    /// <summary>A new one with the values that its constructor gives, enabled.</summary>
    public static T Create<T>() where T : DataAsset
    {
        var made = (T)RecordShape.Of(typeof(T)).CreateBoxed();
        made.Name = typeof(T).Name;
        made.Enable();
        return made;
    }

    /// <summary>Its stored fields have been set, from a file or by a copy.</summary>
    protected virtual void OnAfterLoad() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>It is about to be written: the moment to bring stored fields up to date.</summary>
    protected virtual void OnBeforeSave() { }

    internal void Loaded()
    {
        Log.Guard(this, static asset => asset.OnAfterLoad());
        Enable();
    }

    internal void BeforeSave() => Log.Guard(this, static asset => asset.OnBeforeSave());

    private protected override void Dismantle()
    {
        if (enabled) Log.Guard(this, static asset => asset.OnDisable());
        enabled = false;
        base.Dismantle();
    }

    private void Enable()
    {
        enabled = true;
        Log.Guard(this, static asset => asset.OnEnable());
    }
}
