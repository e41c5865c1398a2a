namespace Halcor;

/// <summary>A skinned part to bind: its renderer, the bones it was made for, and the bone by which it is placed, if any.</summary>
public sealed class CombineItem(SkinnedMeshRenderer renderer, Transform?[] bones, Transform? root)
{
    public SkinnedMeshRenderer Renderer { get; } = renderer;

    public Transform?[] Bones { get; } = bones;

    public Transform? Root { get; } = root;
}
