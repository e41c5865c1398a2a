/*
 * Drives the culling manager through world steps and watches whether marked objects become active.
 * Marked registers an object by activating it with a CameraCullObj, which hides it until a pass
 * tests it against the main camera. The manager is a singleton that counts its registered objects,
 * so the last test also checks that destroyed ones leave it.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Culling objects seen from a main camera at the origin that looks along +z, with a follow camera in the world.</summary>
public sealed class CameraCullObjTests : IDisposable
{
    private readonly TestWorld world = new();

    public CameraCullObjTests()
    {
        var eye = world.Spawn<Camera>("Eye");
        eye.GameObject.Tag = Camera.MainTag;
        // The follow camera's frame step ticks the checks.
        world.Spawn<CameraFollow>("Rig");
    }

    private static CameraCullObjMgr Manager => Singleton<CameraCullObjMgr>.Instance;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(49.9f, false, true)]
    [InlineData(50, false, false)]
    [InlineData(-10, false, false)]
    [InlineData(-10, true, true)]
    public void An_object_shows_within_its_distance_and_in_front_unless_told_to_cull_by_distance_only(
        float z, bool onlyDistance, bool shown)
    {
        // The limit is exclusive: 49.9 shows and 50 does not. At -10 the object is near but behind
        // the camera, so only the distance-only mode shows it.
        var marked = Marked(z, onlyDistance);
        Assert.False(marked.ActiveSelf);

        world.Step(11);

        Assert.Equal(shown, marked.ActiveSelf);
    }

    [Fact]
    public void Passes_run_at_most_five_times_a_second_of_game_time_and_none_while_it_stands_still()
    {
        var marked = Marked(10, onlyDistance: false);
        // A pass needs 0.2 s of game time, and 0.25 s is enough for one.
        world.Step(1, 0.25f);
        Assert.True(marked.ActiveSelf);

        marked.Transform.Position = new Vector3(0, 0, 80);
        // Now beyond the distance of 50, but only 0.1 s have been added, so the old result must
        // stand.
        world.Step(1, 0.1f);
        Assert.True(marked.ActiveSelf);
        // Ten steps at time scale 0 add no game time; unscaled they would add a full second and
        // hide the object.
        world.TimeScale = 0;
        world.Step(10, 0.1f);
        Assert.True(marked.ActiveSelf);
        world.TimeScale = 1;
        // Together with the earlier 0.1 s this makes 0.25 s, and the pass that was due runs.
        world.Step(1, 0.15f);
        Assert.False(marked.ActiveSelf);
    }

    [Fact]
    public void An_object_registered_during_a_pass_is_logged_and_tested_from_the_next_and_a_destroyed_one_is_forgotten()
    {
        var spawner = Marked(10, onlyDistance: false);
        GameObject? spawned = null;
        // The spawner is hidden at this point, so the action runs only when a pass activates it,
        // which puts the new registration in the middle of that pass.
        spawner.AddComponent<SpawnOnShow>().Spawn = () => spawned = Marked(5, onlyDistance: false);

        world.Step(1, 0.25f);
        Assert.Contains("CameraCullObjMgr is updating!   Marked", Assert.Single(world.TakeErrors()));
        Assert.False(spawned!.ActiveSelf);
        world.Step(1, 0.25f);
        Assert.True(spawned.ActiveSelf);

        spawned.DestroyNow();
        spawner.DestroyNow();
        Assert.Equal(0, Manager.Count);
    }

    /// <summary>
    /// The mode is set while the object is inactive, because registration happens on activation.
    /// The object comes back hidden and waits for the next pass.
    /// </summary>
    private GameObject Marked(float z, bool onlyDistance)
    {
        var marked = world.Spawn("Marked");
        marked.Transform.Position = new Vector3(0, 0, z);
        marked.SetActive(false);
        var cull = marked.AddComponent<CameraCullObj>();
        cull.onlyCullDistance = onlyDistance;
        marked.SetActive(true);
        return marked;
    }

    /// <summary>An effect that brings up a further culling object when it is shown, as attached effects do.</summary>
    private sealed class SpawnOnShow : Behaviour
    {
        public Action Spawn { get; set; } = () => { };

        protected override void OnEnable()
        {
            if (Spawn is { } spawn && Time.FrameCount > 0) spawn();
        }
    }
}
