using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>
/// A chat text with three kinds of markup over the rich-text tags: emoji codes such as <c>[12]</c>, drawn from one sheet where the
/// table built by <see cref="BuildEmojiLookUp"/> has them; underlined spans, <c>&lt;line&gt;words&lt;/line&gt;</c>; and clickable
/// spans, <c>&lt;button&gt;&lt;N&gt;words&lt;/button&gt;</c>, whose taps call the script function given for N and which are
/// underlined from N = 1000 up. It shows nothing until a table is built and its text then changes.
/// </summary>
/// <remarks>
/// The parse turns the text into the one that is laid out, and maps each character position (the index of a shown character:
/// no tags, line feeds, carriage returns or tabs, an emoji one placeholder) to its emoji, underline span and clickable span. Tags
/// are hidden by their form alone, as <see cref="ReplaceRichText"/> removes them, so the layout's shown units are those positions.
/// </remarks>
[LuaClass]
public sealed partial class EmojiText : Text
{
    /// <summary>One emoji's entry in the table: its rectangle on the sheet, top left corner and extent, v growing downwards.</summary>
    public readonly record struct EmojiInfo(float x, float y, float size_x, float size_y, bool isBig);

    /// <summary>Where an underline sits against the tallest glyph of its piece.</summary>
    [LuaClass(Module = "EmojiText")]
    public enum LineMode
    {
        Top,
        Middle,
        Under,
    }

    public static readonly string no_breaking_space = "\u00A0";
    public static readonly Regex emojiMask = EmojiCode();
    public static readonly Regex underLineMask = UnderlineSpan();
    public static readonly Regex buttonMask = ClickableSpan();
    public const string emojiStr = "<size={0}>{1}</size>";
    public const string emojiReplaceStr = "&";
    public const char emojiReplaceChar = '&';

    private const string LineOpening = "<line>", LineClosing = "</line>", ButtonOpening = "<button><", ButtonClosing = "</button>";

    [Stored] private float _workingRowWidth;
    [Stored] private float _minRowWidth;
    [Stored] private LineMode _lineMode = LineMode.Under;
    [Stored] private float _lineScale = 0.5f;
    [Stored] private float _lineOffset;
    [Stored] private float _iconScale = 1;
    [Stored] private float _bigIconScale = 1;
    [Stored] private Vector2 _buttonScale = Vector2.One;
    [Stored] private Vector2 _padding;
    [Stored] private bool _autoPadding;

    private string emojiText = "";
    private string? originalText;
    private readonly Dictionary<int, EmojiInfo> emojiDic = [];
    private readonly Dictionary<int, int> lineDic = [];
    private readonly Dictionary<int, int> buttonDic = [];
    private readonly Dictionary<int, Action<float, float>> callBackDir = [];

    // Within one parse: where each recorded emoji code and each span starts in the marked text, with its ordinal.
    private readonly Dictionary<int, int> emojiDir = [];
    private readonly Dictionary<int, int> lineDir = [];
    private readonly Dictionary<int, int> buttonDir = [];
    private readonly List<Span> spans = [];

    /// <summary>Set while <see cref="Clear"/> empties the content, which then asks for no parse.</summary>
    private bool clearing;

    static EmojiText() => Engine.Resetting += () => (EmojiLookup, drawRect) = (null, false);

    /// <summary>Emoji codes, brackets included, to their entries; shared by every emoji text, and none before the first build.</summary>
    public static Dictionary<string, EmojiInfo>? EmojiLookup { get; private set; }

    /// <summary>For the scripts; nothing reads it.</summary>
    [LuaMember]
    public static bool drawRect { get; set; }

    /// <summary>The marked-up text. An empty one parses and sizes the rectangle again each time it is set.</summary>
    [LuaMember]
    public string? text
    {
        get => Content;
        set
        {
            if (!string.IsNullOrEmpty(value))
            {
                Content = value;
                return;
            }
            if (Content.Length > 0)
            {
                Content = "";
                return;
            }
            ParseText();
            CalculateRect();
            MarkVerticesDirty();
        }
    }

    [LuaMember]
    public LineMode lineMode
    {
        get => _lineMode;
        set => AssignForMesh(ref _lineMode, value);
    }

    /// <summary>The underline's thickness as a share of the height of the font's "_".</summary>
    [LuaMember]
    public float lineScale
    {
        get => _lineScale;
        set => AssignForMesh(ref _lineScale, value);
    }

    /// <summary>Added to the underline's top edge.</summary>
    [LuaMember]
    public float lineOffset
    {
        get => _lineOffset;
        set => AssignForMesh(ref _lineOffset, value);
    }

    /// <summary>An emoji's size against the font size. A new scale reaches the emoji at the next change of the text.</summary>
    [LuaMember]
    public float IconScale
    {
        get => _iconScale;
        set => StoreScale(ref _iconScale, value);
    }

    /// <summary>The same for the emoji that the table marks big.</summary>
    [LuaMember]
    public float BigIconScale
    {
        get => _bigIconScale;
        set => StoreScale(ref _bigIconScale, value);
    }

    /// <summary>How much a click area grows about its centre, across and up.</summary>
    [LuaMember]
    public Vector2 ButtonScale
    {
        get => _buttonScale;
        set => _buttonScale = value;
    }

    /// <summary>Added to the size that the rectangle takes from its text.</summary>
    [LuaMember]
    public Vector2 Padding
    {
        get => _padding;
        set
        {
            if (Vector2.DistanceSquared(_padding, value) < 1e-10f) return;
            _padding = value;
            CalculateRect();
        }
    }

    /// <summary>Whether a text without emoji keeps room above for the taller emoji placeholder.</summary>
    [LuaMember]
    public bool AutoPadding
    {
        get => _autoPadding;
        set
        {
            if (_autoPadding == value) return;
            _autoPadding = value;
            CalculateRect();
        }
    }

    /// <summary>The widest the rectangle grows to its text.</summary>
    [LuaMember]
    public float workingRowWidth
    {
        get => _workingRowWidth;
        internal set => _workingRowWidth = value;
    }

    /// <summary>The narrowest it shrinks to; it wins where the two cross.</summary>
    [LuaMember]
    public float minRowWidth
    {
        get => _minRowWidth;
        internal set => _minRowWidth = value;
    }

    [LuaMember]
    public float preferredWidth => PreferredWidth;

    [LuaMember]
    public float preferredHeight => PreferredHeight;

    /// <summary>What the layout is given: the text with the markup read, an emoji's code turned into its placeholder.</summary>
    internal string DisplayText => emojiText;

    internal IReadOnlyDictionary<int, EmojiInfo> Emoji => emojiDic;

    internal IReadOnlyDictionary<int, int> Underlines => lineDic;

    internal IReadOnlyDictionary<int, int> Buttons => buttonDic;

    protected override string LaidContent => emojiText;

    protected override bool HidesStrayTags => true;

    /// <summary>
    /// Fills the shared table from its text: a header line, then a line for each emoji of at least eight fields split by tabs, the
    /// code in the second, the sheet rectangle in the fourth to seventh and 1 for a big one in the eighth. A bad line stops the
    /// build with an error that names it; the lines before it stay.
    /// </summary>
    [LuaMember]
    public static void BuildEmojiLookUp(string? text)
    {
        var lookup = EmojiLookup ??= new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        lookup.Clear();
        if (text is null) throw new ArgumentNullException(nameof(text), "EmojiText: the emoji table's text is nil.");
        var lines = text.Split('\n');
        for (var number = 1; number < lines.Length; number++)
        {
            if (string.IsNullOrWhiteSpace(lines[number])) continue;
            var fields = lines[number].Split('\t');
            if (fields.Length < 8) throw BadLine(number, lines[number], $"has {fields.Length} fields where eight are needed");
            var info = new EmojiInfo(Number(fields[3]), Number(fields[4]), Number(fields[5]), Number(fields[6]),
                int.TryParse(fields[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out var big)
                    ? big == 1
                    : throw BadLine(number, lines[number], $"has \"{fields[7].Trim()}\" for its size, which is no whole number"));
            if (!lookup.TryAdd(fields[1], info)) throw BadLine(number, lines[number], $"gives the code {fields[1]} a second time");

            float Number(string field) => float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw BadLine(number, lines[number], $"has \"{field}\" where a number is needed");
        }
    }

    /// <summary>A text without the rich-text tags, which the layout hides by their form, and without line feeds, tabs and returns.</summary>
    public static string ReplaceRichText(string text)
    {
        var kept = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var tag = RichTextTags.LengthAt(text, i);
            if (tag > 0) i += tag - 1;
            else if (text[i] is not ('\n' or '\t' or '\r')) kept.Append(text[i]);
        }
        return kept.ToString();
    }

    /// <summary>Forgets the text, what it showed and every map, click callbacks included.</summary>
    [LuaMember]
    public void Clear()
    {
        clearing = true;
        try
        {
            Content = "";
        }
        finally
        {
            clearing = false;
        }
        (emojiText, originalText) = ("", null);
        emojiDic.Clear();
        lineDic.Clear();
        buttonDic.Clear();
        callBackDir.Clear();
        ClearButtonRects();
    }

    /// <summary>The character positions that hold emoji, in the order the parse found them.</summary>
    public int[] GetEmojiIndex() => [.. emojiDic.Keys];

    protected override void OnCreate()
    {
        base.OnCreate();
        ParseText();
        CalculateRect();
    }

    protected override void OnContentChanged()
    {
        if (clearing) return;
        ParseText();
        CalculateRect();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
    }

    private static void WarnMissing(string code, int others) => Log.Warning(others == 0
        ? $"EmojiText: the emoji {code} is not in the table; it shows as written."
        : $"EmojiText: the emoji {code} and {others} more codes are not in the table; they show as written.");

    private static FormatException BadLine(int index, string line, string fault) =>
        new($"EmojiText: line {index + 1} of the emoji table {fault}: \"{line.TrimEnd('\r')}\"");

    private void StoreScale(ref float scale, float value)
    {
        if (scale == value) return;
        scale = Math.Max(0, value);
        MarkVerticesDirty();
    }

    /// <summary>Reads the markup of a changed text; the same text, a text before any table, or one without rich text keep the last.</summary>
    private void ParseText()
    {
        ClearButtonRects();
        var source = Content;
        if (!RichText || EmojiLookup is not { } lookup || source == originalText) return;
        var marked = source.Replace(" ", no_breaking_space, StringComparison.Ordinal);
        // The spans are found first: an id too long for a number fails the parse before anything has changed.
        FindMarkup(marked, lookup);
        emojiDic.Clear();
        lineDic.Clear();
        buttonDic.Clear();
        originalText = source;
        emojiText = Collapse(marked, lookup);
    }

    /// <summary>Numbers the emoji codes that the table has, the underlined spans and the clickable spans by where they start.</summary>
    private void FindMarkup(string marked, Dictionary<string, EmojiInfo> lookup)
    {
        emojiDir.Clear();
        lineDir.Clear();
        buttonDir.Clear();
        spans.Clear();
        var (ordinal, missing, firstMissing, firstLength) = (0, 0, 0, 0);
        var codes = lookup.GetAlternateLookup<ReadOnlySpan<char>>();
        foreach (var code in emojiMask.EnumerateMatches(marked))
        {
            if (codes.ContainsKey(marked.AsSpan(code.Index, code.Length))) emojiDir[code.Index] = ordinal;
            else if (missing++ == 0) (firstMissing, firstLength) = (code.Index, code.Length);
            ordinal++;
        }
        // One warning a text, so that a line of many unknown codes cannot flood the log.
        if (missing > 0) WarnMissing(marked.Substring(firstMissing, firstLength), missing - 1);
        foreach (Match line in underLineMask.Matches(marked))
        {
            lineDir[line.Index] = spans.Count;
            spans.Add(new Span(LineOpening.Length, line.Index + line.Length - LineClosing.Length, line.Index + line.Length, lineDir.Count - 1));
        }
        foreach (Match button in buttonMask.Matches(marked))
        {
            var digits = button.Groups[1].Value;
            if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                throw new OverflowException($"EmojiText: the clickable span id {digits} does not fit a 32-bit integer.");
            }
            buttonDir[button.Index] = spans.Count;
            spans.Add(new Span(button.Groups[2].Index - button.Index, button.Index + button.Length - ButtonClosing.Length,
                button.Index + button.Length, id));
        }
    }

    /// <summary>
    /// The text that is laid out, with the maps of the positions: a tag, a line feed, a tab or a return goes through and takes no
    /// position, an emoji becomes its placeholder (in a size tag when a scale differs from 1), and the markup of spans, stray pieces
    /// of it included, goes. Spans may nest; an emoji within one is drawn, counts as one character and is not underlined.
    /// </summary>
    private string Collapse(string marked, Dictionary<string, EmojiInfo> lookup)
    {
        var display = new StringBuilder(marked.Length);
        var codes = lookup.GetAlternateLookup<ReadOnlySpan<char>>();
        var (position, lines) = (0, lineDir.Count);
        Span? line = null, button = null;
        for (var i = 0; i < marked.Length;)
        {
            if (i == line?.CloserStart || i == button?.CloserStart)
            {
                if (i == line?.CloserStart) (i, line) = (line.Value.End, null);
                else (i, button) = (button!.Value.End, null);
                continue;
            }
            var tag = RichTextTags.LengthAt(marked, i);
            if (tag > 0 || marked[i] is '\n' or '\t' or '\r')
            {
                tag = Math.Max(tag, 1);
                display.Append(marked, i, tag);
                i += tag;
                continue;
            }
            if (line is null && lineDir.TryGetValue(i, out var opened))
            {
                line = spans[opened];
                i += line.Value.OpenerLength;
                continue;
            }
            if (button is null && buttonDir.TryGetValue(i, out opened))
            {
                button = spans[opened];
                i += button.Value.OpenerLength;
                continue;
            }
            if (StrayMarkupLength(marked, i) is var stray and > 0)
            {
                i += stray;
                continue;
            }

            var length = 1;
            if (emojiDir.ContainsKey(i))
            {
                length = marked.IndexOf(']', i) - i + 1;
                codes.TryGetValue(marked.AsSpan(i, length), out var info);
                emojiDic[position] = info;
                AppendPlaceholder(display, info);
            }
            else
            {
                display.Append(marked[i]);
                if (line is { } underlined) lineDic[position] = underlined.Number;
                else if (button is { Number: >= 1000 } clickable) lineDic[position] = clickable.Number + lines;
            }
            if (button is { } pressed) buttonDic[position] = pressed.Number;
            position++;
            i += length;
        }
        return display.ToString();
    }

    private void AppendPlaceholder(StringBuilder display, EmojiInfo info)
    {
        if (_iconScale == 1 && _bigIconScale == 1)
        {
            display.Append(emojiReplaceChar);
            return;
        }
        var size = (int)MathF.Floor((info.isBig ? _bigIconScale : _iconScale) * FontSize);
        display.AppendFormat(CultureInfo.InvariantCulture, emojiStr, size, emojiReplaceStr);
    }

    /// <summary>The length of an opening or closing piece of span markup that belongs to no span, which is removed all the same.</summary>
    private static int StrayMarkupLength(string text, int index)
    {
        var rest = text.AsSpan(index);
        if (rest.StartsWith(LineOpening, StringComparison.Ordinal)) return LineOpening.Length;
        if (rest.StartsWith(LineClosing, StringComparison.Ordinal)) return LineClosing.Length;
        if (rest.StartsWith(ButtonClosing, StringComparison.Ordinal)) return ButtonClosing.Length;
        if (!rest.StartsWith(ButtonOpening, StringComparison.Ordinal)) return 0;
        var digits = rest[ButtonOpening.Length..];
        var count = digits.IndexOfAnyExceptInRange('0', '9');
        return count > 0 && digits[count] == '>' ? ButtonOpening.Length + count + 1 : 0;
    }

    /// <summary>Sizes the rectangle to its text, between the least and the greatest row width, with the padding.</summary>
    private void CalculateRect()
    {
        var pad = _padding;
        if (_autoPadding && emojiDic.Count == 0
            && GlyphHeight(emojiReplaceChar, FontSize) is { } normal
            && GlyphHeight(emojiReplaceChar, (int)MathF.Floor(_iconScale * FontSize)) is { } icon)
        {
            pad.Y = Math.Max(pad.Y, icon - normal);
        }
        var rect = RectTransform;
        var size = rect.Rect.Size;
        var width = PreferredWidth;
        if (width < _minRowWidth) width = _minRowWidth;
        else if (width > _workingRowWidth) width = _workingRowWidth;
        width += pad.X;
        var settings = Settings;
        var height = MeasuringLayout.PreferredHeight(emojiText, settings with { Area = settings.Area with { Width = width } }) + pad.Y;
        if (height != size.Y || width != size.X) rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>The height of a character's glyph at a size, in the rectangle's units; null when no face has it.</summary>
    private float? GlyphHeight(char character, int size)
    {
        var scale = Canvas.OrNull()?.ScaleFactor ?? 1;
        var pixels = Math.Max(1, (int)MathF.Round(size * scale));
        var rendered = Font.RenderedSize(pixels);
        if (!Font.TryGetGlyph(character, rendered, FontStyle, out var glyph)) return null;
        return glyph.Height * (pixels / (float)rendered) / scale;
    }

    // Matched without backtracking, so that a hostile line of many openers and no closer costs its length and not its square. A
    // span runs across line feeds, which take no character position and so cannot part its opener from its closer.
    [GeneratedRegex(@"\[[0-9]+\]", RegexOptions.NonBacktracking)]
    private static partial Regex EmojiCode();

    [GeneratedRegex("<line>(.*?)</line>", RegexOptions.NonBacktracking | RegexOptions.Singleline)]
    private static partial Regex UnderlineSpan();

    [GeneratedRegex("<button><([0-9]+)>(.*?)</button>", RegexOptions.NonBacktracking | RegexOptions.Singleline)]
    private static partial Regex ClickableSpan();

    /// <summary>A span of markup: how long its opener is, where its closer starts and where it ends, and its line or button number.</summary>
    private readonly record struct Span(int OpenerLength, int CloserStart, int End, int Number);
}
