using System.Text;

namespace Orrin;

/// <summary>
/// A dynamic font: it renders glyphs when they are first asked for, at whole pixel sizes from <see cref="SmallestSize"/> to
/// <see cref="LargestSize"/>, into one texture that grows and never forgets a glyph. A character that its faces lack comes from a
/// system face that has it. When the texture grows, every texture corner handed out before is outdated, and
/// <see cref="TextureRebuilt"/> says so.
/// </summary>
public sealed class Font : Asset
{
    public const int SmallestSize = 4;
    public const int LargestSize = 128;

    /// <summary>The pixel size at which distance-field glyphs are rendered, whatever size they are drawn at.</summary>
    public const int DistanceFieldSize = 48;

    /// <summary>How far the field reaches on either side of an outline, in pixels at <see cref="DistanceFieldSize"/>.</summary>
    public const int DistanceFieldSpread = 6;

    /// <summary>What a font without names of its own draws with.</summary>
    public const string DefaultNames = "DejaVu Sans, WenQuanYi Micro Hei";

    private const int ReplacementCharacter = 0xFFFD;

    private static readonly Dictionary<string, Font> ByNames = [];
    private static readonly Queue<Font> Unannounced = [];
    private static bool raising;

    private readonly FontFaces faces;
    private readonly GlyphAtlas atlas;
    private readonly Dictionary<(int CodePoint, int Size, FontStyle Style), Placed> glyphs = [];
    private readonly Dictionary<(int CodePoint, FontStyle Style), Placed> distanceGlyphs = [];
    private readonly Dictionary<int, (int Ascent, int Descent)> metrics = [];
    private GlyphAtlas? distanceAtlas;
    private int growthsSeen;

    static Font() => Engine.Resetting += () =>
    {
        ByNames.Clear();
        Unannounced.Clear();
    };

    private Font(string names)
    {
        Names = [.. names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
        Name = names;
        faces = new FontFaces(Names);
        atlas = new GlyphAtlas($"Font {names}");
    }

    /// <summary>
    /// After a font's texture was rebuilt. Handlers may ask for more glyphs; should that rebuild it again, they hear of it again
    /// once they have all returned.
    /// </summary>
    public static event Action<Font>? TextureRebuilt;

    public static Font Default => Get(DefaultNames);

    /// <summary>The families that it asks the system for, first choice first.</summary>
    public IReadOnlyList<string> Names { get; }

    public Texture2D Texture => atlas.Texture;

    /// <summary>The distance fields of the glyphs that distance-field texts draw, made when they are first asked for.</summary>
    public Texture2D DistanceFieldTexture => DistanceAtlas.Texture;

    /// <summary>How often one of its textures has been rebuilt; texture corners read before the last rebuild are outdated.</summary>
    public int TextureRebuilds => atlas.Growths + (distanceAtlas?.Growths ?? 0);

    /// <summary>How many glyphs it has rendered.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>The font of these family names, separated by commas. The same names give the same font.</summary>
    public static Font Get(string? names)
    {
        var key = string.IsNullOrWhiteSpace(names) ? DefaultNames : names.Trim();
        if (ByNames.TryGetValue(key, out var font) && font.Exists) return font;
        return ByNames[key] = new Font(key);
    }

    /// <summary>Clamps a size to those that glyphs are rendered at.</summary>
    public static int RenderedSize(int size) => Math.Clamp(size, SmallestSize, LargestSize);

    /// <summary>Renders whatever glyphs of a text it does not have yet, so that later look-ups agree on the texture.</summary>
    public void RequestCharacters(string text, int size, FontStyle style = FontStyle.Normal)
    {
        var rendered = RenderedSize(size);
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = CodePointAt(text, i);
            if (codePoint > 0xFFFF) i++;
            Place(codePoint, rendered, style);
        }
        AnnounceGrowth();
    }

    /// <summary>
    /// A character's glyph, rendered if need be. A number that is no character, a lone surrogate among them, stands for the
    /// replacement character.
    /// </summary>
    /// <returns>Whether a face has the character. Either way the glyph has its advance and draws something.</returns>
    public bool TryGetGlyph(int codePoint, int size, FontStyle style, out Glyph glyph)
    {
        var placed = Place(codePoint, RenderedSize(size), style);
        AnnounceGrowth();
        glyph = GlyphOf(placed, atlas.Texture);
        return placed.Found;
    }

    /// <summary>The glyph as already rendered, without rendering or announcing anything.</summary>
    internal Glyph GlyphAt(int codePoint, int renderedSize, FontStyle style) =>
        glyphs.TryGetValue((Rune.IsValid(codePoint) ? codePoint : ReplacementCharacter, renderedSize, style), out var placed)
            ? GlyphOf(placed, atlas.Texture)
            : default;

    /// <summary>
    /// A character's glyph as a distance field in <see cref="DistanceFieldTexture"/>, made if need be. Its box is in pixels at
    /// <see cref="DistanceFieldSize"/> and takes in the field's spread, so a user scales it to the size it draws at.
    /// </summary>
    /// <returns>Whether a face has the character, as with <see cref="TryGetGlyph"/>.</returns>
    public bool TryGetDistanceGlyph(int codePoint, FontStyle style, out Glyph glyph)
    {
        var placed = PlaceDistanceField(codePoint, style);
        AnnounceGrowth();
        glyph = GlyphOf(placed, DistanceAtlas.Texture);
        return placed.Found;
    }

    /// <summary>The distance-field glyph as already made, without making or announcing anything.</summary>
    internal Glyph DistanceGlyphAt(int codePoint, FontStyle style) =>
        distanceGlyphs.TryGetValue((Rune.IsValid(codePoint) ? codePoint : ReplacementCharacter, style), out var placed)
            ? GlyphOf(placed, DistanceAtlas.Texture)
            : default;

    /// <summary>The distance from the baseline up to the top of a line and down to its bottom, in pixels at a rendered size.</summary>
    public (int Ascent, int Descent) LineMetrics(int size)
    {
        var rendered = RenderedSize(size);
        if (!metrics.TryGetValue(rendered, out var found)) metrics[rendered] = found = faces.Metrics(rendered);
        return found;
    }

    /// <summary>The code point at an index; a lone half of a surrogate pair is the replacement character.</summary>
    internal static int CodePointAt(string text, int index)
    {
        var unit = text[index];
        if (char.IsHighSurrogate(unit) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            return char.ConvertToUtf32(unit, text[index + 1]);
        }
        return char.IsSurrogate(unit) ? ReplacementCharacter : unit;
    }

    /// <summary>Its textures go with it: nothing else holds them, and the device would keep their storage after they were collected.</summary>
    protected override void OnDestroy()
    {
        faces.Dispose();
        atlas.Texture.DestroyNow();
        distanceAtlas?.Texture.DestroyNow();
    }

    private Placed Place(int codePoint, int size, FontStyle style)
    {
        if (!Rune.IsValid(codePoint)) codePoint = ReplacementCharacter;
        if (glyphs.TryGetValue((codePoint, size, style), out var placed)) return placed;
        var (found, advance, picture) = faces.Render(codePoint, size, style);
        placed = new Placed(found, advance, 0, 0, 0, 0, picture.Left, -picture.Top - picture.Height);
        if (picture.Rows is { } rows)
        {
            if (atlas.Add(rows, picture.Width, picture.Height, picture.Stride) is var (x, y))
            {
                placed = placed with { X = x, Y = y, Width = picture.Width, Height = picture.Height };
            }
            else if (atlas.IsFull)
            {
                var character = char.ConvertFromUtf32(codePoint);
                Log.Error($"The texture of the font '{Name}' is full: '{character}' at {size} pixels is not drawn.");
            }
        }
        glyphs[(codePoint, size, style)] = placed;
        return placed;
    }

    private GlyphAtlas DistanceAtlas => distanceAtlas ??= new GlyphAtlas($"Distance fields {Name}");

    /// <summary>Renders once at the one size of the fields, whatever size the glyph is drawn at.</summary>
    private Placed PlaceDistanceField(int codePoint, FontStyle style)
    {
        if (!Rune.IsValid(codePoint)) codePoint = ReplacementCharacter;
        if (distanceGlyphs.TryGetValue((codePoint, style), out var placed)) return placed;
        const int spread = DistanceFieldSpread;
        var (found, advance, picture) = faces.Render(codePoint, DistanceFieldSize, style);
        placed = new Placed(found, advance, 0, 0, 0, 0, picture.Left - spread, -picture.Top - picture.Height - spread);
        if (picture.Rows is { } rows)
        {
            var (width, height) = (picture.Width + (2 * spread), picture.Height + (2 * spread));
            var field = DistanceField.FromCoverage(rows, picture.Width, picture.Height, picture.Stride, spread);
            if (DistanceAtlas.Add(field, width, height, width) is var (x, y))
            {
                placed = placed with { X = x, Y = y, Width = width, Height = height };
            }
            else if (DistanceAtlas.IsFull)
            {
                var character = char.ConvertFromUtf32(codePoint);
                Log.Error($"The distance-field texture of the font '{Name}' is full: '{character}' is not drawn.");
            }
        }
        distanceGlyphs[(codePoint, style)] = placed;
        return placed;
    }

    private static Glyph GlyphOf(in Placed placed, Texture2D texture)
    {
        var (u0, v0) = (placed.X / (float)texture.Width, placed.Y / (float)texture.Height);
        var (u1, v1) = ((placed.X + placed.Width) / (float)texture.Width, (placed.Y + placed.Height) / (float)texture.Height);
        return new Glyph(
            placed.Found, placed.Advance,
            placed.Left, placed.Bottom, placed.Left + placed.Width, placed.Bottom + placed.Height,
            new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0));
    }

    /// <summary>Tells of growth once the request that caused it is complete, and never from inside a handler.</summary>
    private void AnnounceGrowth()
    {
        if (TextureRebuilds == growthsSeen) return;
        growthsSeen = TextureRebuilds;
        if (!Unannounced.Contains(this)) Unannounced.Enqueue(this);
        if (raising) return;

        raising = true;
        try
        {
            while (Unannounced.TryDequeue(out var font)) Log.Guard(font, static font => TextureRebuilt?.Invoke(font));
        }
        finally
        {
            raising = false;
        }
    }

    /// <summary>A glyph's place in the texture, and its picture's bottom left from the pen.</summary>
    private readonly record struct Placed(bool Found, int Advance, int X, int Y, int Width, int Height, int Left, int Bottom);
}
