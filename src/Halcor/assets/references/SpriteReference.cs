namespace Halcor;

/// <summary>The sprite that an image shows, counted in the sprite pool.</summary>
public sealed class SpriteReference : PooledReference<Sprite>
{
    public void SetSprite(Sprite? sprite) => Set(sprite);

    private protected override bool Retain(Sprite asset) => SpritePool.Instance.Retain(asset);

    private protected override void Free(Sprite asset) => SpritePool.Instance.Free(asset);

    private protected override void Queue(Sprite asset) => ReferenceDict.ReleaseSprite(asset);
}
