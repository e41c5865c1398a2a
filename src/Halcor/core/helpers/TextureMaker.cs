namespace Halcor;

/// <summary>Makes small square textures of two colours, for the tabs, bars and buttons of debug views.</summary>
public static class TextureMaker
{
    public static Texture2D Monochromatic(Color color)
    {
        var texture = Monochromatic(1, color);
        texture.Filter = TextureFilter.Point;
        return texture;
    }

    public static Texture2D Monochromatic(int size, Color color) => Paint(size, color, color, static (_, _) => true);

    public static Texture2D Gray(float gray) => Monochromatic(new Color(gray, gray, gray));

    public static Texture2D Gray(int size, float gray) => Monochromatic(size, new Color(gray, gray, gray));

    public static Texture2D Dot(int size, Color fg, Color bg)
    {
        var radius = size / 2;
        return Paint(size, fg, bg, (x, y) => new Vector2(x - radius, y - radius).LengthSquared() < radius * radius);
    }

    public static Texture2D CornerTopLeft(int size, Color fg, Color bg) => Corner(size, fg, bg, sideX: -1, sideY: 1);

    public static Texture2D CornerTopRight(int size, Color fg, Color bg) => Corner(size, fg, bg, sideX: 1, sideY: 1);

    public static Texture2D CornerBottomLeft(int size, Color fg, Color bg) => Corner(size, fg, bg, sideX: -1, sideY: -1);

    public static Texture2D CornerBottomRight(int size, Color fg, Color bg) => Corner(size, fg, bg, sideX: 1, sideY: -1);

    public static Texture2D Cross(int size, int thickness, Color fg, Color bg) =>
        Paint(size, fg, bg, (x, y) => Math.Abs(x - y) <= thickness || Math.Abs(x + y - size) <= thickness);

    private static Texture2D Corner(int size, Color fg, Color bg, int sideX, int sideY) =>
        Paint(size, fg, bg, (x, y) => Math.Sign(x - size / 2) == sideX && Math.Sign(y - size / 2) == sideY);

    private static Texture2D Paint(int size, Color fg, Color bg, Func<int, int, bool> isForeground)
    {
        var texture = new Texture2D(size, size) { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++) texture.SetPixel(x, y, isForeground(x, y) ? fg : bg);
        }
        texture.Apply();
        return texture;
    }
}
