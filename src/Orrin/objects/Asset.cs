namespace Orrin;

/// <summary>An engine object that stands in no scene and is shared by reference: a texture, a mesh, a sound, a table of data.</summary>
public abstract class Asset : EngineObject
{
    protected Asset() => LiveObjects.Track(this);

    /// <summary>Frees what the asset holds outside the managed heap.</summary>
    protected virtual void OnDestroy()
    {
    }

    private protected override void Dismantle() => Log.Guard(this, static asset => asset.OnDestroy());
}
