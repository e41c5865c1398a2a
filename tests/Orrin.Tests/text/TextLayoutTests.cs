/*
 * Checks how text becomes lines and quads inside a rectangle whose Y axis points up. A test builds
 * settings with Settings, calls Populate on a layout, and reads the lines, quads and vertices that
 * this call left there. The layout keeps only its latest result, so tests copy what they want to
 * compare before they populate it again. There is one quad for each UTF-16 unit of the source,
 * markup included, plus a closing one, which lets tests find a character's quad by its index in
 * the text.
 */
namespace Orrin.Tests;

public sealed class TextLayoutTests
{
    private static readonly Rect Area = new(0, 0, 300, 200);

    private static TextSettings Settings(Alignment alignment = Alignment.UpperLeft, float width = 300) =>
        new() { Size = 20, Alignment = alignment, Area = Area with { Width = width } };

    [Theory]
    [InlineData("Hello, world")]
    [InlineData("你好，世界 and more")]
    [InlineData("<b>Bold</b> <size=30>big</size> <i>slanted</i>")]
    public void The_drawn_width_is_the_sum_of_the_advances_that_the_font_gives(string text)
    {
        using var world = new TestWorld();
        var layout = new TextLayout();
        var font = Font.Default;
        font.RequestCharacters(text, 20);

        // With rich text off the tags are drawn as ordinary characters, so their advances belong
        // in the sum.
        layout.Populate(text, Settings() with { RichText = false });
        var sum = text.Sum(character =>
        {
            font.TryGetGlyph(character, 20, FontStyle.Normal, out var glyph);
            return glyph.Advance;
        });

        // The sum holds nothing but advances, so kerning or extra spacing in the layout would
        // break this equality.
        Assert.Equal(sum, layout.PreferredWidth(text, Settings() with { RichText = false }));
        Assert.Equal(text.Length + 1, layout.Quads.Length);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0, 1)]
    [InlineData(Alignment.UpperCenter, 0.5f, 1)]
    [InlineData(Alignment.UpperRight, 1, 1)]
    [InlineData(Alignment.MiddleLeft, 0, 0.5f)]
    [InlineData(Alignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(Alignment.MiddleRight, 1, 0.5f)]
    [InlineData(Alignment.LowerLeft, 0, 0)]
    [InlineData(Alignment.LowerCenter, 0.5f, 0)]
    [InlineData(Alignment.LowerRight, 1, 0)]
    public void Each_alignment_puts_the_lines_in_its_part_of_the_rectangle(Alignment alignment, float across, float up)
    {
        using var world = new TestWorld();
        var layout = new TextLayout();

        layout.Populate("Wide line\nW", Settings(alignment));

        var ink = InkBounds(layout);
        // The alignment shares out the space left over: MiddleCenter puts half of it to the left
        // and half below, and UpperLeft puts it all below, so the first line's top is at 200.
        var room = Area.Size - layout.Size;
        // Ink starts a little beside the pen position, hence the wider tolerance across than up.
        Assert.Equal(room.X * across, ink.X, tolerance: 3);
        Assert.Equal(room.Y * up + layout.Size.Y, layout.Lines[0].Top, tolerance: 1);
        Assert.Equal(2, layout.Lines.Count);
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_not_before_closing_punctuation_and_words_stay_whole()
    {
        using var world = new TestWorld();
        var layout = new TextLayout();
        const string text = "这是一个很长的中文句子，用来测试换行。English words stay whole here.";

        layout.Populate(text, Settings(width: 130));

        Assert.True(layout.Lines.Count >= 4);
        foreach (var (line, next) in layout.Lines.Zip(layout.Lines.Skip(1)))
        {
            Assert.DoesNotContain(text[next.StartCharIndex], "，。");
            // A break between two letters is allowed only before a Chinese one; before an ASCII
            // letter it would split a word.
            Assert.False(char.IsLetter(text[next.StartCharIndex - 1]) && char.IsAsciiLetter(text[next.StartCharIndex]));
            // A space at a break stays at the end of the earlier line.
            Assert.True(text[line.StartCharIndex] != ' ');
        }
        Assert.True(InkBounds(layout).Width <= 130);
    }

    [Fact]
    public void A_no_break_space_keeps_two_words_on_one_line()
    {
        using var world = new TestWorld();
        var layout = new TextLayout();

        layout.Populate("xx aaaa bbbb", Settings(width: 120));
        var withSpace = layout.Lines[1].StartCharIndex;
        layout.Populate("xx aaaa\u00A0bbbb", Settings(width: 120));

        // The plain space allows a break before bbbb at index 8; the no-break space ties the words
        // together, so the break falls back to index 3, before aaaa.
        Assert.Equal((8, 3), (withSpace, layout.Lines[1].StartCharIndex));
    }

    [Fact]
    public void Tags_colour_size_and_embolden_their_characters_and_leave_empty_quads_behind()
    {
        using var world = new TestWorld();
        var layout = new TextLayout();
        const string text = "a<color=#ff0000>b</color><size=40>c</size><b>d</b>a";

        layout.Populate(text, Settings());

        var quads = layout.Quads.ToArray();
        Assert.Equal(text.Length + 1, quads.Length);
        Assert.Equal(5, quads.Count(quad => quad.IsDisplayed));
        Assert.Equal(QuadKind.Closing, quads[^1].Kind);
        // The search finds the '>' in front of the letter, so one more is the letter's own index.
        var b = Quad(layout, text.IndexOf(">b<") + 1);
        Assert.Equal(new ByteColor(255, 0, 0), b[0].Color);
        Assert.Equal(ByteColor.White, Quad(layout, 0)[0].Color);
        // Size 40 against the default 20 should about double the height; 1.5 leaves room for the
        // different shapes of c and a.
        Assert.True(Height(Quad(layout, text.IndexOf(">c<") + 1)) > 1.5f * Height(Quad(layout, 0)));
        var (plainA, boldD) = (Quad(layout, 0), Quad(layout, text.IndexOf(">d<") + 1));
        layout.Populate("d", Settings());
        // Corners 0 and 1 span the top edge, so this compares the width of a bold d with a plain
        // one.
        Assert.True(boldD[1].Position.X - boldD[0].Position.X > Quad(layout, 0)[1].Position.X - Quad(layout, 0)[0].Position.X);
        layout.Populate(text, Settings());
        Assert.Equal(plainA[0].Position.Y, Quad(layout, 0)[0].Position.Y);
        var markup = Enumerable.Range(0, text.Length).Where(index => quads[index].Kind == QuadKind.Markup);
        // Markup keeps its quads, so indices still match the text, but they are collapsed to no
        // height.
        Assert.All(markup, index => Assert.Equal(0, Height(Quad(layout, index))));

        var displayed = new List<UIVertex>();
        layout.GetDisplayedVertices(displayed);
        Assert.Equal(5 * 4, displayed.Count);
    }

    /// <summary>
    /// Unopened, unclosed and unreadable tags of known names vanish, while link is no known tag and
    /// stays. In the last case the line break cuts off "&lt;color=", which is therefore shown as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("a</b>b<color=zz>c<size=x>d</size></color><i>", "abcd")]
    [InlineData("<color=<b>>a<link=1>b</link><size=20>c\n<b>", ">a<link=1>b</link>c")]
    [InlineData("<color=\n>a<size=>b<color=>>c", "<color=>a>c")]
    public void Hiding_stray_tags_hides_those_that_parse_or_not_and_only_those(string text, string shown)
    {
        // A value is at least one character up to the first '>' on its line: "<color=<b>" is a whole tag, and "<size=>b<color=>".
        using var world = new TestWorld();
        var layout = new TextLayout();

        layout.Populate(text, Settings() with { HidesStrayTags = true });

        var displayed = layout.Quads.ToArray().Where(quad => quad.IsDisplayed).Select(quad => text[quad.SourceIndex]);
        Assert.Equal(shown, string.Concat(displayed));
        // A tag that parses still takes effect.
        layout.Populate("<color=#FF0000>r</b>", Settings() with { HidesStrayTags = true });
        // The opening tag is 15 characters long, so index 15 is the r.
        Assert.Equal(new ByteColor(255, 0, 0), Quad(layout, 15)[0].Color);
    }

    [Theory]
    [InlineData("<color=#00ff00>never closed")]
    [InlineData("<b><i>nested and open")]
    [InlineData("a </b> closing what is not open, <nonsense> and <size=x>")]
    [InlineData("lone \uD800 high and \uDC00 low halves, a pair 😀 and a missing \U0010FFFD")]
    [InlineData("<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<")]
    public void Broken_markup_and_odd_characters_draw_something(string text)
    {
        using var world = new TestWorld();
        var layout = new TextLayout();
        // Repeating the text 200 times also piles up hundreds of unclosed tags.
        var long_ = string.Concat(Enumerable.Repeat(text, 200));

        layout.Populate(long_, Settings() with { VerticalOverflow = VerticalOverflow.Overflow });

        // Quads follow UTF-16 units, so a surrogate pair takes two of them.
        Assert.Equal(long_.Length + 1, layout.Quads.Length);
        Assert.True(InkBounds(layout).Width > 0);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_left_out_unless_the_text_may_overflow()
    {
        using var world = new TestWorld();
        var layout = new TextLayout();
        const string text = "one\ntwo\nthree\nfour\nfive\nsix\nseven\neight\nnine\nten\neleven\ntwelve";

        layout.Populate(text, Settings() with { Area = Area with { Height = 60 } });
        // Both numbers are taken before the next call replaces them.
        var (kept, visible) = (layout.Lines.Count, layout.VisibleCharacterCount);
        layout.Populate(text, Settings() with { Area = Area with { Height = 60 }, VerticalOverflow = VerticalOverflow.Overflow });

        Assert.InRange(kept, 1, 3);
        // The visible count ends where the first omitted line starts: with two lines kept, "three"
        // starts at index 8, line breaks included.
        Assert.Equal(text.IndexOf(text.Split('\n')[kept], StringComparison.Ordinal), visible);
        Assert.Equal((12, text.Length), (layout.Lines.Count, layout.VisibleCharacterCount));
    }

    [Fact]
    public void The_same_text_and_settings_are_laid_out_once()
    {
        using var world = new TestWorld();
        var layout = new TextLayout();

        layout.Populate("same", Settings());
        layout.Populate("same", Settings());
        layout.Populate("other", Settings());

        // Settings gives a new value each time, so the repeat is recognised by content and not by
        // identity.
        Assert.Equal(2, layout.Builds);
    }

    /// <summary>
    /// Four vertices belong to each quad, and the copy outlives the next Populate.
    /// </summary>
    private static UIVertex[] Quad(TextLayout layout, int index) => layout.Vertices.Slice(index * 4, 4).ToArray();

    /// <summary>
    /// Corner 0 is the upper left and corner 3 the lower left.
    /// </summary>
    private static float Height(UIVertex[] quad) => quad[0].Position.Y - quad[3].Position.Y;

    /// <summary>
    /// Needs at least one drawn quad; without one the extreme starting values would come back.
    /// </summary>
    private static Rect InkBounds(TextLayout layout)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var vertices = layout.Vertices;
        for (var quad = 0; quad < layout.Quads.Length; quad++)
        {
            var corners = vertices.Slice(quad * 4, 4);
            // Collapsed quads have positions too and would stretch the bounds.
            if (corners[0].Position == corners[2].Position) continue;
            foreach (var corner in corners) (min, max) = (Vector2.Min(min, corner.Position.XY), Vector2.Max(max, corner.Position.XY));
        }
        return Rect.FromCorners(min, max);
    }
}
