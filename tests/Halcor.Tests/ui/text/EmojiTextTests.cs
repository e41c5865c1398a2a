/*
 * Tests the emoji text from its table to the screen: reading the table, parsing markup into shown
 * characters and spans, and building the mesh, click areas, shadow and size from them. The lookup
 * of codes is static, so ChatWorld builds it from Table before any text is added, unless a test
 * asks otherwise. Add sets the width and font before the text and then steps once, so a test gets
 * a text that is already laid out. Quads and Underlines pick the mesh apart, Parsed writes the
 * parse as one string, and Tap and OnScreen turn a click area into a click.
 */
namespace Halcor.Tests;

public sealed class EmojiTextTests
{
    /// <summary>A header, a normal emoji in the sheet's top left quarter (its line ended by CR LF), a big one beside it.</summary>
    private const string Table = "id\tcode\tname\tx\ty\tw\th\tbig\n1\t[1]\tsmile\t0\t0\t0.5\t0.5\t0\r\n\n2\t[2]\theart\t0.5\t0\t0.5\t0.5\t 1 \n";

    /// <summary>A world of 400 by 200 pixels whose canvas a camera shows, as taps on emoji texts need.</summary>
    private sealed class ChatWorld : ScriptWorld
    {
        /// <summary>
        /// Without the camera the canvas keeps its default mode, in which taps on spans do not hit;
        /// without the table texts show nothing. The main camera is spawned either way, because
        /// OnScreen needs it.
        /// </summary>
        public ChatWorld(bool camera = true, bool table = true)
        {
            Screen.SetSize(400, 200);
            var eye = Spawn<Camera>("Eye");
            eye.GameObject.Tag = Camera.MainTag;
            Canvas = Spawn<Canvas>();
            if (camera) (Canvas.Mode, Canvas.Camera, Canvas.PlaneDistance) = (CanvasMode.Camera, eye, 10);
            if (table) EmojiText.BuildEmojiLookUp(Table);
        }

        public Canvas Canvas { get; }

        public EmojiText Add(string text, float width = 380, SceneObject? parent = null)
        {
            // With no parent given, the text goes straight onto the canvas. A parent matters where
            // a tap that the text does not take should reach a button behind it.
            var emoji = this.Place("Chat", parent.OrNull() ?? Canvas, 10, 10, width, 40).GameObject.AddComponent<EmojiText>();
            (emoji.workingRowWidth, emoji.FontSize, emoji.Alignment) = (width, 20, Alignment.UpperLeft);
            emoji.text = text;
            Step();
            return emoji;
        }
    }

    [Fact]
    public void The_table_skips_its_header_and_blank_lines_and_a_bad_line_stops_it_with_an_error_that_names_it()
    {
        using var world = new ChatWorld();
        Assert.Equal(new EmojiText.EmojiInfo(0, 0, 0.5f, 0.5f, false), EmojiText.EmojiLookup!["[1]"]);
        // The size field of [2] is written with blanks around its 1 and still reads as big, just
        // as the carriage return after the 0 of [1] does no harm.
        Assert.True(EmojiText.EmojiLookup["[2]"].isBig);

        var failures = world.Results("""
            local results = {}
            for _, text in ipairs({ "h\n1\t[3]\tx\t0\t0\t1\t1\t0\n2\t[4]\tshort", "h\n1\t[5]\tx\t0,5\t0\t1\t1\t0", "h\n1\t[6]\tx\t0\t0\t1\t1\tbig",
                    "h\n1\t[7]\tx\t0\t0\t1\t1\t0\n2\t[7]\ty\t0\t0\t1\t1\t0" }) do
                local ok, failure = pcall(EmojiText.BuildEmojiLookUp, text)
                results[#results + 1] = tostring(ok) .. ":" .. failure:match("line %d+ of the emoji table [^:]+")
            end
            return table.concat(results, "|")
            """);

        Assert.Equal("false:line 3 of the emoji table has 3 fields where eight are needed|false:line 2 of the emoji table has \"0,5\" where a number is needed"
            + "|false:line 2 of the emoji table has \"big\" for its size, which is no whole number|false:line 3 of the emoji table gives the code [7] a second time",
            failures);
        // The lines before a bad one stay.
        Assert.Equal(["[7]"], EmojiText.EmojiLookup.Keys);
        // A null table throws, yet the lookup is emptied all the same: the [7] of the last table
        // is gone.
        Assert.Throws<ArgumentNullException>(() => EmojiText.BuildEmojiLookUp(null));
        Assert.Empty(EmojiText.EmojiLookup);
    }

    /// <summary>
    /// Positions count shown characters only, so tags take none: in the third case r is 0 and the
    /// emoji 1. In the fifth, a and b are 0 and 1, c is 2, the emoji 3 and d 4; the clickable span
    /// covers 2 to 4, while its underline leaves out 3. A clickable span is underlined by itself
    /// from id 1000, and 999 is not. That underline is numbered 1001 after an earlier line span and
    /// 1000 with none before it.
    /// </summary>
    public static TheoryData<string, string> Parses => new()
    {
        // Shown text | emoji positions | underlined positions:span | clickable positions:id. Blanks become no-break spaces.
        { "a b", "a_b|||" },
        { "[1]x[2]", "&x&|0,2||" },
        { "<color=#FF0000>r</color><size=30>[1]</size>", "<color=#FF0000>r</color><size=30>&</size>|1||" },
        { "<button><7>[1]go[2][1][2]</button>", "&go&&&|0,3,4,5||0:7,1:7,2:7,3:7,4:7,5:7" },
        { "<line>ab</line><button><1000>c[1]d</button>", "abc&d|3|0:0,1:0,2:1001,4:1001|2:1000,3:1000,4:1000" },
        { "<button><999>ab</button>", "ab|||0:999,1:999" },
        // A pair is two characters; a code that the table lacks shows as written; stray and unclosed markup goes.
        { "😀[1]", "😀&|2||" },
        { "\uD800a\uDC00[1]", "\uD800a\uDC00&|3||" },
        { "[99]</b>a<line>b</button>", "[99]</b>ab|||" },
        // A line feed in a span takes no position and does not end it.
        { "<line>a\nb</line>[1]", "a\nb&|2|0:0,1:0|" },
        { "<button><1000>a\r\nb</button>", "a\r\nb||0:1000,1:1000|0:1000,1:1000" },
        { "<line>a<button><5>b</button></line>", "ab||0:0,1:0|1:5" },
    };

    [Theory]
    [MemberData(nameof(Parses))]
    public void The_parse_gives_each_shown_character_its_emoji_underline_and_clickable_span(string text, string parsed)
    {
        using var world = new ChatWorld();
        var emoji = world.Add(text);

        Assert.Equal(parsed, Parsed(emoji));
        // The layout shows exactly the characters that the parse counted.
        Assert.Equal(EmojiText.ReplaceRichText(emoji.DisplayText).Length, emoji.TextLayout.Quads.ToArray().Count(quad => quad.IsDisplayed));
    }

    [Fact]
    public void A_hostile_line_of_openers_without_closers_still_draws()
    {
        using var world = new ChatWorld();
        // Each of the 4000 rounds opens two spans and leaves half a surrogate pair behind; the
        // single closer at the end can match just one of them. The parse must neither fail nor
        // lose a character.
        var hostile = string.Concat(Enumerable.Repeat("[1]<line><button><12>x\uD800[99]", 4000)) + "</button>";

        var emoji = world.Add(hostile);

        // 4000 emoji, 4000 x and 4000 lone halves make 12000.
        Assert.Equal(12000, emoji.Emoji.Count + emoji.DisplayText.Count(unit => unit is 'x' or '\uD800'));
        Assert.True(emoji.Mesh.VertexCount > 0);
        // The codes that the table lacks are told of once, by the first of them.
        Assert.Equal(["EmojiText: the emoji [99] and 3999 more codes are not in the table; they show as written."],
            world.Logged.Where(line => line.Contains("not in the table", StringComparison.Ordinal)).Select(line => line[line.IndexOf("EmojiText", StringComparison.Ordinal)..]));
        // A single missing code takes the message's singular form, without a count of others.
        // Above, the count was of occurrences, since all 4000 were the same code.
        emoji.text = "[98] [1]";
        Assert.Contains(world.Logged, line => line.EndsWith("EmojiText: the emoji [98] is not in the table; it shows as written.", StringComparison.Ordinal));
    }

    [Fact]
    public void An_icon_scale_wraps_each_emoji_once_in_a_size_and_reaches_them_at_the_next_change()
    {
        using var world = new ChatWorld();
        var emoji = world.Add("[1][1][2]");
        (emoji.IconScale, emoji.BigIconScale) = (1.5f, -2);
        Assert.Equal("&&&", emoji.DisplayText);

        // The blank at the end makes the text differ, as an equal one would not be parsed again.
        // The font size of 20 times 1.5 gives 30 for the two normal emoji, and times 0 gives 0 for
        // the big one. The size tags take no position, so the indices stay 0, 1 and 2.
        emoji.text = "[1][1][2] ";
        Assert.Equal("<size=30>&</size><size=30>&</size><size=0>&</size>\u00A0", emoji.DisplayText);
        Assert.Equal(0, emoji.BigIconScale);
        Assert.Equal("0,1,2", string.Join(",", emoji.GetEmojiIndex()));
    }

    [Fact]
    public void Nothing_shows_before_a_table_until_the_text_changes_after_it_and_an_equal_text_is_not_parsed_again()
    {
        using var world = new ChatWorld(table: false);
        var emoji = world.Add("[1] hello");
        Assert.Equal("", emoji.DisplayText);

        EmojiText.BuildEmojiLookUp(Table);
        // The table is there now, but the text equals the one already set, so the setter does no
        // parse and the display stays empty.
        emoji.text = "[1] hello";
        Assert.Equal("", emoji.DisplayText);
        emoji.text = "[1] hello!";
        Assert.Equal("&\u00A0hello!", emoji.DisplayText);
    }

    [Fact]
    public void A_wrapped_span_is_underlined_once_a_line_in_its_first_colour_and_emoji_carry_their_place_on_the_sheet()
    {
        using var world = new ChatWorld();
        // At a width of 120 and a font size of 20 about six of these characters fit a line, so the
        // span must wrap. Only its first character is coloured, and that colour has to carry to
        // the underlines of the later lines too.
        var emoji = world.Add("[2]<line><color=#FF8000>下</color>划线的字会换行很长很长很长</line>", width: 120);
        var layout = emoji.TextLayout;
        Assert.True(layout.Lines.Count >= 2, "the span does not wrap");

        var underlines = Underlines(emoji);
        Assert.Equal(layout.Lines.Count, underlines.Length);
        Assert.All(underlines, line => Assert.Equal(new ByteColor(255, 128, 0), line[0].Color));
        // Each sits under its own line, at the feet of the line's glyphs.
        Assert.True(underlines[0][0].Position.Y > underlines[1][0].Position.Y + 10);

        var link = world.Add("<button><8>换行的链接也分成每行一块点击区域</button>", width: 120);
        // A clickable span has one rectangle for each line it covers, top line first. The second
        // is tapped below to show that every piece leads to the same function.
        var areas = link.ClickAreas[8];
        Assert.Equal(link.TextLayout.Lines.Count, areas.Count);
        Assert.True(areas[0].Y > areas[1].Y + 10);
        var heard = 0;
        link.AddClickListener((_, _) => heard++, 8);
        Tap(world, link, areas[1]);
        Assert.Equal(1, heard);

        // Only emoji corners have a second texture coordinate, which is how the quad is found. [2]
        // takes the sheet from 0.5 to 1 across and 0 to 0.5 down, drawn in by 0.5 / 64 = 0.0078 on
        // each side: 0.5078 to 0.9922 and 0.0078 to 0.4922.
        var sheet = Quads(emoji).Single(quad => quad[0].Uv1 != Vector4.Zero);
        const float inset = 0.5f / 64;
        Assert.Equal([new(0.5f + inset, inset, 0, 0), new(1 - inset, inset, 0, 0), new(1 - inset, 0.5f - inset, 0, 0), new(0.5f + inset, 0.5f - inset, 0, 0)],
            sheet.Select(corner => corner.Uv1));
    }

    [Fact]
    public void A_span_that_ends_in_a_blank_keeps_its_own_underline_and_a_clickable_one_from_1000_is_broken_around_emoji()
    {
        using var world = new ChatWorld();
        // The two spans touch, and the first ends in a blank; they must not run together into one
        // underline.
        var apart = world.Add("<line>ab </line><line>cd</line>");
        Assert.Equal(2, Underlines(apart).Length);

        // The emoji splits the underline of the first span in two, and the 999 span adds none. The
        // click area is not split: 1000 keeps one rectangle that reaches across the emoji.
        var button = world.Add("<button><1000>ab[1]cd</button><button><999>ef</button>");
        Assert.Equal(2, Underlines(button).Length);
        Assert.Equal([1000, 999], button.ClickAreas.Keys);
        Assert.Single(button.ClickAreas[1000]);
    }

    [Fact]
    public void The_shadow_falls_under_glyphs_and_underlines_and_not_under_emoji()
    {
        using var world = new ChatWorld();
        var emoji = world.Add("<line>ab</line>[1]");
        var plain = Quads(emoji);
        emoji.GameObject.AddComponent<EmojiTextShadow>();
        world.Step();

        // With the shadow the mesh holds six corners a quad, two triangles, instead of four, so
        // Quads cannot read it. The four plain quads, two glyphs, an underline and an emoji,
        // become seven.
        var shadowed = emoji.Mesh.Vertices.ToArray().Chunk(6).ToArray();
        // Three glyph and underline quads get a shadow each, which comes first; the emoji keeps its place and has none.
        Assert.Equal(plain.Length + 3, shadowed.Length);
        var shadows = shadowed.Where(quad => quad[0].Color == new ByteColor(0, 0, 0, 128)).ToArray();
        Assert.Equal(3, shadows.Length);
        Assert.Equal(plain.Where(quad => quad[0].Uv1 == Vector4.Zero).Select(quad => quad[0].Position + new Vector3(1, -1, 0)), shadows.Select(quad => quad[0].Position));
        Assert.Single(shadowed, quad => quad[0].Uv1 != Vector4.Zero);

        // The distance is held within 600 each way; a new colour, taken whole without the glyph's alpha, shows at the next rebuild.
        var shadow = emoji.GetComponent<EmojiTextShadow>()!;
        shadow.effectDistance = new Vector2(900, -700);
        Assert.Equal(new Vector2(600, -600), shadow.effectDistance);
        // At half alpha a shadow that followed the text would come out half clear. With
        // useGraphicAlpha off it stays fully opaque, as the plain red below demands.
        emoji.Color = new Color(1, 1, 1, 0.5f);
        (shadow.effectColor, shadow.useGraphicAlpha) = (new Color(1, 0, 0, 1), false);
        world.Step();
        var first = emoji.Mesh.Vertices[0];
        Assert.Equal((new ByteColor(255, 0, 0), plain[0][0].Position + new Vector3(600, -600, 0)), (first.Color, first.Position));
    }

    [Fact]
    public void A_tap_on_a_clickable_span_reaches_its_function_and_one_elsewhere_the_button_behind()
    {
        using var world = new ChatWorld();
        var behind = world.Place("Behind", world.Canvas, 0, 0, 400, 200).GameObject;
        behind.AddComponent<Image>();
        var pressed = 0;
        behind.AddComponent<Button>().Clicked.AddListener(() => pressed++);
        var emoji = world.Add("点<button><1000>这里</button>之外", parent: behind);
        // Growing the width by 1.5 moves each edge from 0.5 to 0.75 of the width from the middle,
        // so the tap at 0.6 below lands only because of it.
        emoji.ButtonScale = new Vector2(1.5f, 1);
        var heard = new List<Vector2>();
        emoji.AddClickListener((x, y) => heard.Add(new Vector2(x, y)), 1000);

        var area = emoji.ClickAreas[1000][0];
        var centre = OnScreen(emoji, new Vector2(area.X + area.Width / 2, area.Y - area.Height / 2));
        world.Click(centre.X, centre.Y);
        Assert.Equal([centre], heard);
        Assert.Equal(0, pressed);

        // Just right of the area, within the growth of its half width.
        world.Click(centre.X + area.Width * 0.6f, centre.Y);
        Assert.Equal(2, heard.Count);
        // Two glyphs at size 20 are about 40 wide, so the area grows by about 10 on each side; 25
        // past its edge is outside, and the click goes to the button.
        var plain = OnScreen(emoji, new Vector2(area.X + area.Width + 25, area.Y - area.Height / 2));
        world.Click(plain.X, plain.Y);
        Assert.Equal((2, 1), (heard.Count, pressed));

        // An error in the function is logged and does not escape from the click.
        emoji.AddClickListener((_, _) => throw new InvalidOperationException("the chat is gone"), 1000);
        world.Click(centre.X, centre.Y);
        Assert.Equal(["the chat is gone"], world.TakeErrors());
        // The span still takes the tap when it has no function left: the button's count stays at
        // 1.
        emoji.RemoveClickListener(1000);
        world.Click(centre.X, centre.Y);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Without_a_canvas_camera_taps_never_hit()
    {
        using var world = new ChatWorld(camera: false);
        var emoji = world.Add("<button><3>tap</button>");
        var heard = 0;
        emoji.AddClickListener((_, _) => heard++, 3);
        var area = emoji.ClickAreas[3][0];
        var centre = OnScreen(emoji, new Vector2(area.X + area.Width / 2, area.Y - area.Height / 2));

        world.Click(centre.X, centre.Y);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_text_change_keeps_the_click_functions_and_clearing_forgets_them_and_what_was_shown()
    {
        using var world = new ChatWorld();
        var emoji = world.Add("<button><4>tap</button>");
        var heard = 0;
        emoji.AddClickListener((_, _) => heard++, 4);
        // The functions are kept by id, not by place, so the one for 4 still answers although its
        // area is rebuilt with the new text.
        emoji.text = "<button><4>tap me</button>";
        world.Step();
        Tap(world, emoji, emoji.ClickAreas[4][0]);
        Assert.Equal(1, heard);

        emoji.Clear();
        world.Step();
        // The glyphs of the text that is gone go with it, rather than standing on without their click areas.
        Assert.Equal(0, emoji.Mesh.VertexCount);
        // Clear empties the text as well, so the same words count as a change and are parsed
        // again. Their click area comes back but the function does not, and the count stays at 1.
        emoji.text = "<button><4>tap me</button>";
        world.Step();
        Tap(world, emoji, emoji.ClickAreas[4][0]);
        Assert.Equal(1, heard);

        // Destroyed, it clears itself as quietly.
        emoji.GameObject.Destroy();
        world.Step();
        Assert.Empty(world.TakeErrors());
    }

    /// <summary>
    /// The number is the share of the glyph's height that the underline lies below its top.
    /// </summary>
    public static TheoryData<EmojiText.LineMode, float> LineModes => new()
    {
        { EmojiText.LineMode.Top, 0 },
        { EmojiText.LineMode.Middle, 0.5f },
        { EmojiText.LineMode.Under, 1 },
    };

    [Theory]
    [MemberData(nameof(LineModes))]
    public void An_underline_hangs_from_the_top_middle_or_foot_of_its_tallest_glyph_as_thick_as_a_share_of_the_underscore(
        EmojiText.LineMode mode, float down)
    {
        using var world = new ChatWorld();
        var emoji = world.Add("<line>ab</line>");
        // The first two quads are the glyphs a and b. In a quad corner 0 is the top left, 1 the
        // top right and 2 the bottom right, so 0 and 2 give the height, and the taller b sets
        // where the underline hangs.
        var glyphs = Quads(emoji)[..2];
        var tallest = glyphs.MaxBy(quad => quad[0].Position.Y - quad[2].Position.Y)!;
        var (top, height) = (tallest[0].Position.Y, tallest[0].Position.Y - tallest[2].Position.Y);
        var under = Underlines(emoji).Single();
        // By default it hangs from the glyphs' feet, across both, half as thick as the font's "_".
        Assert.Equal((top - height, glyphs[0][0].Position.X, glyphs[1][1].Position.X), (under[0].Position.Y, under[0].Position.X, under[1].Position.X));
        var thickness = under[0].Position.Y - under[2].Position.Y;
        Assert.True(thickness > 0);

        emoji.lineMode = mode;
        world.Step();
        Assert.Equal(top - down * height, Underlines(emoji).Single()[0].Position.Y, 3);
        // A positive offset raises the underline, whatever the mode.
        emoji.lineOffset = 2;
        world.Step();
        Assert.Equal(top - down * height + 2, Underlines(emoji).Single()[0].Position.Y, 3);
        // The full scale doubles the thickness measured at first, because the default is a half.
        emoji.lineScale = 1;
        world.Step();
        var line = Underlines(emoji).Single();
        Assert.Equal(2 * thickness, line[0].Position.Y - line[2].Position.Y, 3);
    }

    [Fact]
    public void Auto_padding_keeps_room_above_a_line_without_emoji_for_a_larger_one()
    {
        using var world = new ChatWorld();
        var (plain, pictured) = (world.Add("plain words"), world.Add("words [1]"));
        var (plainHeight, picturedHeight) = (plain.RectTransform.Rect.Height, pictured.RectTransform.Rect.Height);

        // No text is set after the scale, so the emoji already parsed keeps its size, and only the
        // room kept above the plain line changes. The heights are read without a step in between.
        foreach (var text in new[] { plain, pictured }) (text.IconScale, text.AutoPadding) = (2, true);

        // The placeholder at twice the size stands about a font size taller; a line with an emoji has its own room.
        Assert.InRange(plain.RectTransform.Rect.Height - plainHeight, 8, 30);
        Assert.Equal(picturedHeight, pictured.RectTransform.Rect.Height);
    }

    [Fact]
    public void A_steady_rebuild_of_emoji_underlines_click_areas_and_shadow_allocates_nothing()
    {
        using var world = new ChatWorld();
        var emoji = world.Add("<line>下划线</line>[1]<button><1000>点我 tap</button>[2]", width: 100);
        emoji.GameObject.AddComponent<EmojiTextShadow>();
        // The first build with the shadow is done before measuring, so only repeated rebuilds
        // count. Marking the vertices dirty in each frame forces them.
        world.Step();

        Assert.Equal(0, world.AllocatedInSteadyFrames(emoji.MarkVerticesDirty));
    }

    [Fact]
    public void The_rect_takes_its_width_from_the_text_between_the_row_widths_and_its_height_with_the_padding()
    {
        using var world = new ChatWorld();
        var emoji = world.Add("short");
        var width = emoji.RectTransform.Rect.Width;
        Assert.Equal(emoji.preferredWidth, width, 3);

        // The padding is a total, not an amount for each side: 6 adds 6 to the width. The minimum
        // row then gives 300 + 6 = 306, and the long text, held to the working row, 380 + 6 = 386.
        emoji.Padding = new Vector2(6, 4);
        Assert.Equal(width + 6, emoji.RectTransform.Rect.Width, 3);
        emoji.minRowWidth = 300;
        emoji.text = "short, and longer";
        Assert.Equal(306, emoji.RectTransform.Rect.Width, 3);
        emoji.text = string.Concat(Enumerable.Repeat("很长的一句话", 20));
        Assert.Equal(386, emoji.RectTransform.Rect.Width, 3);
        Assert.True(emoji.RectTransform.Rect.Height > 3 * 20);
    }

    /// <summary>Taps the middle of a click area.</summary>
    private static void Tap(ChatWorld world, EmojiText emoji, Rect area)
    {
        // The Y of a click area is its top edge and its height runs downwards, so the middle lies
        // at Y less half the height.
        var centre = OnScreen(emoji, new Vector2(area.X + area.Width / 2, area.Y - area.Height / 2));
        world.Click(centre.X, centre.Y);
    }

    /// <summary>Where a point of a text's rectangle is seen on the screen.</summary>
    private static Vector2 OnScreen(EmojiText emoji, Vector2 local) =>
        Camera.Main!.WorldToScreenPoint(emoji.Transform.TransformPoint(local.WithZ(0))).XY;

    [Fact]
    public void Scripts_reach_the_emoji_texts_members_and_clearing_forgets_the_callbacks()
    {
        using var world = new ChatWorld();
        var emoji = world.Add("<button><1000>go[1]</button>");
        world.Lua.Globals["chat"] = emoji;

        // The script meets the same rules as C#: a scale of -1 is held at 0, and a nil text
        // becomes the empty one. The id 99999999999 is beyond 2147483647, the largest 32-bit
        // integer, so setting that text fails with an error that names the id instead of wrapping
        // round.
        var seen = world.Results("""
            chat.lineMode = EmojiText.LineMode.Middle
            chat.IconScale = -1
            chat.Padding = Orrin.Vector2.New(2, 3)
            chat:AddClickListener(function() end, 1000)
            local before = chat.preferredWidth > 0 and chat.workingRowWidth == 380
            chat.text = nil
            local emptied = chat.text == ""
            local ok, failure = pcall(function() chat.text = "<button><99999999999>x</button>" end)
            return tostring(chat.lineMode), chat.IconScale, before, emptied, EmojiText.drawRect, ok,
                failure:match("the clickable span id %d+ does not fit a 32%-bit integer") ~= nil
            """);

        Assert.Equal("Middle 0 true true false false true", seen);
        emoji.text = "<button><1000>go[1]</button>";
        world.Lua.DoString("chat:Clear()");
        Assert.Equal(("", ""), (emoji.text, emoji.DisplayText));
        Assert.Empty(emoji.Emoji);
    }

    private static UIVertex[][] Quads(EmojiText emoji) => emoji.Mesh.Vertices.ToArray().Chunk(4).ToArray();

    /// <summary>The underline quads: no texture coordinates at all.</summary>
    private static UIVertex[][] Underlines(EmojiText emoji) =>
        [.. Quads(emoji).Where(quad => quad.All(corner => corner.Uv0 == Vector4.Zero && corner.Uv1 == Vector4.Zero) && quad[0].Position != quad[2].Position)];

    /// <summary>
    /// Writes the parse in the form of the expected strings above, with no-break spaces shown as
    /// underscores so that they can be told from plain blanks.
    /// </summary>
    private static string Parsed(EmojiText emoji) =>
        $"{emoji.DisplayText.Replace('\u00A0', '_')}|{string.Join(",", emoji.Emoji.Keys)}|"
        + $"{string.Join(",", emoji.Underlines.Select(pair => $"{pair.Key}:{pair.Value}"))}|"
        + string.Join(",", emoji.Buttons.Select(pair => $"{pair.Key}:{pair.Value}"));
}
