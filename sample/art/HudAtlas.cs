using HUDProgramme;

namespace Sample.Art;

/// <summary>
/// The HUD's atlas: two sets of digits and signs for floating numbers (red for damage, green for healing), a star that heads a
/// critical hit, the words that head critical hits and experience, the pieces of a health bar, three flags, a speech bubble's
/// frame and the four frames of a sparkle; and the catalogue of its sprites, as text and as binary.
/// </summary>
internal static class HudAtlas
{
    public const string AtlasName = "hud_atlas";
    public const int Width = 256;
    public const int Height = 192;

    private const int DigitWidth = 18;
    private const int DigitHeight = 28;
    private const int Stroke = 4;
    private const int TalkSize = 24;
    private const int TalkBorder = 6;
    private const int SparkSize = 14;
    private const int WordSize = 22;
    private const int WordTop = 130;

    // The words that head numbers: a critical hit dealt, one taken, and experience gained.
    private static readonly string[] HeadWords = ["爆击", "被爆击", "经验"];

    private static readonly Color Outline = new(0.08f, 0.04f, 0.02f);

    // Seven segments a digit, as the lit ones of: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly string[] Segments = ["1111110", "0110000", "1101101", "1111001", "0110011", "1011011", "1011111", "1110000", "1111111", "1111011"];

    /// <summary>Each sprite's place, in pixels from the top left.</summary>
    private static readonly List<(string Name, int X, int Y, int W, int H, Func<int, int, Color?> Paint)> Sprites = Layout();

    public static byte[] Picture()
    {
        var picture = new Texture2D(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) picture.SetPixel(x, y, Color.Clear);
        }
        foreach (var (_, left, top, w, h, paint) in Sprites)
        {
            for (var row = 0; row < h; row++)
            {
                for (var column = 0; column < w; column++)
                {
                    // Texture rows count from the bottom, the catalogue's from the top.
                    if (paint(column, row) is { } color) picture.SetPixel(left + column, Height - 1 - (top + row), color);
                }
            }
        }
        var png = picture.EncodePng();
        picture.DestroyNow();
        return png;
    }

    public static byte[] TextCatalogue()
    {
        using var archive = new SerializeText(SerializeType.write);
        Catalogue().SerializeToTxt(archive);
        return archive.GetBuffer()[..archive.GetBufferSize()];
    }

    public static byte[] BinaryCatalogue()
    {
        using var archive = new CSerialize(SerializeType.write);
        Catalogue().Serialize(archive);
        return archive.GetBuffer()[..archive.GetBufferSize()];
    }

    private static AtlasManager Catalogue()
    {
        var catalogue = new AtlasManager { m_nFileVersion = 1 };
        catalogue.m_TexAtlas[AtlasName] = new UITexAtlas
        {
            m_szAtlasName = AtlasName,
            m_szTexName = AtlasName,
            m_szShaderName = "HUDProgramme/TransparentColored",
            m_nTexWidth = Width,
            m_nTexHeight = Height,
        };
        foreach (var (name, x, y, w, h, _) in Sprites)
        {
            var sprite = new UISpriteInfo { name = name, outer = new Rect(x, y, w, h), inner = new Rect(x, y, w, h), m_szAtlasName = AtlasName };
            if (name.StartsWith("blood", StringComparison.Ordinal)) sprite.inner = new Rect(x + 2, y + 2, w - 4, h - 4);
            if (name == "talk_bk") sprite.inner = new Rect(x + TalkBorder, y + TalkBorder, w - 2 * TalkBorder, h - 2 * TalkBorder);
            catalogue.m_AllSprite[name] = sprite;
        }
        catalogue.MakeSpriteAtlasID();
        return catalogue;
    }

    private static List<(string, int, int, int, int, Func<int, int, Color?>)> Layout()
    {
        List<(string, int, int, int, int, Func<int, int, Color?>)> sprites = [];
        var sets = new[] { ("hurt_", new Color(1f, 0.25f, 0.12f)), ("heal_", new Color(0.3f, 1f, 0.35f)) };
        for (var set = 0; set < sets.Length; set++)
        {
            var (prefix, color) = sets[set];
            var top = 2 + set * (DigitHeight + 4);
            for (var digit = 0; digit < 10; digit++)
            {
                var lit = Segments[digit];
                sprites.Add((prefix + (char)('0' + digit), 2 + digit * (DigitWidth + 4), top, DigitWidth, DigitHeight,
                    (x, y) => Outlined(x, y, DigitWidth, DigitHeight, color, (px, py) => Lit(lit, px, py))));
            }
            // The signs stand in the row below the digits, beside the other sprites.
            sprites.Add((prefix + "+", 150 + set * 44, 66, DigitWidth, DigitHeight,
                (x, y) => Outlined(x, y, DigitWidth, DigitHeight, color, Plus)));
            sprites.Add((prefix + "-", 172 + set * 44, 66, DigitWidth, DigitHeight,
                (x, y) => Outlined(x, y, DigitWidth, DigitHeight, color, Minus)));
        }
        sprites.Add(("crit", 2, 66, 28, 28, (x, y) => Outlined(x, y, 28, 28, new Color(1f, 0.85f, 0.2f), Star)));
        sprites.Add(("blood_bk", 40, 66, 32, 8, (x, y) => x is 0 or 31 || y is 0 or 7 ? Outline : new Color(0.15f, 0.15f, 0.18f)));
        sprites.Add(("blood_red", 40, 78, 32, 8, (_, _) => new Color(0.9f, 0.15f, 0.12f)));
        sprites.Add(("blood_green", 40, 90, 32, 8, (_, _) => new Color(0.2f, 0.85f, 0.25f)));
        sprites.Add(("blood_blue", 40, 102, 32, 8, (_, _) => new Color(0.2f, 0.45f, 0.95f)));
        sprites.Add(("team_flag", 80, 66, 16, 16, (x, y) => x < 2 || (y < 9 && x < 14) ? new Color(0.3f, 0.6f, 1f) : null));
        sprites.Add(("pk_flag", 100, 66, 16, 16, (x, y) => x < 2 || (y < 9 && x < 14) ? new Color(1f, 0.2f, 0.2f) : null));
        sprites.Add(("npc_mission", 120, 66, 16, 16, (x, y) => x is >= 6 and < 10 && y is < 10 or >= 12 ? new Color(1f, 0.85f, 0.1f) : null));
        // A speech bubble's frame: pale paper with a dark rim, rounded at the corners, and a sparkle of four frames.
        sprites.Add(("talk_bk", 80, 86, TalkSize, TalkSize, TalkFrame));
        Color[] sparks = [new(1f, 0.95f, 0.3f), new(1f, 0.55f, 0.15f), new(1f, 0.3f, 0.6f), new(0.5f, 0.8f, 1f)];
        for (var frame = 0; frame < sparks.Length; frame++)
        {
            var (color, turned) = (sparks[frame], frame % 2 == 1);
            sprites.Add(("spark_" + frame, 150 + frame * (SparkSize + 2), 98, SparkSize, SparkSize,
                (x, y) => Outlined(x, y, SparkSize, SparkSize, color, (px, py) => Spark(px, py, turned))));
        }
        var left = 2;
        foreach (var word in HeadWords)
        {
            var (w, h, paint) = Word(word, new Color(1f, 0.8f, 0.25f));
            sprites.Add((word, left, WordTop, w, h, paint));
            left += w + 4;
        }
        return sprites;
    }

    /// <summary>
    /// A word in the default font, in a colour and ringed by a dark line; its pixels are taken at once, as the font's texture
    /// may be rebuilt by the next word.
    /// </summary>
    private static (int Width, int Height, Func<int, int, Color?> Paint) Word(string word, Color color)
    {
        var font = Font.Default;
        font.RequestCharacters(word, WordSize);
        var glyphs = new List<Glyph>();
        var (width, top, bottom) = (4, int.MinValue, int.MaxValue);
        foreach (var character in word)
        {
            font.TryGetGlyph(character, WordSize, FontStyle.Normal, out var glyph);
            glyphs.Add(glyph);
            (width, top, bottom) = (width + glyph.Advance, Math.Max(top, glyph.MaxY), Math.Min(bottom, glyph.MinY));
        }
        var height = top - bottom + 4;
        var cover = new float[width, height];
        var (texture, pen) = (font.Texture, 2);
        foreach (var glyph in glyphs)
        {
            var (u, v) = ((int)MathF.Round(glyph.UvBottomLeft.X * texture.Width), (int)MathF.Round(glyph.UvBottomLeft.Y * texture.Height));
            for (var y = 0; y < glyph.Height; y++)
            {
                // Glyph rows count up from the baseline, the sprite's down from its top.
                for (var x = 0; x < glyph.Width; x++) cover[pen + glyph.MinX + x, 1 + top - (glyph.MinY + y)] = texture.GetPixel(u + x, v + y).R;
            }
            pen += glyph.Advance;
        }
        return (width, height, (x, y) => Outlined(x, y, width, height, color, (px, py) => cover[px, py] > 0.4f));
    }

    private static Color? TalkFrame(int x, int y)
    {
        var (dx, dy) = (Math.Max(0, Math.Max(3 - x, x - (TalkSize - 4))), Math.Max(0, Math.Max(3 - y, y - (TalkSize - 4))));
        if (dx * dx + dy * dy > 9) return null;
        var rim = x < 2 || y < 2 || x >= TalkSize - 2 || y >= TalkSize - 2 || dx * dx + dy * dy > 4;
        return rim ? new Color(0.2f, 0.16f, 0.12f, 0.95f) : new Color(0.98f, 0.96f, 0.88f, 0.92f);
    }

    /// <summary>A cross, upright or turned by 45 degrees.</summary>
    private static bool Spark(int x, int y, bool turned)
    {
        var (cx, cy) = (x - (SparkSize - 1) / 2f, y - (SparkSize - 1) / 2f);
        return turned ? Math.Abs(Math.Abs(cx) - Math.Abs(cy)) < 1.2f && Math.Abs(cx) < 6 : (Math.Abs(cx) < 1.5f || Math.Abs(cy) < 1.5f) && Math.Abs(cx) + Math.Abs(cy) < 7;
    }

    /// <summary>The shape in the sprite's colour, ringed by a dark line one pixel wide so that it reads over any ground.</summary>
    private static Color? Outlined(int x, int y, int w, int h, Color color, Func<int, int, bool> inside)
    {
        bool At(int px, int py) => px >= 0 && py >= 0 && px < w && py < h && inside(px, py);
        if (At(x, y)) return color;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (At(x + dx, y + dy)) return Outline;
            }
        }
        return null;
    }

    /// <summary>Whether a pixel of a digit, counted from its top left, lies on one of its lit segments.</summary>
    private static bool Lit(string lit, int x, int y)
    {
        var (left, right, top, bottom, middle) = (x is >= 1 and < 1 + Stroke, x is >= DigitWidth - 1 - Stroke and < DigitWidth - 1,
            y is >= 1 and < 1 + Stroke, y is >= DigitHeight - 1 - Stroke and < DigitHeight - 1,
            y >= DigitHeight / 2 - Stroke / 2 && y < DigitHeight / 2 + Stroke / 2);
        var (across, upper, lower) = (x is >= 1 and < DigitWidth - 1, y is >= 1 and < DigitHeight / 2 + Stroke / 2,
            y >= DigitHeight / 2 - Stroke / 2 && y < DigitHeight - 1);
        return (lit[0] == '1' && top && across) || (lit[1] == '1' && right && upper) || (lit[2] == '1' && right && lower)
            || (lit[3] == '1' && bottom && across) || (lit[4] == '1' && left && lower) || (lit[5] == '1' && left && upper)
            || (lit[6] == '1' && middle && across);
    }

    private static bool Plus(int x, int y) =>
        (x is >= 2 and < DigitWidth - 2 && Math.Abs(y - DigitHeight / 2) < Stroke / 2) || (Math.Abs(x - DigitWidth / 2) < Stroke / 2 && y is >= 7 and < DigitHeight - 7);

    private static bool Minus(int x, int y) => x is >= 2 and < DigitWidth - 2 && Math.Abs(y - DigitHeight / 2) < Stroke / 2;

    /// <summary>A five-pointed star, point up.</summary>
    private static bool Star(int x, int y)
    {
        var (dx, dy) = (x - 13.5f, 13.5f - y);
        var radius = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dx, dy);
        var arm = MathF.Abs(MathF.IEEERemainder(angle, 2 * MathF.PI / 5)) / (MathF.PI / 5);
        return radius < 13 * (1 - 0.55f * arm);
    }
}
