namespace Halcor.Tests;

public sealed class TextWidgetTests
{
    /// <summary>An input field with a text, of 200 by 40 at the bottom left of the screen, and an effect beside it.</summary>
    private static (InputField Field, T Effect) Field<T>(EffectWorld world) where T : Component
    {
        var image = world.Add<Image>(0, 0, 200, 40);
        var text = world.Add<Text>(10, 5, 180, 30, image);
        image.GameObject.SetActive(false);
        var field = image.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        var effect = image.GameObject.AddComponent<T>();
        image.GameObject.SetActive(true);
        world.Step();
        return (field, effect);
    }

    [Fact]
    public void Typed_emoji_and_dingbats_are_refused_unit_by_unit_and_letters_and_chinese_pass()
    {
        using var world = new EffectWorld();
        var (field, mask) = Field<UIMaskInputEmoji>(world);

        world.Click(50, 20);
        foreach (var piece in "a😀b✅c中\uE000".EnumerateRunes()) world.Type(piece.ToString());

        Assert.Equal("abc中", field.Text);
        Assert.Equal(['\0', '\0', 'x'], new[] { mask.MyOnValidateInput("", 0, '\uD83D'), mask.MyOnValidateInput("", 0, '\u2705'), mask.MyOnValidateInput("", 0, 'x') });

        // Without a field there is nothing to guard, and it says so once.
        world.Add<Image>(0, 50, 10, 10).GameObject.AddComponent<UIMaskInputEmoji>();
        world.Step(3);
        Assert.Equal(["UIMaskInputEmoji Not Find InputField Component!"], world.TakeErrors());
    }

    public static TheoryData<string, string> Budgets => new()
    {
        // Ten letters weigh 6.5: the tenth goes. Six Chinese characters fit, a seventh does not.
        { "abcdefghij", "abcdefghi" },
        { "六个中文字符多", "六个中文字符" },
        { "abc", "abc" },
        // An emoji weighs 2 and goes whole: its first half alone would be broken text.
        { "中文字符a😀", "中文字符a" },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void The_weighted_budget_trims_at_the_end_of_editing(string typed, string kept)
    {
        using var world = new EffectWorld();
        var (field, _) = Field<TextInputLimitChar>(world);
        Assert.Equal(12, field.CharacterLimit);

        world.Click(50, 20);
        world.Type(typed);
        world.Press(Key.Enter);

        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Spacing_moves_each_quad_by_a_step_for_every_quad_before_it()
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 400, 100);
        text.Content = "abcdefghij";
        var spacing = text.GameObject.AddComponent<TextSpacing>();
        spacing.Enabled = false;
        world.Step();
        var plain = text.Mesh.Vertices.ToArray();
        spacing.Enabled = true;
        world.Step();

        var moved = text.Mesh.Vertices.ToArray().Zip(plain, (after, before) => after.Position.X - before.Position.X).ToArray();
        Assert.Equal((0, 1, 9), (moved[0], moved[4], moved[36]));
    }

    [Fact]
    public void A_vane_text_draws_only_quads_with_extent_and_shares_two_pooled_layouts_while_enabled()
    {
        using var world = new EffectWorld();
        var first = world.Add<VaneText>(0, 0, 200, 100);
        first.Content = "a b\n<b>c</b>";
        world.Step();

        // Three glyphs: no blank, line feed, tag or closing quad, and each quad's corners apart.
        Assert.Equal(12, first.Mesh.VertexCount);
        Assert.All(first.Mesh.Vertices.ToArray().Chunk(4), quad => Assert.True(quad[0].Position != quad[2].Position));

        var second = world.Add<VaneText>(0, 0, 200, 100);
        second.Content = "d";
        world.Step();
        // Each takes its measuring layout at its first size query.
        Assert.True(first.PreferredWidth > 0 && second.PreferredWidth > 0);
        var pooled = VaneText.PooledLayouts;
        first.Enabled = false;
        Assert.Equal(pooled + 2, VaneText.PooledLayouts);
        second.Enabled = false;
        first.Enabled = true;
        world.Step();
        Assert.True(first.PreferredWidth > 0);
        Assert.Equal(pooled + 2, VaneText.PooledLayouts);
        Assert.Equal(12, first.Mesh.VertexCount);
    }

    [Fact]
    public void A_tap_on_a_numbered_link_calls_its_callback_with_the_press_and_a_failing_one_is_logged()
    {
        using var world = new EffectWorld();
        var text = world.Add<DistanceFieldText>(0, 0, 200, 100);
        (text.Content, text.FontSize, text.Alignment) = ("see <link=7>here</link> or <link=x>there</link>", 20, Alignment.MiddleLeft);
        var opener = text.GameObject.AddComponent<GLPTextLinkOpener>();
        var heard = new List<string>();
        opener.AddClickListener((x, y) => heard.Add($"{x:0},{y:0}"), 7);
        world.Step();

        var (link, plain, other) = (ScreenPointOf(text, 13), ScreenPointOf(text, 0), ScreenPointOf(text, 36));
        world.Click(link.X, link.Y);
        world.Click(plain.X, plain.Y);
        world.Click(other.X, other.Y);
        Assert.Equal([$"{link.X:0},{link.Y:0}"], heard);
        Assert.Equal(("7", null, "x"), (text.FindLinkAt(link), text.FindLinkAt(plain), text.FindLinkAt(other)));
        // The four link tags are markup, which takes no room, rather than shown text.
        Assert.Equal(30, text.TextLayout.Quads.ToArray().Count(quad => quad.Kind == QuadKind.Markup));

        opener.AddClickListener((_, _) => throw new InvalidOperationException("the panel is gone"), 7);
        world.Click(link.X, link.Y);
        Assert.Equal(["the panel is gone"], world.TakeErrors());
    }

    /// <summary>Where on the screen the middle of the quad of a character of a text lies.</summary>
    private static Vector2 ScreenPointOf(Text text, int index)
    {
        var layout = text.TextLayout;
        var quad = layout.Quads.ToArray().Select((q, i) => (q, i)).First(pair => pair.q.SourceIndex == index).i;
        var corners = layout.Vertices.Slice(quad * 4, 4).ToArray();
        var middle = (corners[0].Position + corners[2].Position) / 2;
        return text.Transform.TransformPoint(middle).XY;
    }

    [Fact]
    public void String_functions_count_in_units_and_find_the_last_occurrence_ordinally()
    {
        Assert.Equal((3, "中文", 4, -1), (StringUtil.GetCharacterCount("a😀"), StringUtil.Substring("说中文了", 1, 2),
            StringUtil.LastIndexOf("a.b.c", "c"), StringUtil.LastIndexOf("abc", "\u00C5")));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtil.Substring("ab", 1, 5));

        // A script reaches them by their names, and a part outside the text is its error.
        using var world = new EffectWorld();
        Assert.Equal("3 中文 4 false", world.Results("""
            local ok = pcall(StringUtil.Substring, "ab", 1, 5)
            return StringUtil.GetCharacterCount("a😀"), StringUtil.Substring("说中文了", 1, 2), StringUtil.LastIndexOf("a.b.c", "c"), ok
            """));
    }
}
