namespace Orrin;

/// <summary>Something that a <see cref="ClipMask"/> keeps informed. Rectangles are in the root canvas's own space.</summary>
public interface IClippable
{
    /// <summary>Called when the rectangle changes, and with <paramref name="valid"/> off when there is none to keep to.</summary>
    void SetClipRect(Rect clipRect, bool valid);

    /// <summary>Called every frame, so that what has moved wholly outside can stop drawing.</summary>
    void Cull(Rect clipRect, bool valid)
    {
    }
}
