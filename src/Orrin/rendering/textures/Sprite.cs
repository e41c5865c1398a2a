namespace Orrin;

/// <summary>A rectangle of a texture, with the borders that keep their size when it is stretched.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new Rect(Vector2.Zero, texture.Size);
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    private Sprite()
    {
    }

    [Stored] public Texture2D Texture { get; private set; } = null!;

    /// <summary>In texels.</summary>
    [Stored] public Rect Rect { get; private set; }

    /// <summary>As a fraction of the rectangle.</summary>
    [Stored] public Vector2 Pivot { get; private set; }

    [Stored] public float PixelsPerUnit { get; private set; } = 100;

    /// <summary>Left, bottom, right and top, in texels.</summary>
    [Stored] public Vector4 Border { get; private set; }

    /// <summary>Whether the sprite is one of several packed into its texture, rather than the whole of it.</summary>
    public bool IsPacked => Texture.Exists && Rect != new Rect(Vector2.Zero, Texture.Size);

    public Rect Uv => new(Rect.Min / Texture.Size, Rect.Size / Texture.Size);

    /// <summary>The sprite as a flat mesh, in world units about its pivot: the corners from the bottom left, clockwise.</summary>
    public Vector2[] Vertices
    {
        get
        {
            var (min, max) = (-Pivot * Rect.Size / PixelsPerUnit, (Vector2.One - Pivot) * Rect.Size / PixelsPerUnit);
            return [min, new(min.X, max.Y), max, new(max.X, min.Y)];
        }
    }

    /// <summary>The corners' places in the texture, in the order of <see cref="Vertices"/>.</summary>
    public Vector2[] UVs
    {
        get
        {
            var uv = Uv;
            return [uv.Min, new(uv.X, uv.Max.Y), uv.Max, new(uv.Max.X, uv.Y)];
        }
    }

    /// <summary>Two triangles over <see cref="Vertices"/>, their fronts towards -z.</summary>
    public int[] Triangles => [0, 1, 2, 0, 2, 3];
}
