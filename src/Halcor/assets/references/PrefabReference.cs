namespace Halcor;

/// <summary>The template an instance was copied from, counted in the template pool when it came from there.</summary>
public sealed class PrefabReference : PooledReference<EngineObject>
{
    public void SetPrefab(EngineObject? prefab) => Set(prefab);

    private protected override bool Retain(EngineObject asset) => asset is Template template && PrefabPool.Instance.Retain(template);

    private protected override void Free(EngineObject asset) => PrefabPool.Instance.Free((Template)asset);

    private protected override void Queue(EngineObject asset) => ReferenceDict.ReleasePrefab(asset);
}
