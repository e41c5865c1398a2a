/*
 * Setup builds one scene that every benchmark shares: a hero, a rig carrying the camera, a wall, a
 * chest and the ground. LateStep runs the late steps alone, without a whole frame, while the two
 * taps hand the click manager screen points that Setup worked out once.
 */
using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: the follow camera's late step, against a wall over authored ground, and both casts of a tap allocate nothing. The
/// baseline is one ray down onto the ground, which the late step casts three of.
/// </summary>
public class CameraFollowBenchmarks
{
    /// <summary>
    /// Starts 1000 units above the ground's top, so the 2000 units allowed to the cast reach it
    /// halfway.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 1000, -10), Vector3.Down);

    private TestWorld world = null!;
    private CameraFollow follow = null!;
    private ClickManager clicks = null!;
    private Vector2 onChest;
    private Vector2 onGround;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        // One unit high and centred at -0.5, the box has its top at height 0, where onGround is
        // aimed.
        Collider(GameLayers.Walkable, new Vector3(0, -0.5f, 0)).Size = new Vector3(100, 1, 100);
        Collider(GameLayers.BigBuilding, new Vector3(0, 3, -4)).Size = new Vector3(6, 6, 0.5f);
        var chest = Collider(GameLayers.Clickable, new Vector3(2, 0.5f, 4)).GameObject;
        var owner = chest.AddComponent<ClickableObject>();
        owner.SetClickListener(static () => { });
        // Owner is assigned while the chest is inactive, so it is already set when the chest comes
        // back on.
        chest.SetActive(false);
        chest.AddComponent<Clickable>().Owner = owner;
        chest.SetActive(true);

        var hero = world.Spawn("Hero").Transform;
        var rig = world.Spawn("Rig");
        var eye = world.Spawn<Camera>("Eye", rig);
        clicks = eye.GameObject.AddComponent<ClickManager>();
        clicks.ListenClickGround(static _ => { });
        follow = rig.AddComponent<CameraFollow>();
        (follow.groundLayers, follow.obstructionLayers) = (1 << GameLayers.Walkable, 1 << GameLayers.BigBuilding);
        follow.Target = hero;
        // The screen points below hold only for the camera's pose after these steps, so they are
        // taken last.
        world.Step(30);
        onChest = eye.WorldToScreenPoint(new Vector3(2, 0.5f, 4)).XY;
        onGround = eye.WorldToScreenPoint(new Vector3(-3, 0, 6)).XY;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public bool OneGroundRay() => Physics.CastRay(Down, out _, 2000, 1 << GameLayers.Walkable);

    [Benchmark]
    public void LateStep()
    {
        follow.Swipe(1, 0);
        Steps.Late.Run();
    }

    [Benchmark]
    public void TapOnClickable() => clicks.HandleOnTap(onChest);

    [Benchmark]
    public void TapOnGround() => clicks.HandleOnTap(onGround);

    private BoxCollider Collider(int layer, Vector3 position)
    {
        var thing = world.Spawn("Thing");
        thing.Layer = layer;
        thing.Transform.Position = position;
        return thing.AddComponent<BoxCollider>();
    }
}
