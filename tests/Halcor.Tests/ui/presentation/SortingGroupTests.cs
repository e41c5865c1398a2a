/*
 * Checks how members of a sorting group get their canvas orders. A screen is a canvas with a
 * scaler. Members join its group when they start or through AddToGroup, and the manager numbers a
 * changed group during a frame step, so the tests step a frame before reading orders. Each screen
 * owns a block of orders that begins at its own canvas order. RecordingMember notes the orders it
 * is given, while UIOverrideOrder writes them to a real canvas.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Sorting groups as a screen sees them: members numbered in hierarchy order in the block above their screen's canvas.</summary>
public sealed class SortingGroupTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly OverrideOrderGroupMgr groups;

    /// <summary>
    /// The world is made by a field initializer and so exists before this runs. The scheduler is
    /// brought up before the manager starts its frame step.
    /// </summary>
    public SortingGroupTests()
    {
        Scheduler.CheckInstance();
        groups = OverrideOrderGroupMgr.Instance;
        groups.OnGameStartup();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Members_are_numbered_depth_first_above_their_screen_each_after_what_the_one_before_claimed()
    {
        var screen = Screen(100);
        // A claim is the number of further orders a member reserves after its own.
        var first = Member(screen, "First", claims: 2);
        var nested = Nested(first.Transform, "Nested");
        var bare = world.Spawn<RectTransform>("Bare", screen).GameObject.AddComponent<UIOverrideOrder>();
        var last = Nested(screen.Transform, "Last");
        // Two members on one object: only the one met first is numbered.
        var twin = Member(last.Transform, "Twin", claims: 0);
        var shadow = twin.GameObject.AddComponent<RecordingMember>();

        world.Step();

        // A nested canvas claims one order more; a member without a canvas claims none and changes nothing.
        Assert.Equal([101], first.Orders);
        // First takes 101 and claims 102 and 103, Nested takes 104 and claims 105, Bare is given
        // 106, and Last takes 107 and claims 108, which leaves 109 for the twins.
        Assert.Equal((104, 107, false), (Order(nested), Order(last), bare.GameObject.HasComponent<Canvas>()));
        Assert.Equal([109], [.. twin.Orders, .. shadow.Orders]);
        Assert.True(screen.OverrideSorting);
    }

    [Fact]
    public void Orders_stop_at_the_top_of_the_block_and_the_block_follows_the_interval_and_the_canvas()
    {
        var screen = Screen(100);
        // The block is now 100 to 103, the canvas's own order included, so the fourth and fifth
        // members share 103.
        groups.SetGroupCanvasOrderInterval(4);
        var members = Enumerable.Range(0, 5).Select(i => Member(screen, "Member " + i, claims: 0)).ToArray();
        world.Step();
        Assert.Equal([101, 102, 103, 103, 103], members.Select(member => member.Orders[^1]));

        // Intervals of zero or less are ignored.
        foreach (var ignored in (int[])[0, -5]) groups.SetGroupCanvasOrderInterval(ignored);
        groups.SetGroupCanvasOrderInterval(60);
        world.Step();
        // A new interval does not renumber by itself: the member has still been given just one
        // order. The change of the canvas's order below does it.
        Assert.Equal([1, 60], new[] { members[0].Orders.Count, groups.GroupCanvasOrderInterval });

        screen.SortingOrder = 200;
        world.Step();
        Assert.Equal([201, 202, 203, 204, 205], members.Select(member => member.Orders[^1]));
    }

    [Fact]
    public void Renumbering_a_screen_every_frame_allocates_nothing()
    {
        var screen = Screen(100);
        var panel = Nested(screen.Transform, "Panel");
        Nested(panel.Transform, "Inner");
        Member<SharedMember>(panel, "Glow", claims: 1);
        Member<SharedMember>(panel, "Glow", claims: 1);
        // The first numbering is done before measuring, so that one-time allocations are not
        // counted.
        world.Step();

        // Marking the screen dirty in every measured frame forces the numbering to run each time.
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => groups.SetGroupCanvasDirty(screen)));
        // Panel takes 101 and claims 102, so its first child gets 103.
        Assert.Equal(103, Order(panel.Transform.GetChild(0).GetComponent<UIOverrideOrder>()!));
    }

    [Fact]
    public void Screen_effects_of_one_name_under_one_canvas_share_the_order_of_the_first()
    {
        var screen = Screen(100);
        var panel = world.Spawn<RectTransform>("Panel", screen);
        // This canvas is no member and takes no number. It only bounds which effects share an
        // order.
        panel.GameObject.AddComponent<Canvas>();
        var glows = Enumerable.Range(0, 3).Select(_ => Member<SharedMember>(panel, "Glow", claims: 2)).ToArray();
        var after = Member(panel, "After", claims: 0);
        var elsewhere = world.Spawn<RectTransform>("Elsewhere", screen);
        elsewhere.GameObject.AddComponent<Canvas>();
        var otherGlow = Member<SharedMember>(elsewhere, "Glow", claims: 0);

        world.Step();

        Assert.Equal([101, 101, 101], glows.Select(glow => glow.Orders.Single()));
        // The three glows claim 102 and 103 once between them, so After gets 104. The glow under
        // the other canvas has the same name but gets an order of its own.
        Assert.Equal((104, 105), (after.Orders.Single(), otherGlow.Orders.Single()));
    }

    [Fact]
    public void A_member_outside_any_screen_joins_nothing_and_a_group_goes_with_its_last_member_or_its_canvas()
    {
        // Without a scaler the canvas does not count as a screen, so AddToGroup finds none and
        // returns null.
        var stray = Member(world.Spawn<Canvas>("No scaler"), "Stray", claims: 0);
        Assert.Null(groups.AddToGroup(stray));

        var screen = Screen(100);
        var member = Member(screen, "Member", claims: 0);
        Assert.Same(screen, groups.AddToGroup(member));
        // Removing the only member removes the group with it, and adding the member again makes a
        // new one.
        groups.RemoveFromGroup(screen, member);
        Assert.False(groups.HasGroup(screen));

        screen.SortingOrder = 50;
        groups.AddToGroup(member);
        world.Step();
        Assert.Equal(51, member.Orders[^1]);

        screen.GameObject.DestroyNow();
        // The group of a destroyed canvas is dropped in the next frame step.
        world.Step();
        Assert.Equal(0, groups.GroupCount);
    }

    [Fact]
    public void Starting_twice_and_stopping_once_leaves_no_frame_step()
    {
        // The constructor has already started the manager once. A second start must not add a
        // second frame step, or the single stop would leave one running and the member would be
        // numbered.
        groups.OnGameStartup();
        groups.OnGameStop();
        var member = Member(Screen(100), "Member", claims: 0);
        groups.AddToGroup(member);

        world.Step(3);

        Assert.Empty(member.Orders);
        Assert.Equal(1, groups.GroupCount);
    }

    [Fact]
    public void A_nested_canvas_moved_to_another_screen_is_renumbered_there_and_leaves_when_destroyed()
    {
        var (left, right) = (Screen(100), Screen(300));
        var moved = Nested(left.Transform, "Moved");
        var stays = Nested(left.Transform, "Stays");
        world.Step();
        Assert.Equal((101, 103), (Order(moved), Order(stays)));

        // Moving the canvas changes both groups: it gets the first order of the right screen, and
        // Stays moves up from 103 to 101 on the left.
        moved.Transform.SetParent(right.Transform, keepWorldPlacement: false);
        world.Step();
        Assert.Equal((301, 101), (Order(moved), Order(stays)));
        Assert.Same(right, moved.GroupCanvas);

        moved.GameObject.DestroyNow();
        world.Step();
        // The moved canvas was the right screen's only member.
        Assert.False(groups.HasGroup(right));
    }

    [Fact]
    public void A_nested_canvas_that_supports_clipping_passes_the_clip_mask_to_its_graphics()
    {
        var screen = Screen(0);
        var mask = world.Spawn<RectTransform>("Mask", screen);
        mask.SetAnchors(Vector2.Zero, Vector2.Zero);
        mask.SetOffsets(new Vector2(10, 10), new Vector2(50, 50));
        mask.GameObject.AddComponent<ClipMask>();
        var holder = world.Spawn<RectTransform>("Holder", mask);
        // Kept inactive until isSupportClip is set, so the component has the setting when it
        // wakes.
        holder.GameObject.SetActive(false);
        holder.GameObject.AddComponent<Canvas>();
        holder.GameObject.AddComponent<UIOverrideOrder>().isSupportClip = true;
        var image = world.Spawn<RectTransform>("Image", holder).GameObject.AddComponent<Image>();
        // Lies under the mask with no canvas between, so its ClipRect is the value the nested
        // image must match.
        var beside = world.Spawn<RectTransform>("Beside", mask).GameObject.AddComponent<Image>();
        holder.GameObject.SetActive(true);
        // The mask has told everyone of its rectangle before the first numbering frees the graphics from it.
        groups.OnGameStop();
        world.Step();
        groups.OnGameStartup();
        // The numbering turns on OverrideSorting, which takes the nested graphics out of the
        // mask's reach, so the rectangle has to be handed to them.
        groups.AddToGroup(holder.GetComponent<UIOverrideOrder>());

        world.Step();
        Assert.True(holder.GetComponent<Canvas>()!.OverrideSorting);
        Assert.NotNull(image.ClipRect);
        Assert.Equal(beside.ClipRect, image.ClipRect);

        // Switching the holder off must take the handed-down rectangle back.
        holder.GameObject.SetActive(false);
        Assert.Null(image.ClipRect);
    }

    [Fact]
    public void Scripts_reach_the_manager_and_a_nested_canvas()
    {
        var nested = Nested(Screen(0).Transform, "Nested");
        world.Lua.SetGlobal("nested", nested);

        // The -1 is ignored, so the interval stays 60. Order 9 is above the limit of 7 and is cut
        // to it. The out parameter reaches Lua as the return value, the one order a nested canvas
        // claims.
        Assert.Equal("60 1 7 true", world.Results("""
            local groups = Halcor.Singleton_OverrideOrderGroupMgr.Instance
            groups:SetGroupCanvasOrderInterval(-1)
            local order = nested:SetOverrideOrder(9, 60, 7)
            return groups.GroupCanvasOrderInterval, order, nested.GameObject:GetComponent(typeof(Orrin.Canvas)).SortingOrder,
                OverrideOrderGroupMgr.New() ~= groups
            """));
    }

    [Fact]
    public void Panels_of_two_screens_change_places_on_screen_when_a_screen_is_raised()
    {
        // Matches the reference resolution of the screens, so that one unit is one pixel.
        Orrin.Screen.SetSize(200, 100);
        // As authored, the red panel would cover the green one; the groups put each in its screen's block.
        var lower = Screen(0);
        var red = Panel(lower, Color.Red, x: 40, authoredOrder: 100);
        var green = Panel(Screen(30), Color.Green, x: 80, authoredOrder: 0);

        var before = world.Render();
        before.Save(world.Folder["sorting-before.png"]);
        // Lifts the red panel's block from 0 to 60, above the green one's at 30.
        lower.SortingOrder = 60;
        world.Step();
        var after = ScreenCapture.ToTexture();
        after.Save(world.Folder["sorting-after.png"]);

        // Where the panels overlap; each alone keeps its colour throughout.
        Assert.Equal((Color.Green, Color.Red), (before.GetPixel(100, 50), after.GetPixel(100, 50)));
        // Red covers x from 40 to 120 and green from 80 to 160, so 50 and 150 each lie in one
        // panel only and 100 in both.
        Assert.Equal((Color.Red, Color.Green), (after.GetPixel(50, 50), after.GetPixel(150, 50)));
        Assert.Equal((61, 31), (Order(red), Order(green)));
    }

    private UIOverrideOrder Panel(Canvas screen, Color colour, float x, int authoredOrder)
    {
        var rect = world.Spawn<RectTransform>(colour == Color.Red ? "Red" : "Green", screen);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SetOffsets(new Vector2(x, 20), new Vector2(x + 80, 80));
        // The authored order is set before the member is added, so the numbering has something to
        // replace.
        var canvas = rect.GameObject.AddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, authoredOrder);
        var image = world.Spawn<RectTransform>("Image", rect).GameObject.AddComponent<Image>();
        image.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        image.RectTransform.SetOffsets(Vector2.Zero, Vector2.Zero);
        image.Color = colour;
        return rect.GameObject.AddComponent<UIOverrideOrder>();
    }

    /// <summary>
    /// The scaler is what makes this canvas a screen to the manager.
    /// </summary>
    private Canvas Screen(int order)
    {
        var canvas = world.Spawn<Canvas>("Screen " + order);
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(200, 100);
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// Makes a member with a canvas of its own, which takes one order and claims one more.
    /// </summary>
    private UIOverrideOrder Nested(Transform parent, string name)
    {
        var rect = world.Spawn<RectTransform>(name, parent);
        rect.GameObject.AddComponent<Canvas>();
        return rect.GameObject.AddComponent<UIOverrideOrder>();
    }

    private RecordingMember Member(SceneObject parent, string name, int claims) => Member<RecordingMember>(parent, name, claims);

    private T Member<T>(SceneObject parent, string name, int claims) where T : RecordingMember
    {
        var member = world.Spawn<RectTransform>(name, parent).GameObject.AddComponent<T>();
        // Set in time, because numbering waits for a frame step.
        member.Claims = claims;
        return member;
    }

    /// <summary>
    /// Gives 0 for a member without a canvas.
    /// </summary>
    private static int Order(UIOverrideOrder member) => member.GetComponent<Canvas>()?.SortingOrder ?? 0;

    /// <summary>A member that claims a set number of further orders and remembers the orders it was given.</summary>
    public class RecordingMember : Behaviour, IOverrideOrder
    {
        public int Claims { get; set; }

        public List<int> Orders { get; } = [];

        /// <summary>
        /// Returns null once the member is destroyed, so that the manager is not handed a dead
        /// object.
        /// </summary>
        public GameObject? GetTarget() => this.Exists ? GameObject : null;

        /// <summary>
        /// Records the order as it arrives and ignores the limit, so a capped value in Orders was
        /// capped by the manager.
        /// </summary>
        public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
        {
            Orders.Add(order);
            incOrder = Claims;
        }

        /// <summary>
        /// Joining on start means a spawned member needs a frame before it belongs to its screen.
        /// </summary>
        protected override void OnStart() => OverrideOrderGroupMgr.Instance.AddToGroup(this);
    }

    /// <summary>
    /// Adds only the marker interface, by which the manager lets effects of one name share an
    /// order.
    /// </summary>
    public sealed class SharedMember : RecordingMember, ISharedOrderEffect;
}
