/*
 * Scrolls strips built by Strip and checks which children are moved, which indices they are
 * refilled with and where pages come to rest. A listener writes the refills to flushed, which a
 * test clears before a movement to see that movement's entries alone. Children move while the
 * world steps, so a test shifts the content, steps, and then reads the result.
 */
namespace Halcor.Tests;

/// <summary>An endless strip of a few children that move from one end to the other as the content scrolls.</summary>
public sealed class LoopScrollViewTests : IDisposable
{
    private readonly PanelWorld world = new();
    private readonly List<(string Name, int Index)> flushed = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_strip_has_the_viewports_worth_and_four_more_and_its_first_frame_centres_it_with_negative_indices()
    {
        // A child takes 130 with its spacing, so 500 holds fewer than four; five count as shown,
        // and four more make nine.
        var loop = Strip(vertical: true, view: 500, child: 120, spacing: 10);

        Assert.Equal((5, 9, 660f), (loop.showChildCount, loop.childCount, loop.moveDistance));
        world.Step();

        // Two children go in front of index 0, the nearer one first, so the first index becomes
        // -2.
        Assert.Equal([-1, -2], flushed.Select(entry => entry.Index));
        Assert.Equal(-2, loop.firstGoIndex);
        Assert.Equal(9, loop.goLinkedList.Count);
    }

    [Fact]
    public void Scrolling_either_way_refills_moved_children_with_consecutive_indices_and_makes_no_new_ones()
    {
        var loop = Strip(vertical: false, view: 500, child: 100, spacing: 0);
        world.Step();
        var children = loop.goLinkedList.ToHashSet();
        var content = loop.GetComponent<ScrollView>()!.Content!;
        flushed.Clear();

        content.AnchoredPosition -= new Vector2(500, 0);
        world.Step();
        var forward = flushed.Select(entry => entry.Index).ToArray();
        Assert.Equal(Enumerable.Range(forward[0], forward.Length), forward);
        flushed.Clear();
        content.AnchoredPosition += new Vector2(2000, 0);
        world.Step();

        Assert.True(flushed.Count > 5 && flushed[^1].Index < 0);
        // On the way back each refill is one lower than the one before, down past zero.
        Assert.Equal(Enumerable.Range(0, flushed.Count).Select(k => flushed[0].Index - k), flushed.Select(entry => entry.Index));
        Assert.True(children.SetEquals(loop.goLinkedList));
        Assert.Equal(loop.childCount, loop.goLinkedList.First!.Value.Transform.Parent!.ChildCount);
        var order = loop.goLinkedList.Select(child => child.Transform.SiblingIndex);
        Assert.Equal(Enumerable.Range(0, loop.childCount), order);
    }

    /// <summary>
    /// The position is given in steps of one child: halfway between 2 and 3 goes to 2, and halfway
    /// between 3 and 4 goes to 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    public void The_nearest_page_rounds_to_even(float steps, float nearest)
    {
        var loop = Strip(vertical: false, view: 500, child: 100, spacing: 0);
        var step = loop.GetSingleChildNormalizePos();
        loop.GetComponent<ScrollView>()!.HorizontalPosition = steps * step;

        Assert.Equal(nearest * step, loop.GetNearestPagePos(), 0.0001f);
    }

    [Fact]
    public void A_page_strip_snaps_once_its_drag_has_ended_and_slowed_and_a_strip_of_no_pages_never_does()
    {
        var loop = Strip(vertical: false, view: 500, child: 100, spacing: 0);
        var scroll = loop.GetComponent<ScrollView>()!;
        world.Step(5);
        loop.isPage = true;
        loop.OnBeginDrag(new PointerEventData());
        scroll.HorizontalPosition = loop.GetNearestPagePos() + loop.GetSingleChildNormalizePos() * 0.3f;
        loop.OnEndDrag(new PointerEventData());
        world.Step(30);

        // Adding a half and taking it off again turns the remainder into a signed distance from
        // the nearest page: 3.02 gives 0.02 and 2.98 gives -0.02, where a plain remainder would
        // give 0.98.
        Assert.Equal(0, (scroll.HorizontalPosition / loop.GetSingleChildNormalizePos() + 0.5f) % 1 - 0.5f, 0.01f);

        loop.isPage = false;
        var moved = scroll.HorizontalPosition + loop.GetSingleChildNormalizePos() * 0.3f;
        scroll.HorizontalPosition = moved;
        // Even a direct call must leave a strip without pages where it stands, 0.3 of a step
        // further on.
        loop.Snap();
        world.Step(30);
        Assert.Equal(moved, scroll.HorizontalPosition, 0.0001f);
    }

    [Fact]
    public void A_destroyed_strip_lets_go_of_its_flush_listener_which_would_keep_a_closed_scripts_state()
    {
        var loop = Strip(vertical: true, view: 500, child: 120, spacing: 10);
        world.Step();

        loop.GameObject.DestroyNow();

        Assert.Null(loop.flushAction);
    }

    /// <summary>
    /// The object stays inactive until its direction, prefab and root are set, since activation
    /// builds the strip: its counts can be read before any step. Children are square, so child is
    /// their length in either direction.
    /// </summary>
    private LoopScrollView Strip(bool vertical, float view, float child, float spacing)
    {
        var scroll = world.Widget<ScrollView>("Loop", 0, 0, vertical ? 200 : view, vertical ? view : 200);
        scroll.Inertia = false;
        var template = world.Rect("Child", 0, 0, child, child);
        template.GameObject.AddComponent<Image>();
        var root = world.Rect("Root", 0, 0, 10, 10);
        LinearGroup group = vertical ? root.GameObject.AddComponent<VerticalGroup>() : root.GameObject.AddComponent<HorizontalGroup>();
        group.Spacing = spacing;
        scroll.GameObject.SetActive(false);
        root.SetParent(scroll.Transform, keepWorldPlacement: false);
        var loop = scroll.GameObject.AddComponent<LoopScrollView>();
        (loop.isVertical, loop.childItemPrefab, loop.loopRoot) = (vertical, template.GameObject, null);
        scroll.Content = world.Rect("Content", 0, 0, 10, 10, scroll);
        root.SetParent(scroll.Content, keepWorldPlacement: false);
        loop.loopRoot = root.GameObject;
        scroll.GameObject.SetActive(true);
        // Hidden only now, so that copies taken during activation come from an active object.
        template.GameObject.SetActive(false);
        // Added after activation, so refills made during it are not recorded.
        loop.AddFlushListener((go, index) => flushed.Add((go.Name, index)));
        return loop;
    }
}
