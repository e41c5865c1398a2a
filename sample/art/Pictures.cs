namespace Sample.Art;

/// <summary>The sample's pictures, drawn texel by texel.</summary>
internal static class Pictures
{
    /// <summary>The ground's tiles repeat and are seen at a slant, so they have mipmaps and smooth between them.</summary>
    public static readonly byte[] CheckerSettings = System.Text.Encoding.UTF8.GetBytes(
        """{ "mipmaps": true, "filter": "Trilinear", "wrap": "Repeat", "anisoLevel": 4, "readable": false }""" + "\n");

    /// <summary>The marking keeps its sharp band when a figure's skin draws it, as the model's own sampler has it.</summary>
    public static readonly byte[] MarkingSettings = System.Text.Encoding.UTF8.GetBytes("""{ "filter": "Point" }""" + "\n");

    /// <summary>The dye mask's bands stay sharp where one colour of the clothes meets the next.</summary>
    public static readonly byte[] DyeMaskSettings = System.Text.Encoding.UTF8.GetBytes("""{ "filter": "Point", "wrap": "Clamp" }""" + "\n");

    /// <summary>
    /// Where each of the clothes' three dyes goes, by height from the feet up to <see cref="HeroMesh.DyeMaskTop"/>: the first
    /// (red) over the body of the garment, the second (green) on a band round the hem, the third (blue) over the shoulders.
    /// </summary>
    public static byte[] DyeMask()
    {
        const int rows = 64;
        return Drawn(4, rows, (_, y) => ((y + 0.5f) * HeroMesh.DyeMaskTop / rows) switch
        {
            < 0.42f => new Color(0, 1, 0),
            >= 1.3f => new Color(0, 0, 1),
            _ => new Color(1, 0, 0),
        });
    }

    /// <summary>Light and dark green tiles for the ground, with texels enough that the near tiles' edges stay sharp.</summary>
    public static byte[] Checker()
    {
        var (light, dark) = (new Color(0.45f, 0.7f, 0.3f), new Color(0.2f, 0.42f, 0.15f));
        return Drawn(256, 256, (x, y) => ((x / 64) + (y / 64)) % 2 == 0 ? light : dark);
    }

    /// <summary>The binds panel's face, a disc: sky blue while the hero is well.</summary>
    public static byte[] CalmFace() => Disc(new Color(0.2f, 0.65f, 1f));

    /// <summary>The face once the hero is hurt: magenta, so that a swap shows at a glance.</summary>
    public static byte[] HurtFace() => Disc(new Color(1f, 0.15f, 0.55f));

    /// <summary>The figure's marking: a red band down its right side and white elsewhere, so that a mirror image shows.</summary>
    public static byte[] Marking() => Drawn(8, 8, (x, _) => x < 4 ? Color.Red : Color.White);

    /// <summary>
    /// The colour picker's hue ring: the hue is the angle, 0 at the right and growing anticlockwise, at full saturation and
    /// brightness; the middle and the corners are clear. The picker reads it texel by texel, so it stays readable.
    /// </summary>
    public static byte[] HueRing()
    {
        const int size = 256;
        const float middle = (size - 1) / 2f;
        return Drawn(size, size, (x, y) =>
        {
            var (dx, dy) = (x - middle, y - middle);
            var distance = MathF.Sqrt((dx * dx) + (dy * dy));
            if (distance is < 84 or > 127) return Color.Clear;
            var turn = MathF.Atan2(dy, dx) / MathF.Tau;
            return Color.FromHsv(turn < 0 ? turn + 1 : turn, 1, 1);
        });
    }

    /// <summary>
    /// A quarter of a round ornament whose centre is the picture's bottom right corner, with a dot in its top left: mirrored into
    /// halves or quarters it closes into a rosette, and the dots show which copies are mirrored.
    /// </summary>
    public static byte[] OrnamentQuarter() => Drawn(64, 64, (x, y) =>
    {
        var (dx, dy) = (63.5f - x, y + 0.5f);
        var (radius, angle) = (MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx));
        if ((x - 10) * (x - 10) + (y - 53) * (y - 53) < 36) return new Color(1f, 0.95f, 0.85f);
        if (radius < 16) return new Color(1f, 0.8f, 0.2f);
        if (radius < 24) return new Color(0.85f, 0.2f, 0.15f);
        if (radius < 56) return (int)(angle / (MathF.PI / 12)) % 2 == 0 ? new Color(0.15f, 0.7f, 0.65f) : new Color(0.1f, 0.35f, 0.5f);
        return radius < 60 ? new Color(1f, 0.8f, 0.2f) : Color.Clear;
    });

    /// <summary>
    /// A five-pointed star in white and pale grey halves, clear around it: a picture that takes a tint in full, for the sprite that
    /// a graph tints in the tweens scene.
    /// </summary>
    public static byte[] Star() => Drawn(64, 64, (x, y) =>
    {
        var (dx, dy) = (x - 31.5f, y - 31.5f);
        var (radius, angle) = (MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx) - MathF.PI / 2);
        // Between two points the edge runs straight from a point to the notch: the reach at each angle of a fifth of a turn.
        var turn = MathF.Abs(((angle / (MathF.Tau / 5)) % 1 + 1) % 1 - 0.5f) * 2;
        var reach = 13 + (30 - 13) * turn;
        if (radius > reach) return Color.Clear;
        return dx < 0 ? Color.White : new Color(0.82f, 0.82f, 0.82f);
    });

    /// <summary>
    /// The chat's emoji, eight cells of 32 texels in the top half of a sheet of 128 (the rest clear), left to right and top down:
    /// a smile, a heart, a star, a laugh, a sad face, a gift, a flower and a moon. The emoji table gives each its place, counted
    /// from the sheet's top left corner.
    /// </summary>
    public static byte[] EmojiSheet() => Drawn(128, 128, (x, y) =>
    {
        var (cell, row) = (x / 32, (127 - y) / 32);
        if (row > 1) return Color.Clear;
        // Each cell's own coordinates, -1 to 1 from its middle, y up.
        var (u, v) = ((x % 32 - 15.5f) / 14f, (y % 32 - 15.5f) / 14f);
        return Emoji(row * 4 + cell, u, v);
    });

    private static Color Emoji(int index, float u, float v)
    {
        var (yellow, dark) = (new Color(1f, 0.82f, 0.2f), new Color(0.3f, 0.18f, 0.08f));
        var radius = MathF.Sqrt(u * u + v * v);
        bool Eye(float side) => (u - side) * (u - side) + (v - 0.3f) * (v - 0.3f) < 0.02f;
        switch (index)
        {
            case 0 or 3 or 4:
                if (radius > 0.95f) return Color.Clear;
                if (Eye(-0.35f) || Eye(0.35f)) return dark;
                var mouth = index switch
                {
                    0 => MathF.Abs(radius - 0.55f) < 0.08f && v < -0.15f,
                    3 => radius < 0.6f && v < -0.1f,
                    _ => MathF.Abs(MathF.Sqrt(u * u + (v + 0.85f) * (v + 0.85f)) - 0.5f) < 0.08f && v > -0.5f,
                };
                return mouth ? dark : index == 4 ? new Color(0.45f, 0.7f, 1f) : yellow;
            case 1:
                var (hx, hy) = (u * 1.1f, v * 1.1f + 0.2f);
                var heart = MathF.Pow(hx * hx + hy * hy - 1, 3) - hx * hx * hy * hy * hy;
                return heart <= 0 ? new Color(0.92f, 0.16f, 0.25f) : Color.Clear;
            case 2:
                var angle = MathF.Atan2(v, u) - MathF.PI / 2;
                var spike = MathF.Abs((angle / (MathF.Tau / 5) % 1 + 1) % 1 - 0.5f) * 2;
                return radius < 0.4f + 0.55f * spike ? new Color(1f, 0.75f, 0.1f) : Color.Clear;
            case 5:
                if (MathF.Abs(u) > 0.8f || v > 0.5f || v < -0.85f) return Color.Clear;
                return MathF.Abs(u) < 0.15f || MathF.Abs(v - 0.2f) < 0.12f ? yellow : new Color(0.85f, 0.2f, 0.3f);
            case 6:
                if (radius < 0.3f) return yellow;
                for (var petal = 0; petal < 5; petal++)
                {
                    var turn = petal * MathF.Tau / 5;
                    var (px, py) = (u - 0.55f * MathF.Cos(turn), v - 0.55f * MathF.Sin(turn));
                    if (px * px + py * py < 0.13f) return new Color(1f, 0.5f, 0.75f);
                }
                return Color.Clear;
            default:
                var shadowed = (u - 0.35f) * (u - 0.35f) + (v - 0.2f) * (v - 0.2f) < 0.55f;
                return radius < 0.85f && !shadowed ? new Color(1f, 0.95f, 0.6f) : Color.Clear;
        }
    }

    private static byte[] Disc(Color color) =>
        Drawn(64, 64, (x, y) => ((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f)) <= 30 * 30 ? color : Color.Clear);

    /// <summary>
    /// A band of soft clouds for the skies scene's dome, a sphere whose v runs from straight down to straight up: the clouds lie
    /// just above the horizon (v 0.5), thin out towards the zenith and are clear between their puffs, so the sky shows through.
    /// </summary>
    public static byte[] Clouds(Color lit, Color shade) => Drawn(256, 128, (x, y) =>
    {
        var (u, v) = (x / 256f * MathF.Tau, y / 128f);
        var puffs = MathF.Sin(u * 3 + MathF.Sin(v * 9) * 1.5f) * 0.5f + MathF.Sin(u * 7 + v * 13) * 0.3f + MathF.Sin(u * 13 - v * 21) * 0.2f;
        var cover = Math.Clamp((puffs + 0.3f) * 1.8f, 0, 1) * MathF.Max(0, MathF.Sin(Math.Clamp((v - 0.49f) / 0.22f, 0, 1) * MathF.PI));
        return Color.Lerp(shade, lit, 0.5f + puffs * 0.5f) with { A = cover * 0.95f };
    });

    /// <summary>
    /// A sky for the day-night scene's dome, a sphere whose v runs from straight down to straight up: the horizon's colour at and
    /// below v 0.5, turning to the zenith's overhead, with a few stars where the zenith is dark.
    /// </summary>
    public static byte[] SkyDome(Color horizon, Color zenith) => Drawn(64, 128, (x, y) =>
    {
        var up = Math.Clamp((y / 127f - 0.5f) * 2, 0, 1);
        var color = Color.Lerp(horizon, zenith, MathF.Sqrt(up));
        var star = (x * 7919 + y * 104729) % 211 == 0 && up > 0.3f ? 1 - zenith.R * 3 : 0;
        return Color.Lerp(color, Color.White, Math.Clamp(star, 0, 1));
    });

    internal static byte[] Drawn(int width, int height, Func<int, int, Color> colorAt)
    {
        var picture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) picture.SetPixel(x, y, colorAt(x, y));
        }

        var png = picture.EncodePng();
        picture.DestroyNow();
        return png;
    }
}
