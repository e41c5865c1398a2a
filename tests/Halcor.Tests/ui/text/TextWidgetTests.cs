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
    public void String_functions_count_in_units_and_find_the_last_occurrence_ordinally()
    {
        Assert.Equal((3, "中文", 4, -1), (StringUtil.GetCharacterCount("a😀"), StringUtil.Substring("说中文了", 1, 2),
            StringUtil.LastIndexOf("a.b.c", "c"), StringUtil.LastIndexOf("abc", "\u00C5")));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtil.Substring("ab", 1, 5));
    }
}
