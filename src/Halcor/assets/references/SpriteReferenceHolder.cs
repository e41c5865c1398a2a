namespace Halcor;

/// <summary>Owns an image's sprite record, so that the record lives exactly as long as the image's object.</summary>
public sealed class SpriteReferenceHolder : Behaviour
{
    private SpriteReference? _spriteRef;

    public SpriteReference? SpriteReference => _spriteRef;

    public void SetSpriteReference(SpriteReference spriteRef) => _spriteRef = spriteRef;

    // Queued here rather than when the collector finds the record, so that the pool learns of it within a frame.
    protected override void OnDestroy() => _spriteRef?.TryRelease(finilized: true);
}
