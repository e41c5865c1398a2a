using System.Buffers;
using System.Globalization;

namespace HUDProgramme;

/// <summary>
/// Cuts a title text into a flat list of units (glyphs, icons, animated sprites, link characters, spaces and line breaks), keeps the
/// stack of colours that glyphs take, records the links and rebuilds the visible text without markup. It measures and places
/// nothing: the layouts walk the units right after a parse, before any other parse overwrites them. Malformed markup is never an
/// error; it shows as the characters it is made of.
/// </summary>
/// <remarks>
/// The codes are "[" and a code character before "#": 0 pops a colour, 1 pushes alpha, red, green and blue as four triples of
/// decimal digits, 2 red, green and blue, 4 an icon by id with its size, 5 an icon by sprite name, 6 an animated sprite, 7 a link
/// with an optional description after ";", 8 an empty box of "width-height", 9 nothing. "[-]" pops and "[RRGGBB]" pushes too.
/// </remarks>
public sealed class HUDTextParse
{
    private const int FirstSlots = 100;

    private static readonly SearchValues<char> Digits = SearchValues.Create("0123456789");
    private static readonly SearchValues<char> NumberCharacters = SearchValues.Create("0123456789;");

    private static HUDTextParse? s_pTextParse;

    /// <summary>The units of the last parse, in [0, <see cref="m_SpriteCount"/>).</summary>
    public HUDCharInfo[] m_Sprites = new HUDCharInfo[FirstSlots];

    /// <summary>A table of line heights for the bubble layout to write and read; it does not grow.</summary>
    public short[] LineHeight = new short[FirstSlots];

    public int m_SpriteCount;

    /// <summary>The text of the last parse; once it held markup, only its visible characters.</summary>
    public string? m_szText;

    /// <summary>The glyph and link characters in order, always as long as <see cref="m_Sprites"/>.</summary>
    public char[] m_ValidChars = new char[FirstSlots];

    public int m_nCharCount;

    /// <summary>Whether the last parse met a "[".</summary>
    public bool m_bCharDirty;

    public BetterList<ByteColor> m_colors = new();

    public List<UIFontCustomObject> m_CustomObj = [];

    public static HUDTextParse Instance => s_pTextParse ??= new HUDTextParse();

    public void ParseText(string? text) => ParseText(text, int.MaxValue);

    /// <param name="mostUnits">
    /// Reading stops once this many units are in, so that a text of any length costs no more than that: what follows is not shown.
    /// </param>
    public void ParseText(string? text, int mostUnits)
    {
        m_szText = text;
        (m_SpriteCount, m_nCharCount, m_nReadLength, IsCut) = (0, 0, text?.Length ?? 0, false);
        m_colors.Clear();
        m_CustomObj.Clear();
        if (string.IsNullOrEmpty(text)) return;

        m_bCharDirty = false;
        var at = 0;
        while (at < text.Length && m_SpriteCount < mostUnits) at = ReadUnit(text, at);
        (m_nReadLength, IsCut) = (Math.Min(at, text.Length), at < text.Length);
        if (m_bCharDirty || IsCut) m_szText = m_nCharCount > 0 ? new string(m_ValidChars, 0, m_nCharCount) : "";
    }

    /// <summary>How much of the last text was read: all of it, unless the units reached their bound first.</summary>
    public int m_nReadLength;

    /// <summary>The last text was longer than its bound let be read.</summary>
    public bool IsCut { get; private set; }

    public void SetLastColor(ref HUDCharInfo unit)
    {
        unit.bCustomColor = m_colors.size > 0;
        if (unit.bCustomColor) unit.CustomColor = m_colors[m_colors.size - 1];
    }

    public ByteColor GetLastColor() => m_colors.size > 0 ? m_colors[m_colors.size - 1] : ByteColor.White;

    /// <returns>Where reading goes on.</returns>
    private int ReadUnit(string text, int at)
    {
        switch (text[at])
        {
            case '\0':
                return at + 1;
            case '\n':
                AddEnter();
                return at + 1;
            case '\\':
                return ReadBackslash(text, at);
            case '[':
                m_bCharDirty = true;
                return ReadCode(text, at);
            default:
                AddChar(text[at], UIFontUnitType.UnitType_Char);
                return at + 1;
        }
    }

    /// <summary>"\n" breaks the line and "\\" is one backslash; any other backslash is shown.</summary>
    private int ReadBackslash(string text, int at)
    {
        var next = at + 1 < text.Length ? text[at + 1] : '\0';
        if (next == 'n') AddEnter();
        else AddChar('\\', UIFontUnitType.UnitType_Char);
        return next is 'n' or '\\' ? at + 2 : at + 1;
    }

    private int ReadCode(string text, int at)
    {
        if (at + 2 >= text.Length || text[at + 2] != '#') return ReadOldColour(text, at);

        var body = at + 3;
        var end = text[at + 1] switch
        {
            '0' => body < text.Length && text[body] == ']' && PopColour() ? body + 1 : -1,
            '1' => ReadColour(text, body, withAlpha: true),
            '2' => ReadColour(text, body, withAlpha: false),
            '4' => ReadIcon(text, body),
            '5' => ReadNamedIcon(text, body),
            '6' => ReadGif(text, body),
            '7' => ReadLink(text, body),
            '8' => ReadSpace(text, body),
            // Only the bracket vanishes; the rest is read as text.
            '9' => at + 1,
            _ => -1,
        };
        if (end >= 0) return end;

        // The code character is dropped: what follows "[" and it is read as text.
        AddChar('[', UIFontUnitType.UnitType_Char);
        return at + 2;
    }

    /// <summary>"[-]" pops a colour, "[RRGGBB]" pushes one; any other "[" is shown.</summary>
    private int ReadOldColour(string text, int at)
    {
        var span = text.AsSpan(at);
        if (span.StartsWith("[-]"))
        {
            PopColour();
            return at + 3;
        }
        if (HexColour(span) is { } colour)
        {
            m_colors.Add(colour);
            return at + 8;
        }

        AddChar('[', UIFontUnitType.UnitType_Char);
        return at + 1;
    }

    /// <returns>The end of the code, or -1 when it does not match its form.</returns>
    private int ReadColour(string text, int body, bool withAlpha)
    {
        if (DecimalColour(text.AsSpan(body), withAlpha) is not { } colour) return -1;
        m_colors.Add(colour);
        return body + (withAlpha ? 12 : 9) + 1;
    }

    private int ReadIcon(string text, int body)
    {
        var close = text.IndexOf(']', body);
        if (close < 0 || close == body || text.AsSpan(body, close - body).ContainsAnyExcept(NumberCharacters)) return -1;

        var (id, width, height) = ReadNumbers(text.AsSpan(body, close - body));
        AddPicture(UIFontUnitType.UnitType_Icon, id, width, height);
        return close + 1;
    }

    private int ReadNamedIcon(string text, int body)
    {
        var close = text.IndexOf(']', body);
        if (close < 0) return -1;

        var name = text[body..close];
        AddPicture(UIFontUnitType.UnitType_Icon, name.Length == 0 ? 0 : AtlasManager.Instance.SpriteNameToID(name), 0, 0);
        return close + 1;
    }

    private int ReadGif(string text, int body)
    {
        var close = text.IndexOf(']', body);
        if (close < 0) return -1;

        var numbers = text.AsSpan(body, close - body);
        var stop = numbers.IndexOfAnyExcept(NumberCharacters);
        var (id, width, height) = ReadNumbers(stop < 0 ? numbers : numbers[..stop]);
        AddPicture(UIFontUnitType.UnitType_Gif, id, width, height);
        return close + 1;
    }

    /// <summary>"[8#" width "-" height "]", each a run of digits that may be empty.</summary>
    private int ReadSpace(string text, int body)
    {
        var at = body;
        var width = ReadDigits(text, ref at);
        if (at >= text.Length || text[at++] != '-') return -1;
        var height = ReadDigits(text, ref at);
        if (at >= text.Length || text[at] != ']') return -1;

        ref var unit = ref NextUnit(UIFontUnitType.UnitType_Space);
        (unit.bChar, unit.ch, unit.SpriteID) = (false, '\0', 0);
        (unit.SpriteWidth, unit.SpriteHeight) = ((short)width, (short)height);
        return at + 1;
    }

    /// <summary>
    /// The link runs to the first ";" in the rest of the text and the description from there to the next "]"; without any ";" the
    /// link runs to the first "]" and has no description.
    /// </summary>
    private int ReadLink(string text, int body)
    {
        var semicolon = text.IndexOf(';', body);
        var close = text.IndexOf(']', semicolon >= 0 ? semicolon + 1 : body);
        if (close < 0) return -1;

        var link = semicolon >= 0 ? text[body..semicolon] : text[body..close];
        var description = semicolon >= 0 ? text[(semicolon + 1)..close] : "";
        var style = UIHyperlinkType.None;
        if (description.Length >= 3 && description[1] == ':')
        {
            style = char.ToLowerInvariant(description[0]) switch
            {
                'u' => UIHyperlinkType.Underline,
                'f' => UIHyperlinkType.Underline_Flash,
                _ => UIHyperlinkType.None,
            };
            description = description[2..];
        }

        var shown = link.Contains('[') ? ReadMarkedLink(link) : AddLinkCharacters(link);
        m_CustomObj.Add(new UIFontCustomObject { m_szLink = shown, m_szCustomDesc = description, m_HyperlinkType = style });
        return close + 1;
    }

    private string AddLinkCharacters(string link)
    {
        foreach (var character in link) AddChar(character, UIFontUnitType.UnitType_Link);
        return link;
    }

    /// <summary>A link's own colour codes act on the same stack, and stay pushed after it.</summary>
    /// <returns>The characters that became link units.</returns>
    private string ReadMarkedLink(string link)
    {
        var first = m_nCharCount;
        for (var at = 0; at < link.Length;)
        {
            var rest = link.AsSpan(at);
            if (rest.StartsWith("[-]"))
            {
                PopColour();
                at += 3;
            }
            else if (HexColour(rest) is { } hex)
            {
                m_colors.Add(hex);
                at += 8;
            }
            else if (rest.Length >= 4 && rest.StartsWith("[0#"))
            {
                PopColour();
                at += 4;
            }
            else if (rest.Length >= 3 && rest[0] == '[' && rest[1] is '1' or '2' && rest[2] == '#'
                && DecimalColour(rest[3..], withAlpha: rest[1] == '1') is { } colour)
            {
                m_colors.Add(colour);
                at += rest[1] == '1' ? 16 : 13;
            }
            else
            {
                AddChar(link[at++], UIFontUnitType.UnitType_Link);
            }
        }
        return new string(m_ValidChars, first, m_nCharCount - first);
    }

    /// <summary>Up to three numbers separated by ";"; missing and empty ones are 0, later ones are ignored.</summary>
    private static (int First, int Second, int Third) ReadNumbers(ReadOnlySpan<char> numbers)
    {
        Span<int> read = stackalloc int[3];
        var index = 0;
        foreach (var character in numbers)
        {
            if (character == ';') index++;
            else if (index < 3) read[index] = unchecked(read[index] * 10 + (character - '0'));
        }
        return (read[0], read[1], read[2]);
    }

    private static int ReadDigits(string text, ref int at)
    {
        var number = 0;
        for (; at < text.Length && char.IsAsciiDigit(text[at]); at++) number = unchecked(number * 10 + (text[at] - '0'));
        return number;
    }

    /// <summary>Triples of decimal digits, each clamped to 255, closed by "]": alpha first when it has one.</summary>
    private static ByteColor? DecimalColour(ReadOnlySpan<char> body, bool withAlpha)
    {
        var digits = withAlpha ? 12 : 9;
        if (body.Length <= digits || body[digits] != ']' || body[..digits].IndexOfAnyExcept(Digits) >= 0) return null;

        var colour = body[(withAlpha ? 3 : 0)..];
        var opaque = new ByteColor(Channel(colour, 0), Channel(colour, 1), Channel(colour, 2));
        return withAlpha ? opaque with { A = Channel(body, 0) } : opaque;
    }

    private static byte Channel(ReadOnlySpan<char> digits, int index)
    {
        var triple = digits.Slice(index * 3, 3);
        return (byte)Math.Min(255, (triple[0] - '0') * 100 + (triple[1] - '0') * 10 + (triple[2] - '0'));
    }

    /// <summary>"[RRGGBB]", opaque.</summary>
    private static ByteColor? HexColour(ReadOnlySpan<char> code)
    {
        if (code.Length < 8 || code[0] != '[' || code[7] != ']') return null;
        if (!byte.TryParse(code[1..3], NumberStyles.AllowHexSpecifier, null, out var red)) return null;
        if (!byte.TryParse(code[3..5], NumberStyles.AllowHexSpecifier, null, out var green)) return null;
        if (!byte.TryParse(code[5..7], NumberStyles.AllowHexSpecifier, null, out var blue)) return null;
        return new ByteColor(red, green, blue);
    }

    /// <returns>Always true, so that a code that pops has matched.</returns>
    private bool PopColour()
    {
        if (m_colors.size > 0) m_colors.Pop();
        return true;
    }

    private void AddChar(char character, UIFontUnitType kind)
    {
        ref var unit = ref NextUnit(kind);
        (unit.bChar, unit.ch, unit.SpriteID) = (true, character, 0);
        SetLastColor(ref unit);
        m_ValidChars[m_nCharCount++] = character;
    }

    private void AddEnter()
    {
        ref var unit = ref NextUnit(UIFontUnitType.UnitType_Enter);
        (unit.bChar, unit.bCustomColor, unit.ch) = (false, false, '\n');
        (unit.SpriteID, unit.SpriteWidth, unit.SpriteHeight) = (0, 0, 0);
    }

    private void AddPicture(UIFontUnitType kind, int id, int width, int height)
    {
        ref var unit = ref NextUnit(kind);
        (unit.bChar, unit.bCustomColor) = (false, false);
        (unit.SpriteID, unit.SpriteWidth, unit.SpriteHeight) = (id, (short)width, (short)height);
    }

    /// <summary>The next slot, after doubling the units and the visible characters when they are full.</summary>
    private ref HUDCharInfo NextUnit(UIFontUnitType kind)
    {
        if (m_SpriteCount == m_Sprites.Length)
        {
            Array.Resize(ref m_Sprites, m_Sprites.Length * 2);
            Array.Resize(ref m_ValidChars, m_Sprites.Length);
        }
        ref var unit = ref m_Sprites[m_SpriteCount++];
        unit.CharType = kind;
        return ref unit;
    }
}
