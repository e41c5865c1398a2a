namespace Halcor;

/// <summary>Where a blob shadow sits in a shared mesh: the mesh and its entry in that mesh's list.</summary>
public readonly record struct ShadowID(SimpleShadowMesh? ShadowMesh, LinkedListNode<SimpleShadow>? Node)
{
    public bool IsValid => ShadowMesh.Exists && Node is not null;
}
