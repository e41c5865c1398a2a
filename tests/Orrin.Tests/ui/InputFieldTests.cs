/*
 * Types, clicks and drags in an InputField within a UIWorld and checks its text, caret, selection,
 * focus and what is drawn. Field builds the widget and its text; a test then gives it the focus,
 * by a click or by selecting it, before sending keys. Positions count UTF-16 characters, and four
 * vertices of the text's mesh belong to each character, so a caret position also leads to a
 * glyph's quad. Shows and Within judge those quads, Ink the rendered picture.
 */
namespace Orrin.Tests;

public sealed class InputFieldTests
{
    /// <summary>Refuses what is not text: each half of a surrogate pair, and the dingbats.</summary>
    private static readonly CharacterValidator NoEmoji = (_, _, character) =>
        char.IsSurrogate(character) || character is >= '\u2702' and <= '\u27B0' ? '\0' : character;

    /// <summary>
    /// A limit of 0 means none. The limit counts UTF-16 units: the emoji takes two, so it fits
    /// after "abc" with a limit of 5 but not with 4, where half of it would remain.
    /// </summary>
    public static TheoryData<int, bool, string, string> Typing => new()
    {
        { 0, false, "abc你好", "abc你好" },
        { 4, false, "abcdef", "abcd" },
        // A pair goes in whole or not at all.
        { 4, false, "abc😀", "abc" },
        { 5, false, "abc😀", "abc😀" },
        { 0, true, "a😀b✅c中", "abc中" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typed_text_goes_in_as_far_as_the_limit_and_the_validator_allow(int limit, bool validated, string typed, string kept)
    {
        using var world = new UIWorld();
        var field = Field(world);
        (field.CharacterLimit, field.Validator) = (limit, validated ? NoEmoji : null);
        var heard = new List<string>();
        field.ValueChanged.AddListener(heard.Add);
        field.EndEdit.AddListener(text => heard.Add("end " + text));

        world.Click(50, 20);
        // Typing by runes sends both halves of a surrogate pair together, as one piece of input.
        foreach (var piece in typed.EnumerateRunes()) world.Type(piece.ToString());
        world.Press(Key.Enter);

        Assert.Equal(kept, field.Text);
        Assert.Equal(kept, field.TextComponent!.Content);
        Assert.Equal($"end {kept}", heard[^1]);
        // The last change must come before the end of the edit and already carry the final text.
        Assert.Equal(kept, heard[^2]);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Shift_and_the_arrows_select_and_the_clipboard_copies_cuts_and_pastes()
    {
        using var world = new UIWorld();
        var field = Field(world);
        world.Click(50, 20);
        world.Type("hello 世界");

        world.Press(Key.LeftShift, Key.Left);
        world.Press(Key.LeftShift, Key.Left);
        Assert.Equal("世界", field.SelectedText);
        world.Press(Key.LeftControl, Key.X);
        Assert.Equal(("hello ", "世界"), (field.Text, Clipboard.Text));
        // The paste at the start gives "世界hello " with the caret at 2. Right moves it past the h,
        // which Backspace removes, leaving seven characters for the selection of all.
        world.Press(Key.Home);
        world.Press(Key.LeftControl, Key.V);
        world.Press(Key.Right);
        world.Press(Key.Backspace);
        world.Press(Key.LeftControl, Key.A);
        world.Press(Key.LeftControl, Key.C);

        Assert.Equal(("世界ello ", "世界ello "), (field.Text, Clipboard.Text));
        Assert.Equal((0, 7), (field.SelectionStart, field.SelectionEnd));
    }

    [Fact]
    public void The_control_key_moves_and_deletes_by_words_and_a_chinese_character_is_a_word()
    {
        using var world = new UIWorld();
        var field = Field(world);
        world.Click(50, 20);
        world.Type("hello, big world 你好");

        // The text has 19 characters, with the two Chinese ones at 17 and 18 and "world" at 11.
        // Each step left stops at the start of a word.
        var stops = Enumerable.Range(0, 3).Select(_ => Pressed(Key.LeftControl, Key.Left)).ToList();
        Assert.Equal([18, 17, 11], stops);
        world.Press(Key.LeftControl, Key.Backspace);
        Assert.Equal(("hello, world 你好", 7), (field.Text, field.CaretPosition));
        // Going right stops at the end of "world", before the space, and not at the next word's
        // start. Delete therefore takes the space along with the first Chinese character.
        Assert.Equal(12, Pressed(Key.LeftControl, Key.Right));
        world.Press(Key.LeftControl, Key.Delete);
        Assert.Equal("hello, world好", field.Text);
        world.Press(Key.LeftShift, Key.LeftControl, Key.Left);
        Assert.Equal("world", field.SelectedText);
        world.Press(Key.LeftControl, Key.Home);
        // At the start of the text a further step by words stays at 0.
        Assert.Equal(0, Pressed(Key.LeftControl, Key.Left));

        int Pressed(params Key[] keys)
        {
            world.Press(keys);
            return field.CaretPosition;
        }
    }

    [Fact]
    public void A_many_line_field_scrolls_to_the_caret_line_and_cuts_the_lines_at_its_edges()
    {
        using var world = new UIWorld();
        var field = Field(world, multiLine: true);
        world.Click(50, 20);
        world.Type("one\ntwo\nthree\nfour");
        var text = field.TextComponent!;
        var area = UIWorld.AreaOf(text);

        // Quad k is character k: "o" of one is 0, "t" of two 4, "f" of four 14.
        Assert.Equal((false, true), (Shows(text, 0), Shows(text, 14)));
        // The "t" of three stands half above the field: its lower part is drawn, from the lower part of its glyph.
        var whole = text.TextLayout.Vertices.Slice(8 * 4, 4);
        var cut = text.Mesh.Vertices.Slice(8 * 4, 4);
        var kept = (cut[0].Position.Y - cut[3].Position.Y) / (whole[0].Position.Y - whole[3].Position.Y);
        Assert.True(Shows(text, 8) && kept is > 0.05f and < 0.95f, $"{kept} of the t is kept.");
        // The texture coordinates must shrink by the same share as the height, or the glyph would
        // be squeezed instead of cut. The lower edge keeps its coordinate because only the top is
        // cut off.
        Assert.Equal(kept, (cut[0].Uv0.Y - cut[3].Uv0.Y) / (whole[0].Uv0.Y - whole[3].Uv0.Y), 0.01f);
        Assert.Equal(whole[3].Uv0, cut[3].Uv0);
        Assert.True(field.Caret!.Mesh.Vertices.Length > 0 && Within(field.Caret, field.Caret.Mesh.Vertices));

        world.Step(20);
        // Just inside the lower left corner is the start of the last visible line, "four", whose
        // first character is 14.
        world.Click(area.X + 1, area.Y + 5);
        Assert.Equal(14, field.CaretPosition);
        // Two lines up from 14 the caret is at 4, and the field has to scroll back to show it.
        world.Press(Key.Up);
        world.Press(Key.Up);
        Assert.Equal((true, false), (Shows(text, 4), Shows(text, 14)));
        // Selecting two lines down goes from 4 to 14 and takes in both line breaks.
        world.Press(Key.LeftShift, Key.Down);
        world.Press(Key.LeftShift, Key.Down);
        Assert.Equal("two\nthree\n", field.SelectedText);
        // There is no line below the last, so the caret goes to the end of the text.
        world.Press(Key.Down);
        Assert.Equal(field.Text.Length, field.CaretPosition);
    }

    [Fact]
    public void Composed_text_shows_at_the_caret_until_it_is_committed_and_escape_brings_back_the_old_text()
    {
        using var world = new UIWorld();
        var field = Field(world);
        field.Text = "名字：";
        var heard = new List<string>();
        field.ValueChanged.AddListener(heard.Add);

        // Beyond the end of the short text, so the caret lands after its last character.
        world.Click(150, 20);
        world.Send(InputEvent.Composing("ni'hao"));
        // The composed letters are only shown; the field's text stays as it was and no change is
        // heard.
        Assert.Equal(("名字：", "名字：ni'hao"), (field.Text, field.TextComponent!.Content));
        world.Send(InputEvent.Composing(""), InputEvent.Typed("你好"));
        Assert.Equal(("名字：你好", "名字：你好"), (field.Text, field.TextComponent.Content));
        // Escape restores the text from before the edit and gives up the focus. This counts as a
        // change, so the old text is heard too.
        world.Press(Key.Escape);

        Assert.Equal(("名字：", false), (field.Text, field.IsFocused));
        Assert.Equal(["名字：你好", "名字："], heard);
    }

    [Fact]
    public void A_click_puts_the_caret_between_the_characters_under_it_and_a_drag_selects()
    {
        using var world = new UIWorld();
        var field = Field(world);
        field.Text = "abcdefgh";
        var layout = field.TextComponent!.CurrentLayout;
        // The x on the canvas of the caret before a character; 10 is the text's inset in a field
        // that starts at 0.
        float Between(int index) => 10 + layout.GetCaret(index).X - layout.GetCaret(0).X;

        world.Click(Between(3) + 1, 20);
        Assert.Equal((3, 3), (field.SelectionStart, field.SelectionEnd));
        world.Step(20);
        // Drags leftwards from 6 to 2, so the selection has to be put in order to read "cdef".
        // Typing then replaces all of it.
        world.Drag(new Vector2(Between(6) - 1, 20), new Vector2(Between(2), 20));
        Assert.Equal("cdef", field.SelectedText);
        world.Type("X");
        world.Click(300, 250);

        Assert.Equal(("abXgh", false), (field.Text, field.IsFocused));
    }

    [Fact]
    public void A_long_line_slides_so_that_the_caret_stays_in_view_and_the_selection_is_drawn()
    {
        using var world = new UIWorld(400, 100);
        var field = Field(world);
        world.Click(50, 20);
        world.Type(string.Concat(Enumerable.Repeat("wide text ", 10)) + "END");

        var picture = world.Render();
        // The start has slid out to the left and the end stands in the field, with the caret after it.
        var first = field.TextComponent!.Mesh.Vertices[..4];
        // A glyph that is cut away entirely keeps its four vertices but has them in one place, so
        // opposite corners coincide.
        Assert.True(first[0].Position == first[2].Position, "The first glyph still shows.");
        Assert.True(Ink(picture, new Rect(150, 5, 60, 30)) > 20, "The end of the text is not in view.");
        world.Press(Key.LeftControl, Key.A);
        var selected = world.Render();

        // Looks along one row of pixels through the field, where the selection must show blue over
        // more than 100 of 180 columns.
        var blue = Enumerable.Range(20, 180).Count(x => selected.GetPixel(x, 20) is var pixel && pixel.B > pixel.R + 0.2f);
        Assert.True(blue > 100, $"{blue} pixels of the selection are blue.");
    }

    [Fact]
    public void Only_the_caret_is_rebuilt_when_it_blinks()
    {
        using var world = new UIWorld();
        var field = Field(world);
        world.Click(50, 20);
        world.Type("abc");
        // Lets the rebuilds caused by typing finish before the counts are taken.
        world.Step(2);
        var (text, caret) = (field.TextComponent!.MeshBuilds, field.Caret!.MeshBuilds);

        world.Step(50);

        Assert.Equal(text, field.TextComponent.MeshBuilds);
        // At half a second for each blink the fifty frames should see one or two changes, and no
        // rebuild in every frame.
        Assert.InRange(field.Caret.MeshBuilds - caret, 1, 2);
    }

    [Fact]
    public void The_enter_key_gives_a_selected_field_the_focus_but_a_click_passed_on_as_a_submit_does_not()
    {
        using var world = new UIWorld();
        var field = Field(world);
        var ends = 0;
        field.EndEdit.AddListener(_ => ends++);

        field.Select();
        Assert.True(field.IsFocused);
        world.Press(Key.Enter);
        Assert.Equal((false, 1), (field.IsFocused, ends));
        // The field is still selected here. A submit that carries pointer data leaves the focus
        // alone, while the one from the Enter key below brings it back.
        EventKinds.Submit.Send(field.GameObject, new PointerEventData());
        Assert.False(field.IsFocused);
        world.Press(Key.Enter);

        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_placeholder_shows_while_the_field_is_empty()
    {
        using var world = new UIWorld();
        var field = Field(world);
        var placeholder = field.Placeholder = world.Add<Text>(10, 10, 180, 20, field);

        field.Text = "x";
        Assert.False(placeholder.Enabled);
        // The click lands to the right of the single x, so Backspace has it to delete and empties
        // the field.
        world.Click(50, 20);
        world.Press(Key.Backspace);

        Assert.True(placeholder.Enabled);
    }

    /// <summary>Whether a character's quad is drawn, and inside its text's rectangle.</summary>
    private static bool Shows(Text text, int index)
    {
        // A glyph cut away has opposite corners in one place; without that check such a quad could
        // pass as lying inside.
        var quad = text.Mesh.Vertices.Slice(index * 4, 4);
        return quad[0].Position != quad[2].Position && Within(text, quad);
    }

    /// <summary>
    /// Positions are relative to the graphic's own rectangle, and one unit of overhang is allowed.
    /// No corners at all count as within, so a caller that needs something drawn must check the
    /// length itself.
    /// </summary>
    private static bool Within(Graphic graphic, ReadOnlySpan<UIVertex> corners)
    {
        var area = graphic.RectTransform.Rect;
        foreach (var corner in corners)
        {
            var (x, y) = (corner.Position.X, corner.Position.Y);
            if (x < area.X - 1 || x > area.XMax + 1 || y < area.Y - 1 || y > area.YMax + 1) return false;
        }
        return true;
    }

    /// <summary>A field of 200 by 40 at the bottom left, with a text inset by 10.</summary>
    private static InputField Field(UIWorld world, bool multiLine = false)
    {
        var field = world.AddWidget<InputField>(0, 0, 200, 40);
        field.MultiLine = multiLine;
        // White text on a black background lets Ink and the selection test tell glyphs and
        // highlight from the field by colour.
        field.GetComponent<UIWorld.Box>()!.Color = Color.Black;
        var text = world.Add<Text>(10, 5, 180, 30, field);
        (text.FontSize, text.Color) = (16, Color.White);
        field.TextComponent = text;
        field.CaretBlinkSeconds = 0.5f;
        // Runs a frame with everything assigned, before a test sends input.
        world.Step();
        return field;
    }

    /// <summary>
    /// Counts pixels with more than half green, which white glyphs have and the black field has
    /// not. The area is in pixels and must lie within the picture.
    /// </summary>
    private static int Ink(Texture2D picture, Rect area)
    {
        var count = 0;
        for (var y = (int)area.Y; y < area.YMax; y++)
        {
            for (var x = (int)area.X; x < area.XMax; x++) count += picture.GetPixel(x, y).G > 0.5f ? 1 : 0;
        }
        return count;
    }
}
