namespace Orrin;

/// <summary>Packs pictures into one texture, in rows of falling height, shrinking them all where they would not fit otherwise.</summary>
public static class TextureAtlas
{
    public const int LargestSide = 4096;

    /// <summary>Resizes the atlas to the smallest square power of two that holds the pictures, and copies them in.</summary>
    /// <param name="padding">Texels left empty around each picture.</param>
    /// <returns>Each picture's place in the atlas, in UV space from 0 to 1.</returns>
    public static Rect[] Pack(Texture2D atlas, ReadOnlySpan<Texture2D> pictures, int padding = 2, int largest = LargestSide)
    {
        var sizes = new Vector2[pictures.Length];
        for (var i = 0; i < pictures.Length; i++) sizes[i] = pictures[i].Size;
        var (side, scale, places) = Arrange(sizes, padding, Math.Min(largest, Texture.LargestSide));

        atlas.Resize(side, side);
        var uvs = new Rect[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var size = Scaled(sizes[i], scale);
            Copy(pictures[i], atlas, places[i], size);
            uvs[i] = new Rect(places[i] / side, size / side);
        }

        atlas.Apply();
        return uvs;
    }

    /// <summary>The side of the atlas, the scale of every picture, and their lower left corners.</summary>
    private static (int Side, float Scale, Vector2[] Places) Arrange(Vector2[] sizes, int padding, int largest)
    {
        for (var scale = 1f; ; scale /= 2)
        {
            for (var side = 1; side <= largest; side *= 2)
            {
                if (TryShelves(sizes, padding, side, scale) is { } places) return (side, scale, places);
            }

            if (scale < 1e-3f) throw new ArgumentException("The pictures do not fit into an atlas, however small.");
        }
    }

    private static Vector2[]? TryShelves(Vector2[] sizes, int padding, int side, float scale)
    {
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].Y).ThenBy(i => i).ToArray();
        var places = new Vector2[sizes.Length];
        var (x, y, shelf) = (0f, 0f, 0f);
        foreach (var i in order)
        {
            var size = Scaled(sizes[i], scale);
            if (x + size.X + padding > side) (x, y, shelf) = (0, y + shelf, 0);
            if (x + size.X + padding > side || y + size.Y + padding > side) return null;
            places[i] = new Vector2(x + padding / 2, y + padding / 2);
            (x, shelf) = (x + size.X + padding, Math.Max(shelf, size.Y + padding));
        }

        return places;
    }

    private static Vector2 Scaled(Vector2 size, float scale) => Vector2.Max(Vector2.One, new Vector2(MathF.Floor(size.X * scale), MathF.Floor(size.Y * scale)));

    private static void Copy(Texture2D from, Texture2D into, Vector2 place, Vector2 size)
    {
        var step = from.Size / size;
        for (var y = 0; y < (int)size.Y; y++)
        {
            for (var x = 0; x < (int)size.X; x++)
            {
                into.SetPixel((int)place.X + x, (int)place.Y + y, from.GetPixel((int)(x * step.X), (int)(y * step.Y)));
            }
        }
    }
}
