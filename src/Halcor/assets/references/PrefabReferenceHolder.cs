namespace Halcor;

/// <summary>Owns an instance's template record, so that the record lives exactly as long as the instance.</summary>
public sealed class PrefabReferenceHolder : Behaviour
{
    private PrefabReference? _prefabRef;

    public PrefabReference? PrefabReference => _prefabRef;

    public void SetPrefabReference(PrefabReference prefabRef) => _prefabRef = prefabRef;

    // Queued here rather than when the collector finds the record, so that the pool learns of it within a frame.
    protected override void OnDestroy() => _prefabRef?.TryRelease(finilized: true);
}
