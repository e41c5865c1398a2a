/*
 * Checks an accordion through its observable results: whether a block is active, its preferred
 * height and the scroll position. Each test asks Column for a scrolled list of headers and blocks,
 * switches a header's IsOn and, for tweened ones, steps the world frame by frame between checks.
 * The headers share one toggle group, so opening one closes the one that was open. Column sets the
 * transition before the list wakes.
 */
namespace Halcor.Tests;

/// <summary>Headers that open and close their blocks, at once or over a time, and scroll an opened block into view.</summary>
public sealed class AccordionTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_instant_element_opens_its_block_at_its_natural_height_and_closes_it_to_nothing()
    {
        var (elements, blocks, _) = Column(Accordion.Transition.Instant, count: 2);

        // Only the second header is switched, so the first pair shows the closed state. A height
        // of -1 sets no height of its own, which leaves the block to its content.
        elements[1].IsOn = true;
        Assert.Equal((true, -1f), (blocks[1].GameObject.ActiveSelf, blocks[1].PreferredHeight));
        Assert.Equal((false, 0f), (blocks[0].GameObject.ActiveSelf, blocks[0].PreferredHeight));
    }

    [Fact]
    public void A_header_shows_no_state_colouring_and_its_check_mark_switches_at_once()
    {
        var (elements, _, _) = Column(Accordion.Transition.Instant, count: 1);
        var mark = world.Rect("Mark", 0, 0, 10, 10, elements[0].RectTransform).GameObject.AddComponent<Image>();
        elements[0].CheckMark = mark;
        var header = elements[0].GetComponent<Image>()!;
        world.Step();

        // No step follows either switch, so a check mark that faded over frames would fail here.
        elements[0].IsOn = true;
        Assert.Equal(1, mark.Tint.A);
        elements[0].IsOn = false;
        Assert.Equal(0, mark.Tint.A);
        Assert.Null(elements[0].Colors);
        Assert.Equal(Color.White, header.Tint);
    }

    [Fact]
    public void A_tweened_element_measures_a_frame_later_and_a_closing_block_stays_until_its_animation_ends()
    {
        var (elements, blocks, _) = Column(Accordion.Transition.Tween, count: 2);
        world.Step(30);

        elements[0].IsOn = true;
        Assert.True(blocks[0].GameObject.ActiveSelf);
        // The block is already active after this frame but still 0 high; growth shows only in the
        // frames that follow.
        world.Step();
        Assert.Equal(0, blocks[0].PreferredHeight);
        world.Step(5);
        Assert.InRange(blocks[0].PreferredHeight, 1, 149);
        world.Step(20);
        Assert.Equal(150, blocks[0].PreferredHeight);

        // The shared group turns element 0 off. Its block has to stay active while it shrinks, and
        // is hidden only once the 0.3 second tween has run out.
        elements[1].IsOn = true;
        world.Step(5);
        Assert.True(blocks[0].GameObject.ActiveSelf);
        world.Step(20);
        Assert.False(blocks[0].GameObject.ActiveSelf);
        Assert.False(elements[0].IsAnimating);
    }

    [Fact]
    public void An_element_opened_below_the_view_scrolls_its_block_into_view()
    {
        var (elements, blocks, scroll) = Column(Accordion.Transition.Tween, count: 4);
        world.Step(30);
        // Position 1 is the top. Four closed headers take 160 of the view's 200, so there is
        // nothing to scroll until the block opens.
        scroll.VerticalPosition = 1;

        elements[3].IsOn = true;
        world.Step(120);

        // Headers of 40 and the one open block of 150 make 310 in a view of 200: the block's end at the view's bottom.
        Assert.Equal(0, scroll.VerticalPosition, 0.01f);
        Assert.Equal(150, blocks[3].PreferredHeight);
    }

    private (AccordionElement[], LayoutElement[], ScrollView) Column(Accordion.Transition transition, int count)
    {
        var scroll = world.Widget<ScrollView>("Scroll", 0, 0, 200, 200);
        scroll.Inertia = false;
        var list = world.Rect("List", 0, 0, 200, 200, scroll);
        // Anchored and pivoted at the top edge, the list grows downwards as blocks open, and its
        // fitter gives the scroll view the new height.
        list.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        list.Pivot = new Vector2(0.5f, 1);
        list.SetOffsets(new Vector2(0, -200), Vector2.Zero);
        scroll.Content = list;
        // The list stays inactive until all is wired, so no component wakes with its fields unset.
        list.GameObject.SetActive(false);
        var column = list.GameObject.AddComponent<VerticalGroup>();
        (column.ControlHeight, column.ForceExpandHeight) = (true, false);
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var group = list.GameObject.AddComponent<ToggleGroup>();
        // Lets every header be off at once, as the tests need at their start.
        group.AllowSwitchOff = true;
        var accordion = list.GameObject.AddComponent<Accordion>();
        (accordion.TransitionType, accordion.TransitionDuration) = (transition, 0.3f);

        var elements = new AccordionElement[count];
        var blocks = new LayoutElement[count];
        for (var i = 0; i < count; i++)
        {
            var header = world.Rect($"Header {i}", 0, 0, 200, 40, list);
            header.GameObject.AddComponent<Image>();
            header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            var block = world.Rect($"Block {i}", 0, 0, 200, 150, list);
            blocks[i] = block.GameObject.AddComponent<LayoutElement>();
            block.GameObject.AddComponent<VerticalGroup>().Spacing = 4;
            // The single line gives the block its natural height of 150; with one child, the
            // group's spacing adds nothing.
            world.Rect("Line", 0, 0, 200, 150, block).GameObject.AddComponent<LayoutElement>().PreferredHeight = 150;
            header.GameObject.SetActive(false);
            elements[i] = header.GameObject.AddComponent<AccordionElement>();
            (elements[i].Content, elements[i].Group) = (blocks[i], group);
            header.GameObject.SetActive(true);
        }
        list.GameObject.SetActive(true);
        return (elements, blocks, scroll);
    }
}
