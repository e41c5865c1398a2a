/*
 * Checks how rich text groups cut text into items as it is added, and what happens to those items
 * on a clear. Group builds a group with its flow layout and an inactive text template, the tests
 * add texts, line breaks and objects, and Items turns the children into a string to compare. Pools
 * are set and cleared on the group classes, not on a group, so they outlast a single group. The
 * last test renders a message and looks for ink in the pixels.
 */
namespace Halcor.Tests;

/// <summary>Rich text cut into one-line items that fit the rows of a flow layout, and the pools that take the items back.</summary>
public sealed class RichTextGroupTests : IDisposable
{
    /// <summary>
    /// The template and Advance both use this size. If they differed, the widths in Cuts would no
    /// longer match the cuts.
    /// </summary>
    private const int Size = 20;

    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    private static int A => Advance('a');

    /// <summary>
    /// Each case gives the texts added in turn, the row width and the items as Items writes them.
    /// Widths are multiples of A, so they follow the font. At A * 2 the second letter would reach
    /// the width exactly, which counts as not fitting, so each row takes one letter. At width 0 a
    /// row still takes one letter, so cutting always moves on.
    /// </summary>
    public static TheoryData<string[], float, string> Cuts => new()
    {
        { [""], 1000, "" },
        { ["plain words"], 1000, "plain words" },
        // Cut where the next letter would reach the remaining width, words or not.
        { ["aaaa"], A * 2.5f, "aa|aa" },
        // A second text that finds the row full drops the empty piece and starts on the next.
        { ["aa", "aa"], A * 2.5f, "aa|aa" },
        // Each cut closes the open tag and reopens it; after a closing tag nothing is reopened.
        { ["<b>aa</b>a"], A * 2, "<b>a</b>|<b>a</b>|a" },
        { ["<color=red>ab\ncd</color>e"], 1000, "<color=red>ab</color>|/|<color=red>cd</color>e" },
        { ["abc"], 0, "a|b|c" },
        // An opener with no end is a character like any other.
        { ["a<b"], 1000, "a<b" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_text_is_cut_into_items_that_fit_the_rest_of_each_row(string[] texts, float rowWidth, string expected)
    {
        var (group, flow) = Group<RichTextGroup>();
        // The width has to be set first, because the text is cut while it is being added.
        flow.workingRowWidth = rowWidth;

        foreach (var text in texts) group.AddText(text);

        Assert.Equal(expected, Items(flow));
    }

    [Fact]
    public void Cleared_items_go_to_the_pool_up_to_thirty_the_scripts_objects_to_their_callback_and_the_latest_comes_back_first()
    {
        var pool = world.Rect("Pool", 0, 0, 1, 1);
        var givenBack = new List<GameObject>();
        RichTextGroup.SetPool(pool, givenBack.Add);
        var (group, flow) = Group<RichTextGroup>();
        // The row width is left at its default, at which each letter becomes an item of its own:
        // 31 text items, one more than the pool takes.
        group.AddText(new string('a', 31));
        group.AddNewLine();
        var button = world.Rect("Button", 0, 0, 30, 10);
        group.AddObject(button.GameObject);
        // Remembered before the clear, in order: 31 letters, the line break, the button.
        var items = flow.Transform.Children.ToArray().Select(child => child.GameObject).ToArray();

        group.Clear();
        // The item over the limit is gone only after a frame, and the Exists check below relies on
        // that.
        world.Step();

        var cache = RichTextGroup.PoolOfClass;
        Assert.Equal((30, 1, 0), (cache.TextItemCacheCount, cache.NewLineCacheCount, group.ItemCount));
        // Pooled items are inactive and hang under the pool's parent. The 31st letter found the
        // pool full and was destroyed.
        Assert.Equal(30, items.Take(31).Count(item => item.Exists && !item.ActiveSelf && item.Transform.Parent == pool));
        Assert.Equal([button.GameObject], givenBack);
        group.AddText("b");
        // Index 29 is the thirtieth letter, the last one the pool accepted, so the pool works as a
        // stack.
        Assert.True(items[29].ActiveSelf && items[29].Transform.Parent == flow.Transform);

        RichTextGroup.ClearPool();
        Assert.Equal((0, 0), (cache.TextItemCacheCount, cache.NewLineCacheCount));
        // Clearing the pool sets its counts to zero, but the objects still exist right after the
        // call.
        Assert.True(items[0].Exists);
    }

    [Fact]
    public void Items_destroyed_while_pooled_are_skipped_and_a_fresh_one_is_made()
    {
        var pool = world.Rect("Pool", 0, 0, 1, 1);
        RichTextGroup2.SetPool(pool, null);
        var (group, flow) = Group<RichTextGroup2>();
        group.AddText("a\nb");
        // Puts both letters into the pool, under the parent that is destroyed next.
        group.Clear();
        // The pool's parent goes with its scene, and the scripts never cleared the pool.
        pool.GameObject.Destroy();
        world.Step();

        group.AddText("c");

        Assert.Equal("c", Items(flow));
        Assert.All(flow.Transform.Children.ToArray(), child => Assert.True(child.GameObject.Exists && child.GameObject.ActiveSelf));
        // Both dead entries were dropped while looking for a live one, so they are not counted any
        // more.
        Assert.Equal(0, RichTextGroup2.PoolOfClass.TextItemCacheCount);
        RichTextGroup2.ClearPool();
    }

    [Fact]
    public void Without_a_pool_a_clear_destroys_every_item()
    {
        var (group, flow) = Group<RichTextGroup>();
        group.AddText("ab\ncd");
        group.AddObject(world.Rect("Button", 0, 0, 30, 10).GameObject);

        group.Clear();

        // No frame is stepped, so the clear has to detach the children and reset the row width at
        // once. The object added by the caller goes too.
        Assert.Equal((0, 0, 0f), (flow.Transform.ChildCount, group.ItemCount, flow.LastRowWidth));
    }

    [Fact]
    public void The_second_kind_gives_its_line_breaks_back_to_the_scripts_and_leaves_objects_of_no_width_alone()
    {
        var pool = world.Rect("Pool", 0, 0, 1, 1);
        var givenBack = new List<string>();
        RichTextGroup2.SetPool(pool, item => givenBack.Add(item.Name));
        var (group, flow) = Group<RichTextGroup2>();
        // Makes two text items and one line break. The texts go to the pool of this class and the
        // break to the callback.
        group.AddText("a\nb");
        var empty = world.Rect("Empty", 0, 0, 0, 10);
        group.AddObject(empty.GameObject);

        group.Clear();

        Assert.Equal(["NewLine"], givenBack);
        // The second count shows that the two group classes do not share a pool.
        Assert.Equal((2, 0), (RichTextGroup2.PoolOfClass.TextItemCacheCount, RichTextGroup.PoolOfClass.TextItemCacheCount));
        // The object has width 0, so the clear passes over it and it stays under the layout.
        Assert.Same(flow.Transform, empty.Parent);
    }

    [Fact]
    public void An_object_with_a_label_is_measured_by_its_text_without_tags()
    {
        var (group, flow) = Group<RichTextGroup>();
        flow.workingRowWidth = 10 + A * 3;
        var button = world.Rect("Button", 0, 0, 5, 10);
        // The label and the button are only 5 wide as rectangles, but the text between the tags is
        // three letters, A * 3. That text width is what the row has to be charged with.
        var label = world.Rect("Label", 0, 0, 5, 10, button).GameObject.AddComponent<Text>();
        (label.Content, label.FontSize) = ("<b>aaa</b>", Size);

        group.AddObject(button.GameObject);
        group.AddText("a");

        // The button fills the row, so the letter has the next row to itself.
        Assert.Equal("Button|a", Items(flow));
    }

    [Fact]
    public void Scripts_fill_and_clear_a_group_and_measure_its_layout_and_a_group_without_template_refuses_text()
    {
        var (group, flow) = Group<RichTextGroup>();
        (flow.workingRowWidth, flow.spacing) = (1000, new Vector2(4, 0));
        var (_, bare) = Group<RichTextGroup>(template: false);
        world.Lua.SetGlobal("group", group);
        // The helper returned the layout, so the group is fetched from the same object.
        world.Lua.SetGlobal("bare", bare.GetComponent<RichTextGroup>());

        // The script runs the two layout steps itself because no frame passes before it reads
        // LastRowWidth. The refused text is caught by pcall, so its message comes back as the last
        // result.
        var results = world.Results("""
            group:AddText("one")
            group:AddNewLine()
            local flow = group.GameObject:GetComponent(typeof(FlowLayoutGroup))
            flow:CalculateLayoutInputHorizontal()
            flow:UpdateLayoutHorizontal()
            local width = flow.LastRowWidth
            group:Clear()
            local ok, message = pcall(function() bare:AddText("two") end)
            RichTextGroup.ClearPool()
            return width > 0, flow.LastRowWidth, flow.Spacing.x, flow.WorkingRowWidth, ok, message
            """);

        Assert.StartsWith("true 0 4 1000 false", results);
        Assert.Contains("has no text template", results);
        // The refusal must come before an item is created.
        Assert.Equal(0, bare.Transform.ChildCount);
    }

    [Fact]
    public void Rich_text_items_flow_and_wrap_on_screen()
    {
        var (group, flow) = Group<RichTextGroup>(x: 20, y: 300, width: 200);
        flow.workingRowWidth = 200;
        // Text outside the colour tag takes the template's colour, and white is bright enough to
        // count as ink.
        group.textPrefab!.Color = Color.White;

        group.AddText("<color=#ff4040>red words that run on and wrap</color> then white\nand a new line");
        var picture = world.Render();
        picture.Save(world.Folder["rich-text-flow.png"]);

        // The rectangle covers y from 300 to 400. The search goes 50 lower, as rows may run out
        // below it.
        var rows = RowsWithInk(picture, left: 20, right: 220, top: 400, bottom: 250);
        Assert.True(rows >= 4, $"{rows} rows of text");
        // The row ends at 20 + 200 = 220, so there must be no ink from column 221 on.
        Assert.True(InkBetween(picture, 221, 799, 250, 400) == 0, "nothing passes the row's width");
        // The tag's colour gives about 1 - 0.25 = 0.75 for red minus green, and white gives 0.
        Assert.True(ReddestPixel(picture, 20, 220, 380, 400) > 0.5f, "the first row is red");
    }

    /// <summary>
    /// Gives the width one letter adds to a row, from the default font in normal style.
    /// </summary>
    private static int Advance(char character)
    {
        Font.Default.TryGetGlyph(character, Size, FontStyle.Normal, out var glyph);
        return glyph.Advance;
    }

    /// <summary>The items in order: a text item by its text, a line break as "/", anything else by its name.</summary>
    private static string Items(FlowLayout flow) => string.Join("|", flow.Transform.Children.ToArray().Select(child => child.GameObject.Name switch
    {
        RichTextPool.TextItemName => child.GameObject.GetComponent<Text>()!.Content,
        RichTextPool.NewLineName or "NewLine" => "/",
        var name => name,
    }));

    /// <summary>
    /// Creates a group of the asked kind and returns it with its layout. Only the group is added
    /// here, and the layout is expected to come with it. Pass template: false for a group that must
    /// refuse text.
    /// </summary>
    private (T Group, FlowLayout Flow) Group<T>(bool template = true, float x = 0, float y = 0, float width = 100)
        where T : RichTextGroupBase
    {
        var rect = world.Rect("Message", x, y, width, 100);
        // Anchoring both corners to the parent's lower left makes x and y count from there, as the
        // pixel checks need.
        rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        var group = rect.GameObject.AddComponent<T>();
        if (template)
        {
            var prefab = world.Rect("Template", 0, 0, 10, 10);
            // The template itself must not show up on screen.
            prefab.GameObject.SetActive(false);
            group.textPrefab = prefab.GameObject.AddComponent<Text>();
            group.textPrefab.FontSize = Size;
        }
        return (group, rect.GameObject.GetComponent<FlowLayout>()!);
    }

    /// <summary>
    /// The limit leaves out the faint edges of letters: full white sums to 3 and the red of the
    /// test to about 1.5.
    /// </summary>
    private static bool HasInk(Color pixel) => pixel.R + pixel.G + pixel.B > 0.6f;

    /// <summary>
    /// Counts pixels with ink, with all four bounds included, so passing the same y twice examines
    /// a single line.
    /// </summary>
    private static int InkBetween(Texture2D picture, int left, int right, int bottom, int top)
    {
        var ink = 0;
        for (var y = bottom; y <= top; y++)
        {
            for (var x = left; x <= right; x++) ink += HasInk(picture.GetPixel(x, y)) ? 1 : 0;
        }
        return ink;
    }

    /// <summary>Runs of lines with ink, from the top down.</summary>
    private static int RowsWithInk(Texture2D picture, int left, int right, int top, int bottom)
    {
        var (rows, inRow) = (0, false);
        for (var y = top; y >= bottom; y--)
        {
            var ink = InkBetween(picture, left, right, y, y) > 0;
            // A row is counted where ink follows a blank line: ink, ink, blank, ink gives 2. Rows
            // that touch count as one.
            if (ink && !inRow) rows++;
            inRow = ink;
        }
        return rows;
    }

    private static float ReddestPixel(Texture2D picture, int left, int right, int bottom, int top)
    {
        var reddest = 0f;
        for (var y = bottom; y <= top; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var pixel = picture.GetPixel(x, y);
                // Green is subtracted so that white does not pass for red.
                reddest = MathF.Max(reddest, pixel.R - pixel.G);
            }
        }
        return reddest;
    }
}
