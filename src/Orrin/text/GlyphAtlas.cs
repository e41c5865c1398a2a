namespace Orrin;

/// <summary>
/// Packs glyph pictures into rows of one texture. When a glyph finds no room the texture doubles, keeping what it holds where it
/// was; nothing is ever evicted, so only a growth outdates texture coordinates.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int FirstSide = 256;
    public const int LargestSide = 4096;

    /// <summary>Keeps bilinear sampling from bleeding one glyph into the next.</summary>
    private const int Gap = 1;

    private readonly List<Shelf> shelves = [];

    public GlyphAtlas(string name) => Texture = new Texture2D(FirstSide, FirstSide, TextureFormat.R8, linear: true) { Name = name };

    public Texture2D Texture { get; private set; }

    /// <summary>How often the texture has grown.</summary>
    public int Growths { get; private set; }

    public bool IsFull { get; private set; }

    /// <summary>Finds room for a picture and copies it there.</summary>
    /// <param name="rows">Top row first, as a rasteriser gives them.</param>
    /// <returns>The place of the picture's bottom left texel, or null when the largest texture is full.</returns>
    public (int X, int Y)? Add(ReadOnlySpan<byte> rows, int width, int height, int stride)
    {
        var place = FindRoom(width, height);
        while (place is null && Grow()) place = FindRoom(width, height);
        if (place is not var (x, y)) return null;

        var texels = Texture.Bytes;
        var side = Texture.Width;
        for (var row = 0; row < height; row++)
        {
            rows.Slice(row * stride, width).CopyTo(texels.Slice((y + height - 1 - row) * side + x, width));
        }
        Texture.Apply();
        return place;
    }

    private (int X, int Y)? FindRoom(int width, int height)
    {
        if (width + Gap > Texture.Width || height + Gap > Texture.Height) return null;
        foreach (var shelf in shelves)
        {
            if (height <= shelf.Height && shelf.Height <= height * 2 && shelf.Used + width + Gap <= Texture.Width)
            {
                return shelf.Take(width + Gap);
            }
        }

        var top = shelves.Count > 0 ? shelves[^1].Y + shelves[^1].Height : 0;
        if (top + height + Gap > Texture.Height) return null;
        var opened = new Shelf(top, height + Gap);
        shelves.Add(opened);
        return opened.Take(width + Gap);
    }

    /// <summary>Doubles the narrower side, which gives old rows more length or makes room for new rows.</summary>
    private bool Grow()
    {
        var (width, height) = (Texture.Width, Texture.Height);
        if (width >= LargestSide && height >= LargestSide)
        {
            IsFull = true;
            return false;
        }

        var (newWidth, newHeight) = width <= height ? (width * 2, height) : (width, height * 2);
        var old = Texture.Bytes.ToArray();
        Texture.Resize(newWidth, newHeight);
        var texels = Texture.Bytes;
        for (var row = 0; row < height; row++) old.AsSpan(row * width, width).CopyTo(texels.Slice(row * newWidth, width));
        Texture.Apply();
        Growths++;
        return true;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y => y;

        public int Height => height;

        public int Used { get; private set; }

        public (int X, int Y) Take(int width)
        {
            var x = Used;
            Used += width;
            return (x, y);
        }
    }
}
