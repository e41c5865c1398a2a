/*
 * Checks how ClickManager turns a tap into a click on an object or a point on the ground. The
 * constructor builds the scene the tests share: a camera with the manager, a wide walkable box,
 * and a listener that collects ground points in groundTaps. Most taps go through world.Click,
 * while a few call HandleOnTap directly to test picking alone. Clickable adds an owner with one
 * member whose collider takes the tap, and the remaining tests cover reserved screen areas,
 * buttons, registrations and what destroyed objects hold on to.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Taps through the gesture recogniser, on a camera at the origin looking along +z over walkable ground.</summary>
public sealed class ClickManagerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ClickManager manager;
    private readonly List<Vector3> groundTaps = [];

    public ClickManagerTests()
    {
        var eye = world.Spawn("Eye");
        // The camera stands 2 above the ground and looks level, so the middle ray passes through
        // the spheres placed at that height.
        eye.Transform.Position = new Vector3(0, 2, 0);
        eye.AddComponent<Camera>();
        manager = eye.AddComponent<ClickManager>();
        manager.ListenClickGround(hit => groundTaps.Add(hit.Point));

        var ground = world.Spawn("Ground");
        ground.Layer = GameLayers.Walkable;
        // The box is 1 high and centred at -0.5, which puts its top at exactly y 0, the height
        // GroundUnder solves for.
        ground.Transform.Position = new Vector3(0, -0.5f, 20);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 1000);
    }

    private static Vector2 Middle => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>A little below the middle, the ray meets the ground.</summary>
    private static Vector2 Low => Middle - new Vector2(0, Screen.Height / 4f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_tap_on_a_clickable_fires_only_its_listener_and_a_tap_on_the_ground_gives_the_point_under_it()
    {
        var (near, nearClicks) = Clickable(z: 5);
        var (_, farClicks) = Clickable(z: 8);

        world.Click(Middle);
        // Both spheres lie on the same ray, and the nearer at z 5 hides the one at z 8.
        Assert.Equal((1, 0, 0), (nearClicks(), farClicks(), groundTaps.Count));

        // Switched off, the near owner no longer blocks the ray, and the next tap reaches the far
        // one.
        near.SetClickable(false);
        world.Click(Middle);
        Assert.Equal((1, 1), (nearClicks(), farClicks()));

        world.Click(Low);
        var expected = GroundUnder(Low);
        var tap = Assert.Single(groundTaps);
        Assert.True(Vector3.Distance(expected, tap) < 1e-3f, $"The tap gave {tap}, not {expected}.");
        Assert.Equal(0, tap.Y, 0.01f);
    }

    [Fact]
    public void A_clickable_layer_collider_without_an_owner_is_looked_past_and_an_owner_without_a_listener_swallows_the_tap()
    {
        var stray = world.Spawn("Stray");
        stray.Layer = GameLayers.Clickable;
        stray.Transform.Position = new Vector3(0, 2, 3);
        stray.AddComponent<SphereCollider>();
        var (owner, clicks) = Clickable(z: 6);

        // The stray sphere at z 3 is hit before the owner's at z 6. With no Clickable on it, the
        // search has to go on to the next hit.
        world.Click(Middle);
        Assert.Equal(1, clicks());

        owner.SetClickListener(null);
        world.Click(Middle);
        Assert.Empty(groundTaps);
    }

    [Theory]
    [InlineData(100, 50, false)]
    [InlineData(130, 50, false)]
    [InlineData(100, 90, false)]
    [InlineData(160, 50, true)]
    [InlineData(100, 100, true)]
    [InlineData(99, 50, true)]
    public void Taps_in_the_reserved_area_are_ignored_up_to_but_not_on_its_right_and_top_edges(float x, float y, bool seen)
    {
        var area = world.Spawn("Reserved").AddComponent<RectTransform>();
        (area.OffsetMin, area.OffsetMax) = (new Vector2(100, 50), new Vector2(160, 100));
        // The area spans x 100 to 160 and y 50 to 100. Left and bottom edges belong to it, right
        // and top do not: 100, 50 is ignored, while 160, 50 and 100, 100 get through.
        manager.SetResearveArea(area);

        manager.HandleOnTap(new Vector2(x, y));

        Assert.Equal(seen ? 1 : 0, groundTaps.Count);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_tap_on_a_button_over_the_ground_presses_only_the_button_and_a_picture_that_takes_no_hits_lets_it_through(
        bool takesHits, int presses, int steps)
    {
        Screen.SetSize(400, 300);
        var canvas = world.Spawn<Canvas>("Canvas");
        // The rectangle of 80 by 40 is centred on Low, so the same tap would meet both the button
        // and the ground.
        var place = world.Place("Dress", canvas, Low.X - 40, Low.Y - 20, 80, 40);
        place.GameObject.AddComponent<Image>().RaycastTarget = takesHits;
        var pressed = 0;
        place.GameObject.AddComponent<Button>().Clicked.AddListener(() => pressed++);

        world.Click(Low);

        Assert.Equal((presses, steps), (pressed, groundTaps.Count));
    }

    [Fact]
    public void Each_registration_is_called_once_and_removing_one_leaves_the_others()
    {
        var calls = 0;
        ClickManager.ClickGroundDelegate counter = _ => calls++;
        manager.ListenClickGround(counter);
        // Registering the same delegate twice counts twice: the first tap calls it two times, and
        // after one removal the second tap calls it once, making 3. The listener from the
        // constructor is untouched and sees both taps.
        manager.ListenClickGround(counter);

        world.Click(Low);
        manager.UnlistenClickGround(counter);
        world.Click(Low);

        Assert.Equal((3, 2), (calls, groundTaps.Count));
    }

    [Fact]
    public void Destroying_an_old_manager_keeps_the_newer_one_and_stops_its_own_picking()
    {
        // The manager created last becomes the shared instance, and destroying the older one must
        // not clear that.
        var newer = world.Spawn("Other eye").AddComponent<ClickManager>();
        Assert.Same(newer, ClickManager.Instance);

        // Its camera stays, so a tap subscription left behind would still pick the ground.
        manager.DestroyNow();
        world.Click(Low);

        Assert.Same(newer, ClickManager.Instance);
        Assert.Empty(groundTaps);
    }

    [Fact]
    public void A_member_joins_its_owner_only_at_creation_and_one_that_joins_an_owner_switched_off_starts_off()
    {
        var owner = world.Spawn("Owner").AddComponent<ClickableObject>();
        owner.SetClickable(false);

        var stray = world.Spawn("Stray", owner);
        var strayCollider = stray.AddComponent<SphereCollider>();
        // The object is active, so its member is created inside AddComponent, before Owner is set.
        // It joins nothing, and its collider stays on although the owner is off.
        stray.AddComponent<Clickable>().Owner = owner;
        var part = world.Spawn("Part", owner);
        var collider = part.AddComponent<SphereCollider>();
        // Here the owner is known at creation, so the member joins and takes over the owner's
        // switched-off state. From then on the collider follows SetClickable.
        Instantiate(part, owner);

        Assert.Equal((true, false), (strayCollider.Enabled, collider.Enabled));
        owner.SetClickable(true);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void Both_casts_of_a_tap_allocate_nothing()
    {
        // Three units to the side, this sphere is missed by both taps, so a clickable exists but
        // does not end the search early.
        Clickable(z: 5, x: 3);
        Assert.Equal(0, world.AllocatedInSteadyFrames(() =>
        {
            manager.HandleOnTap(Middle);
            manager.HandleOnTap(Low);
        }));
    }

    [Fact]
    public void A_destroyed_manager_or_owner_that_something_still_reaches_keeps_none_of_its_listeners_alive()
    {
        var owner = world.Spawn("Owner").AddComponent<ClickableObject>();
        var ground = Listen(listener => manager.ListenClickGround(listener));
        // The lambda holds the listener, and through it the target, so the target lives as long as
        // the owner keeps the lambda.
        var click = Listen(listener => owner.SetClickListener(() => listener(default)));

        manager.DestroyNow();
        owner.DestroyNow();
        Collect();

        // The test itself still reaches both, as a script's handle or an engine list would after a restart.
        Assert.False(ground.TryGetTarget(out _), "The destroyed manager kept its ground listener.");
        Assert.False(click.TryGetTarget(out _), "The destroyed owner kept its click listener.");
        // Keeps both objects reachable until the checks are done; otherwise the collector could
        // free the owner, and its listener with it, whatever DestroyNow did.
        GC.KeepAlive((manager, owner));
    }

    /// <summary>Registers a listener whose target only the registration holds, and gives a weak hold on that target.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<object> Listen(Action<ClickManager.ClickGroundDelegate> register)
    {
        // The delegate made from target.Add is the only strong hold on the list once this method
        // returns. Inlining could leave the local alive in the caller and keep the list from being
        // collected.
        var target = new List<RayHit>();
        register(target.Add);
        return new WeakReference<object>(target);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees what was held until the finalizers had run.
        GC.Collect();
    }

    private (ClickableObject Owner, Func<int> Clicks) Clickable(float z, float x = 0)
    {
        var clicks = 0;
        var owner = world.Spawn("Owner " + z).AddComponent<ClickableObject>();
        owner.SetClickListener(() => clicks++);
        var part = world.Spawn("Part", owner);
        part.Layer = GameLayers.Clickable;
        part.Transform.Position = new Vector3(x, 2, z);
        part.AddComponent<SphereCollider>();
        Instantiate(part, owner);
        // The count is returned as a function because a plain number would be fixed at 0 here.
        return (owner, () => clicks);
    }

    /// <summary>Adds the member as a template would have it: with its owner set before its creation step.</summary>
    private static void Instantiate(GameObject part, ClickableObject owner)
    {
        // While the object is inactive the member's creation step is held back, and switching it
        // on runs that step with Owner already set.
        part.SetActive(false);
        part.AddComponent<Clickable>().Owner = owner;
        part.SetActive(true);
    }

    private Vector3 GroundUnder(Vector2 pixel)
    {
        var ray = manager.GetComponent<Camera>()!.ScreenPointToRay(pixel);
        // Finds where the ray reaches y 0: from a height of 2 with a direction of -0.5 in y, that
        // is 4 along the ray. The pixel must look downward, since a level ray would divide by
        // zero.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }
}
