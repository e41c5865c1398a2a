using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Lays a string out in a rectangle, and keeps the result until it is asked for another string or other settings, or the font's
/// texture is rebuilt. Glyphs stand on whole pixels and advance by whole pixels, so a text is as wide as its advances add up to,
/// and sharp.
/// </summary>
/// <remarks>
/// <see cref="Vertices"/> holds one quad for each UTF-16 unit of the string, in string order, corners top left, top right, bottom
/// right, bottom left; tags and control characters are empty quads. One more empty quad closes the list. Quad k of a string that
/// is not cut short therefore stands for character k; <see cref="Quads"/> says which character each quad stands for, so that a
/// user who wants only the displayed characters, or no closing quad, can take those.
/// </remarks>
public sealed class TextLayout
{
    private readonly List<StyledCharacter> characters = [];
    private readonly List<float> advances = [];
    private readonly List<(int Start, int End, float Width, float Ascent, float Descent)> ranges = [];
    private readonly List<UIVertex> vertices = [];
    private readonly List<TextQuad> quads = [];
    private readonly List<TextLine> lines = [];
    private readonly List<TextCaret> carets = [];
    private string? laidText;
    private TextSettings laidSettings;
    private bool invalid;
    private int laidRebuilds;

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    /// <summary>One for each quad of <see cref="Vertices"/>.</summary>
    public ReadOnlySpan<TextQuad> Quads => CollectionsMarshal.AsSpan(quads);

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>How many characters of the string are laid out; fewer than its length when lines were left out.</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>The extent of the laid-out lines in the rectangle's units: the widest line, and all lines together.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>How often it has laid a text out, rather than keeping the last one.</summary>
    public int Builds { get; private set; }

    /// <summary>The string of the last layout, or null before the first.</summary>
    public string? LaidText => laidText;

    public TextSettings LaidSettings => laidSettings;

    /// <summary>
    /// Where a caret before a character of the string stands: its index in the string, up to <see cref="VisibleCharacterCount"/>,
    /// which is after the last character laid out.
    /// </summary>
    public TextCaret GetCaret(int index) =>
        carets.Count == 0 ? default : carets[Math.Clamp(index, 0, carets.Count - 1)];

    /// <summary>The index of the caret nearest to a point in the rectangle's units: on the line at its height, or the nearest line.</summary>
    public int GetCaretIndexAt(Vector2 point)
    {
        if (lines.Count == 0) return 0;
        var line = 0;
        while (line < lines.Count - 1 && point.Y < lines[line].Top - lines[line].Height) line++;
        var (start, end) = (lines[line].StartCharIndex, line + 1 < lines.Count ? lines[line + 1].StartCharIndex : carets.Count - 1);
        // A line that wraps ends at the first caret of the next; one that ends in a line feed, before the feed.
        if (line + 1 < lines.Count && end > start) end--;
        var (best, distance) = (start, float.PositiveInfinity);
        for (var index = start; index <= end; index++)
        {
            var away = MathF.Abs(carets[index].X - point.X);
            if (away < distance) (best, distance) = (index, away);
        }
        return best;
    }

    /// <summary>Makes the next <see cref="Populate"/> lay out again. A rebuilt font texture does that by itself.</summary>
    public void Invalidate() => invalid = true;

    public void Populate(string text, in TextSettings settings)
    {
        var font = settings.Font.OrNull() ?? Font.Default;
        var same = laidText is not null && text == laidText && settings == laidSettings;
        if (same && !invalid && font.TextureRebuilds == laidRebuilds) return;
        (laidText, laidSettings, invalid) = (text, settings, false);
        Builds++;

        MarkupReader.Read(text, settings, characters);
        Measure(font, settings);
        BreakLines(settings);
        MeasureLines(font, settings);
        Place(font, settings);
        laidRebuilds = font.TextureRebuilds;
    }

    /// <summary>The width of the widest line when nothing is wrapped.</summary>
    public float PreferredWidth(string text, in TextSettings settings)
    {
        Populate(text, settings with
        {
            HorizontalOverflow = HorizontalOverflow.Overflow,
            VerticalOverflow = VerticalOverflow.Overflow,
        });
        return Size.X;
    }

    /// <summary>The height of all lines when they are wrapped to the settings' width.</summary>
    public float PreferredHeight(string text, in TextSettings settings)
    {
        Populate(text, settings with { VerticalOverflow = VerticalOverflow.Overflow });
        return Size.Y;
    }

    /// <summary>Adds the quads of the displayed characters: no tags, line feeds, carriage returns, tabs or closing quad.</summary>
    public void GetDisplayedVertices(List<UIVertex> into)
    {
        var all = Vertices;
        for (var quad = 0; quad < quads.Count; quad++)
        {
            if (quads[quad].IsDisplayed) into.AddRange(all.Slice(quad * 4, 4));
        }
    }

    private static int PixelSize(int size, in TextSettings settings) => Math.Max(1, (int)MathF.Round(size * settings.ScaleFactor));

    /// <summary>Renders the glyphs that are missing before any is read, so that all read the texture as it then is.</summary>
    private void Measure(Font font, in TextSettings settings)
    {
        foreach (var character in characters)
        {
            if (character.Kind != QuadKind.Shown) continue;
            font.TryGetGlyph(character.CodePoint, Font.RenderedSize(PixelSize(character.Size, settings)), character.Style, out _);
            if (settings.DistanceField) font.TryGetDistanceGlyph(character.CodePoint, character.Style, out _);
        }

        advances.Clear();
        foreach (var character in characters)
        {
            if (character.Kind != QuadKind.Shown)
            {
                advances.Add(0);
                continue;
            }
            var (rendered, scale) = Scaled(character.Size, settings);
            advances.Add(font.GlyphAt(character.CodePoint, rendered, character.Style).Advance * scale);
        }
    }

    /// <summary>The size at which a glyph is rendered, and the factor that brings that to the size at which it is shown.</summary>
    private static (int Rendered, float Scale) Scaled(int size, in TextSettings settings)
    {
        var pixels = PixelSize(size, settings);
        var rendered = Font.RenderedSize(pixels);
        return (rendered, pixels / (float)rendered);
    }

    private void BreakLines(in TextSettings settings)
    {
        ranges.Clear();
        var room = settings.HorizontalOverflow == HorizontalOverflow.Wrap
            ? settings.Area.Width * settings.ScaleFactor
            : float.PositiveInfinity;
        var (start, width, breakAt, previous) = (0, 0f, -1, -1);
        for (var k = 0; k < characters.Count; k++)
        {
            var character = characters[k];
            if (character is { Kind: QuadKind.Control, CodePoint: '\n' })
            {
                ranges.Add((start, k + 1, 0, 0, 0));
                (start, width, breakAt, previous) = (k + 1, 0, -1, -1);
                continue;
            }
            if (character.Kind != QuadKind.Shown) continue;

            if (previous >= 0 && LineBreaks.Between(characters[previous].CodePoint, character.CodePoint)) breakAt = previous + 1;
            // A space may hang past the edge: the line breaks after it.
            if (previous >= 0 && character.CodePoint != ' ' && width + advances[k] > room + 0.01f)
            {
                var next = breakAt > start ? breakAt : previous + 1;
                ranges.Add((start, next, 0, 0, 0));
                (start, breakAt, width, previous) = (next, -1, 0, -1);
                for (var carried = next; carried < k; carried++)
                {
                    width += advances[carried];
                    if (characters[carried].Kind == QuadKind.Shown) previous = carried;
                }
            }
            width += advances[k];
            previous = k;
        }
        ranges.Add((start, characters.Count, 0, 0, 0));
    }

    /// <summary>Gives each line its width without trailing spaces, and the tallest ascent and descent on it.</summary>
    private void MeasureLines(Font font, in TextSettings settings)
    {
        for (var line = 0; line < ranges.Count; line++)
        {
            var (start, end, _, _, _) = ranges[line];
            var (pen, width, ascent, descent) = (0f, 0f, 0f, 0f);
            for (var k = start; k < end; k++)
            {
                var character = characters[k];
                if (character.Kind != QuadKind.Shown) continue;
                pen += advances[k];
                if (character.CodePoint != ' ') width = pen;
                (ascent, descent) = Taller(font, character.Size, settings, ascent, descent);
            }
            if (ascent + descent <= 0) (ascent, descent) = Taller(font, LineSize(start, settings), settings, 0, 0);
            ranges[line] = (start, end, width, ascent, descent);
        }
    }

    /// <summary>An empty line is as tall as the size in effect where it starts.</summary>
    private int LineSize(int start, in TextSettings settings) => start < characters.Count ? characters[start].Size : settings.Size;

    private static (float Ascent, float Descent) Taller(Font font, int size, in TextSettings settings, float ascent, float descent)
    {
        var (rendered, scale) = Scaled(size, settings);
        var metrics = font.LineMetrics(rendered);
        return (MathF.Max(ascent, metrics.Ascent * scale), MathF.Max(descent, metrics.Descent * scale));
    }

    private void Place(Font font, in TextSettings settings)
    {
        vertices.Clear();
        quads.Clear();
        lines.Clear();
        carets.Clear();

        var area = settings.Area;
        var (roomWidth, roomHeight) = (area.Width * settings.ScaleFactor, area.Height * settings.ScaleFactor);
        var kept = KeptLines(settings, roomHeight, out var height);
        var (column, row) = ((int)settings.Alignment % 3, (int)settings.Alignment / 3);
        var top = -MathF.Round((roomHeight - height) * row / 2);

        var (widest, pen, baseline) = (0f, 0f, top);
        for (var line = 0; line < kept; line++)
        {
            var (start, end, width, ascent, descent) = ranges[line];
            var lineHeight = MathF.Ceiling(ascent + descent);
            lines.Add(new TextLine(start, area.YMax + top / settings.ScaleFactor, lineHeight / settings.ScaleFactor));
            baseline = top - MathF.Ceiling(ascent);
            pen = MathF.Round((roomWidth - width) * column / 2);
            widest = MathF.Max(widest, width);
            for (var k = start; k < end; k++)
            {
                carets.Add(new TextCaret(area.X + pen / settings.ScaleFactor, advances[k] / settings.ScaleFactor, line));
                AddQuad(font, settings, k, pen, baseline);
                pen += advances[k];
            }
            top -= MathF.Round(lineHeight * settings.LineSpacing);
        }

        VisibleCharacterCount = kept > 0 ? ranges[kept - 1].End : 0;
        if (kept == 0) pen = MathF.Round(roomWidth * column / 2);
        carets.Add(new TextCaret(area.X + pen / settings.ScaleFactor, 0, Math.Max(0, kept - 1)));
        AddEmptyQuad(settings, new TextQuad(VisibleCharacterCount, QuadKind.Closing), pen, baseline, Color.Clear);
        Size = new Vector2(widest, height) / settings.ScaleFactor;
    }

    /// <summary>How many lines fit, and how tall they are together.</summary>
    private int KeptLines(in TextSettings settings, float room, out float height)
    {
        var above = height = 0f;
        for (var line = 0; line < ranges.Count; line++)
        {
            var lineHeight = LineHeightAt(line);
            if (settings.VerticalOverflow == VerticalOverflow.Truncate && above + lineHeight > room + 0.5f) return line;
            height = above + lineHeight;
            above += MathF.Round(lineHeight * settings.LineSpacing);
        }
        return ranges.Count;
    }

    private float LineHeightAt(int line) => MathF.Ceiling(ranges[line].Ascent + ranges[line].Descent);

    private void AddQuad(Font font, in TextSettings settings, int index, float pen, float baseline)
    {
        var character = characters[index];
        var quad = new TextQuad(index, character.Kind);
        if (character.Kind != QuadKind.Shown)
        {
            AddEmptyQuad(settings, quad, pen, baseline, character.Color);
            return;
        }

        var (glyph, scale) = settings.DistanceField ? DistanceGlyph(font, character, settings) : RenderedGlyph(font, character, settings);
        if (glyph.IsEmpty)
        {
            AddEmptyQuad(settings, quad, pen, baseline, character.Color);
            return;
        }

        var (left, right) = (pen + glyph.MinX * scale, pen + glyph.MaxX * scale);
        var (bottom, up) = (baseline + glyph.MinY * scale, baseline + glyph.MaxY * scale);
        ByteColor color = character.Color;
        vertices.Add(Corner(settings, left, up, color, glyph.UvTopLeft));
        vertices.Add(Corner(settings, right, up, color, glyph.UvTopRight));
        vertices.Add(Corner(settings, right, bottom, color, glyph.UvBottomRight));
        vertices.Add(Corner(settings, left, bottom, color, glyph.UvBottomLeft));
        quads.Add(quad);
    }

    private static (Glyph Glyph, float Scale) RenderedGlyph(Font font, in StyledCharacter character, in TextSettings settings)
    {
        var (rendered, scale) = Scaled(character.Size, settings);
        return (font.GlyphAt(character.CodePoint, rendered, character.Style), scale);
    }

    /// <summary>The field glyph, scaled from the one size of the fields to the size shown, unclamped.</summary>
    private static (Glyph Glyph, float Scale) DistanceGlyph(Font font, in StyledCharacter character, in TextSettings settings) =>
        (font.DistanceGlyphAt(character.CodePoint, character.Style), PixelSize(character.Size, settings) / (float)Font.DistanceFieldSize);

    private void AddEmptyQuad(in TextSettings settings, TextQuad quad, float pen, float baseline, Color color)
    {
        var corner = Corner(settings, pen, baseline, color, Vector2.Zero);
        for (var i = 0; i < 4; i++) vertices.Add(corner);
        quads.Add(quad);
    }

    /// <param name="x">Pixels from the rectangle's left edge.</param>
    /// <param name="y">Pixels from its top edge, up.</param>
    private static UIVertex Corner(in TextSettings settings, float x, float y, ByteColor color, Vector2 uv)
    {
        var area = settings.Area;
        return new UIVertex(new Vector3(area.X + x / settings.ScaleFactor, area.YMax + y / settings.ScaleFactor, 0), color, uv);
    }
}
