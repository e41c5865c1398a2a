using System.Runtime.InteropServices;
using SkiaSharp;

namespace Orrin;

/// <summary>
/// The system faces behind one font: those that its names find, then, for a character that none of them has, whichever face of the
/// system has it (which is how Chinese finds a face).
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private const int SmallestSize = Font.SmallestSize;

    private readonly List<SKTypeface> named = [];
    private readonly List<SKTypeface> fallbacks = [];
    private readonly List<SKTypeface> styledFaces = [];
    private readonly Dictionary<(SKTypeface Face, int Size, FontStyle Style), SKFont> sized = [];
    private readonly HashSet<int> unmatched = [];
    private readonly SKPaint ink = new() { Color = SKColors.White, IsAntialias = true };

    public FontFaces(IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            var face = SKTypeface.FromFamilyName(name);
            if (face is not null && face.FamilyName.Equals(name, StringComparison.OrdinalIgnoreCase)) named.Add(face);
            else face?.Dispose();
        }
        if (named.Count == 0) named.Add(SKTypeface.Default);
    }

    public string PrimaryFamily => named[0].FamilyName;

    /// <summary>Ascent and descent in whole pixels, both positive.</summary>
    public (int Ascent, int Descent) Metrics(int size)
    {
        var metrics = Sized(named[0], size, FontStyle.Normal).Metrics;
        return ((int)MathF.Ceiling(-metrics.Ascent), (int)MathF.Ceiling(metrics.Descent));
    }

    /// <summary>Draws a character, or the missing-glyph box of the first face when no face has it.</summary>
    /// <returns>Whether a face had it, its advance, and its picture with the place of the picture's top left from the pen.</returns>
    public (bool Found, int Advance, Raster Picture) Render(int codePoint, int size, FontStyle style)
    {
        var face = FaceFor(codePoint);
        var font = Sized(face ?? named[0], size, style);
        var glyphs = font.GetGlyphs(char.ConvertFromUtf32(codePoint));
        var glyph = glyphs.Length > 0 ? glyphs[0] : (ushort)0;

        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths([glyph], widths, bounds, ink);
        var advance = (int)MathF.Round(widths[0]);
        return (face is not null, advance, Draw(font, glyph, bounds[0]));
    }

    public void Dispose()
    {
        foreach (var font in sized.Values) font.Dispose();
        foreach (var face in named.Concat(fallbacks).Concat(styledFaces)) face.Dispose();
        ink.Dispose();
    }

    private Raster Draw(SKFont font, ushort glyph, SKRect bounds)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0) return default;
        // A pixel more on each side for the soft edge.
        var (left, top) = ((int)MathF.Floor(bounds.Left) - 1, (int)MathF.Floor(bounds.Top) - 1);
        var (width, height) = ((int)MathF.Ceiling(bounds.Right) + 1 - left, (int)MathF.Ceiling(bounds.Bottom) + 1 - top);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            ReadOnlySpan<ushort> ids = [glyph];
            using var blob = SKTextBlob.Create(MemoryMarshal.AsBytes(ids), SKTextEncoding.GlyphId, font, new SKPoint(-left, -top));
            if (blob is not null) canvas.DrawText(blob, 0, 0, ink);
        }
        return new Raster(bitmap.GetPixelSpan().ToArray(), width, height, bitmap.RowBytes, left, top);
    }

    private SKTypeface? FaceFor(int codePoint)
    {
        foreach (var face in named)
        {
            if (Has(face, codePoint)) return face;
        }
        foreach (var face in fallbacks)
        {
            if (Has(face, codePoint)) return face;
        }
        if (!unmatched.Add(codePoint)) return null;

        var found = SKFontManager.Default.MatchCharacter(PrimaryFamily, SKFontStyle.Normal, null, codePoint);
        if (found is null || !Has(found, codePoint))
        {
            found?.Dispose();
            return null;
        }
        unmatched.Remove(codePoint);
        fallbacks.Add(found);
        return found;
    }

    private bool Has(SKTypeface face, int codePoint) => Sized(face, SmallestSize, FontStyle.Normal).ContainsGlyph(codePoint);

    private SKFont Sized(SKTypeface face, int size, FontStyle style)
    {
        if (sized.TryGetValue((face, size, style), out var font)) return font;
        var bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        var styled = bold || italic ? StyledFace(face, bold, italic) : face;
        font = new SKFont(styled, size)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Subpixel = false,
            Embolden = bold && !styled.IsBold,
            SkewX = italic && !styled.IsItalic ? -0.2f : 0,
        };
        sized[(face, size, style)] = font;
        return font;
    }

    /// <summary>The family's own bold or italic face where it has one.</summary>
    private SKTypeface StyledFace(SKTypeface face, bool bold, bool italic)
    {
        var style = new SKFontStyle(
            bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        var styled = SKFontManager.Default.MatchFamily(face.FamilyName, style);
        if (styled is null || styled.FamilyName != face.FamilyName || (!Has(styled, 'a') && Has(face, 'a')))
        {
            styled?.Dispose();
            return face;
        }
        styledFaces.Add(styled);
        return styled;
    }

    /// <summary>A glyph's coverage, top row first, and the place of its top left pixel from the pen, y down.</summary>
    internal readonly record struct Raster(byte[]? Rows, int Width, int Height, int Stride, int Left, int Top);
}
