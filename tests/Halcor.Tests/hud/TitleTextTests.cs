/*
 * Checks how HUDTextParse turns marked-up text into units: characters, links, icons, animations,
 * spaces and line breaks. The parser is a singleton that reuses its arrays, so a test has to read
 * the results before the next ParseText. Describe writes the units as one short string, which the
 * table of cases compares. Further tests cover links, growth, allocation and random input.
 */
using System.Text;
using CsCheck;
using HUDProgramme;

namespace Halcor.Tests;

public sealed class TitleTextTests : IDisposable
{
    private readonly HUDTextParse parser = HUDTextParse.Instance;

    public TitleTextTests() => AtlasManager.Instance.m_AllSprite["sword"] = new UISpriteInfo { name = "sword", m_nNameID = 42 };

    /// <summary>
    /// Colour tags hold three decimal digits per channel: 255000000 is FF0000, and 999 is capped at
    /// 255. Tag 1 adds an alpha of 80 in hex. Icon ids wrap at 32 bits and sizes at 16, so 70000
    /// becomes 70000 - 65536 = 4464. In the expected text, "~" marks a character of a link and a
    /// colour follows its character after a colon.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        { "ab", "a b" },
        { "a\nb\\nc", "a ⏎ b ⏎ c" },
        { "a\\\\b\\c\\", @"a \ b \ c \" },
        { "\0x", "x" },
        { "[2#255000000]Hi[0#]!", "H:FF0000FF i:FF0000FF !" },
        { "[1#128000255000]x[2#999000000]y", "x:00FF0080 y:FF0000FF" },
        { "[FF8000]x[-]y[0#][-]z", "x:FF8000FF y z" },
        { "[3#x", "[ # x" },
        { "[4#]", "[ # ]" },
        { "[9#x", "9 # x" },
        { "[ab", "[ a b" },
        { "[12345]", "[ 1 2 3 4 5 ]" },
        { "[2#25500000]x", "[ # 2 5 5 0 0 0 0 0 ] x" },
        { "[4#12;30;20][4#12][4#1;2;3;4][4#;]", "icon(12,30,20) icon(12,0,0) icon(1,2,3) icon(0,0,0)" },
        { "[4#1a]", "[ # 1 a ]" },
        { "[4#2147483648;70000;5]", "icon(-2147483648,4464,5)" },
        { "[5#sword][5#axe][5#]", "icon(42,0,0) icon(0,0,0) icon(0,0,0)" },
        { "[6#3;20;24][6#7x;5][6#", "gif(3,20,24) gif(7,0,0) [ #" },
        { "[8#16-8][8#-][8#1x-2]", "space(16,8) space(0,0) [ # 1 x - 2 ]" },
        { "[7#Sword;U:item 5]", "~S ~w ~o ~r ~d" },
        { "[7#[2#000255000]Go;x]!", "~G:00FF00FF ~o:00FF00FF !:00FF00FF" },
        { "[7#[2#000255000]Go]", "~[ ~2 ~# ~0 ~0 ~0 ~2 ~5 ~5 ~0 ~0 ~0 G o ]" },
        { "[7#a[0#b];c]d", "~a ~] d" },
        { "[7#no end", "[ # n o   e n d" },
    };

    /// <summary>
    /// The sprite catalogue outlives the test, so the entry is taken out again.
    /// </summary>
    public void Dispose() => AtlasManager.Instance.m_AllSprite.Remove("sword");

    [Theory]
    [MemberData(nameof(Markup))]
    public void Markup_becomes_units_and_what_is_malformed_shows_as_written(string text, string units)
    {
        parser.ParseText(text);

        Assert.Equal(units, Describe(parser));
    }

    [Fact]
    public void Text_without_markup_keeps_its_text_and_markup_leaves_only_what_shows()
    {
        // An escaped line break does not count as markup: the text keeps its backslash and is not
        // marked as rebuilt.
        parser.ParseText("a\\nb");
        Assert.Equal(("a\\nb", false), (parser.m_szText, parser.m_bCharDirty));

        parser.ParseText("[2#255000000]Hi[0#]!");
        Assert.Equal(("Hi!", true), (parser.m_szText, parser.m_bCharDirty));

        parser.ParseText("[-]");
        Assert.Equal(("", 0), (parser.m_szText, parser.m_SpriteCount));

        // An empty text has to clear the units, colours and links that an earlier parse left.
        parser.ParseText("");
        Assert.Equal(("", 0, 0, 0), (parser.m_szText, parser.m_SpriteCount, parser.m_colors.size, parser.m_CustomObj.Count));
    }

    [Fact]
    public void Links_are_recorded_with_their_description_and_style()
    {
        // The letter before the colon picks the style: U underlines, f underlines and flashes, and
        // the unknown z gives none. Without a semicolon the description is empty.
        parser.ParseText("[7#Sword;U:item 5][7#[FF0000]Cap;f:x][7#Hat;z:no][7#Bow]");

        Assert.Equal(
            [("Sword", "item 5", UIHyperlinkType.Underline), ("Cap", "x", UIHyperlinkType.Underline_Flash), ("Hat", "no", UIHyperlinkType.None),
                ("Bow", "", UIHyperlinkType.None)],
            parser.m_CustomObj.Select(link => (link.m_szLink, link.m_szCustomDesc, link.m_HyperlinkType)));
        Assert.Equal("SwordCapHatBow", parser.m_szText);
        // A colour pushed inside a link stays pushed after it.
        Assert.Equal(new ByteColor(255, 0, 0), parser.GetLastColor());
    }

    [Fact]
    public void A_long_text_doubles_its_units_and_keeps_the_earlier_ones()
    {
        var text = string.Concat(Enumerable.Range(0, 250).Select(i => (char)('a' + i % 26)));
        parser.ParseText(text);

        // Doubling to 400 means the arrays held 200 before. They stay grown for later tests, so a
        // test that parses more than 400 units could break this count.
        Assert.Equal((250, 400, 400), (parser.m_SpriteCount, parser.m_Sprites.Length, parser.m_ValidChars.Length));
        Assert.Equal(text, new string(parser.m_Sprites.Take(250).Select(unit => unit.ch).ToArray()));
    }

    [Fact]
    public void A_parse_reuses_its_units_and_allocates_only_the_text_that_shows()
    {
        // The arrays grow here, before measuring, so that growth is not counted as part of a
        // parse.
        parser.ParseText(new string('x', 300));

        Assert.Equal(0, AllocatedPerParse("plain text, 你好\\n over two lines"));
        // Markup forces a new string for the 13 characters of "red and green"; the lower bound of
        // 1 shows that the measurement does notice an allocation.
        Assert.InRange(AllocatedPerParse("[FF0000]red[-] and [4#3;16;16][8#4-4][2#000255000]green[0#]"), 1, 100);
    }

    [Fact]
    public void Random_markup_never_throws_or_hangs_and_shows_every_visible_character()
    {
        // The alphabet is mostly tag characters, so random texts often form whole or broken tags.
        // The sample stays on one thread because the cases share one parser.
        Gen.Char["[]#0123456789;-:\\n\nabFUu\0"].Array[0, 60].Select(characters => new string(characters)).Sample(text =>
        {
            parser.ParseText(text);

            // No character may produce more than one unit, so the text's length bounds the count.
            Assert.InRange(parser.m_SpriteCount, 0, text.Length);
            Assert.Equal(parser.m_Sprites.Length, parser.m_ValidChars.Length);
            Assert.Equal(VisibleOf(parser), new string(parser.m_ValidChars, 0, parser.m_nCharCount));
            if (!text.Contains('[')) Assert.Equal(text, parser.m_szText);
            else Assert.Equal(VisibleOf(parser), parser.m_szText);
        }, iter: 20000, threads: 1);
    }

    /// <summary>The least of three rounds, as the runtime may allocate on the thread now and then.</summary>
    private long AllocatedPerParse(string text)
    {
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++) parser.ParseText(text);
            // Ten parses are averaged with whole-number division, so a total below 10 bytes would
            // read as 0.
            least = Math.Min(least, (GC.GetAllocatedBytesForCurrentThread() - before) / 10);
        }
        return least;
    }

    private static string VisibleOf(HUDTextParse parser) => new([.. Units(parser).Where(unit => unit.bChar).Select(unit => unit.ch)]);

    /// <summary>
    /// The array is longer than the parse needs, and entries past m_SpriteCount do not belong to
    /// the current text.
    /// </summary>
    private static HUDCharInfo[] Units(HUDTextParse parser) => parser.m_Sprites[..parser.m_SpriteCount];

    /// <summary>
    /// A type not listed shows as a line break, so a new unit type needs its own arm here.
    /// </summary>
    private static string Describe(HUDTextParse parser) => string.Join(" ", Units(parser).Select(unit => unit.CharType switch
    {
        UIFontUnitType.UnitType_Char => Glyph(unit),
        UIFontUnitType.UnitType_Link => "~" + Glyph(unit),
        UIFontUnitType.UnitType_Icon => $"icon({unit.SpriteID},{unit.SpriteWidth},{unit.SpriteHeight})",
        UIFontUnitType.UnitType_Gif => $"gif({unit.SpriteID},{unit.SpriteWidth},{unit.SpriteHeight})",
        UIFontUnitType.UnitType_Space => $"space({unit.SpriteWidth},{unit.SpriteHeight})",
        _ => "⏎",
    }));

    private static string Glyph(HUDCharInfo unit)
    {
        var text = new StringBuilder().Append(unit.ch);
        var colour = unit.CustomColor;
        return unit.bCustomColor ? text.Append($":{colour.R:X2}{colour.G:X2}{colour.B:X2}{colour.A:X2}").ToString() : text.ToString();
    }
}
