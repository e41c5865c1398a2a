namespace Halcor;

/// <summary>An atlas that outlives no one who uses it, the rectangles of its pictures, and their names in that same order.</summary>
public sealed class AtlasCache(Texture2D atlas, Rect[] rects, string[] names)
{
    public WeakReference<Texture2D> Atlas { get; } = new(atlas);

    /// <summary>Where each picture lies, from 0 to 1, in the order of <see cref="Names"/>.</summary>
    public Rect[] AtlasRects { get; } = rects;

    public string[] Names { get; } = names;

    public Texture2D? Alive => Atlas.TryGetTarget(out var atlas) && atlas.Exists ? atlas : null;
}
