/*
 * Checks how animation is thinned out with distance and how a part's animator is kept in step with
 * the main one. AnimatorLODManager picks a number of skipped frames and a skin quality from the
 * distance to the main camera, and AnimatorLODObject carries that out on one character.
 * ActorAnimatorSyncter makes a second animator follow the first one's state and phase. Walker
 * builds the figures: their hips move one unit a second, so the position read by Hips doubles as
 * the time animated. Its clip lasts 100 seconds, so a phase of 0.01 is one second.
 */
using Dovetra.AnimatorLOD;
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class AnimatorLODTests
{
    /// <summary>
    /// Uses the entries a newly spawned manager has. The row at 15 is the tie, and must give the
    /// same answer as the row at 14. The number is a count of frames skipped: 4 means one frame
    /// animated in five.
    /// </summary>
    [Theory]
    [InlineData(14f, 0, SkinWeights.FourBones)]
    [InlineData(15f, 0, SkinWeights.FourBones)]
    [InlineData(26f, 2, SkinWeights.TwoBones)]
    [InlineData(100f, 4, SkinWeights.OneBone)]
    public void The_nearest_entry_by_distance_is_chosen_and_a_tie_keeps_the_nearer(float distance, int frames, SkinWeights bones)
    {
        using var world = new TestWorld();
        var manager = world.Spawn<AnimatorLODManager>();

        var chosen = manager.GetClosestLODFrameCount2(new Vector3(0, 0, distance), Vector3.Zero, out var quality);

        Assert.Equal((frames, bones), (chosen, quality));
    }

    /// <summary>
    /// The far figure must move in 50 / 5 = 10 of the frames and hold its pose in the others, while
    /// covering the same ground as the near one.
    /// </summary>
    [Fact]
    public void A_distant_character_animates_one_frame_in_five_at_five_times_the_speed_and_keeps_the_pace_of_a_near_one()
    {
        using var world = new TestWorld();
        var camera = world.Spawn<Camera>("Camera");
        // The manager measures from the main camera, so the tag is needed for distances to mean
        // anything here.
        camera.GameObject.Tag = Camera.MainTag;
        world.Spawn<AnimatorLODManager>();
        var near = Walker(world, "Near", 5);
        var far = Walker(world, "Far", 100);
        world.Step();

        var (farMoves, farLast) = (0, Hips(far));
        for (var frame = 0; frame < 50; frame++)
        {
            world.Step(seconds: 0.02f);
            if (Hips(far) != farLast) farMoves++;
            farLast = Hips(far);
            // An animated frame moves the far hips 5 * 0.02 = 0.1 at once while the near ones move
            // 0.02, so the far figure leads by 0.08 and the lead shrinks to nothing over the four
            // held frames. It may not fall behind; the small margin absorbs float rounding.
            Assert.InRange(Hips(far) - Hips(near), -1e-4f, 4 * 0.02f + 1e-4f);
        }

        Assert.Equal(10, farMoves);
        Assert.Equal(SkinWeights.OneBone, far.GetComponentInChildren<SkinnedMeshRenderer>()!.Quality);
        Assert.Equal(SkinWeights.FourBones, near.GetComponentInChildren<SkinnedMeshRenderer>()!.Quality);
    }

    /// <summary>
    /// One character takes part in the thinning and one has opted out, and both must end with an
    /// enabled animator at speed 1. The second call must leave that as it is, and so must seven
    /// more frames, which is longer than one cycle of five.
    /// </summary>
    [Fact]
    public void Switching_the_manager_off_gives_every_character_its_animator_back_and_a_second_switch_does_nothing()
    {
        using var world = new TestWorld();
        world.Spawn<Camera>("Camera").GameObject.Tag = Camera.MainTag;
        var manager = world.Spawn<AnimatorLODManager>();
        var far = Walker(world, "Far", 100);
        var idle = Walker(world, "Idle", 100);
        idle.GetComponent<AnimatorLODObject>()!.isOpenLOD = false;
        world.Step(3);

        manager.DisableAnimatorLOD();
        manager.DisableAnimatorLOD();
        world.Step(7);

        Assert.False(manager.IsRunning);
        Assert.All([far, idle], animator => Assert.Equal((true, 1f), (animator.Enabled, animator.Speed)));
        // A manager spawned later becomes the shared instance and finds both characters, the one
        // that opted out included.
        var replaced = world.Spawn<AnimatorLODManager>("Newer");
        world.TakeErrors();
        Assert.Same(replaced, AnimatorLODManager.Instance);
        Assert.Equal(2, replaced.Animators.Count);
    }

    /// <summary>
    /// The main animator stands still at phase 0.004 while the part is put at different places. The
    /// part must take over a different state with its phase, and in the same state is corrected
    /// only beyond the tolerance.
    /// </summary>
    [Fact]
    public void A_part_follows_the_main_state_and_is_corrected_only_when_its_phase_differs_by_more_than_a_hundredth()
    {
        using var world = new TestWorld();
        var main = Walker(world, "Main", 0, lod: false);
        var part = Walker(world, "Part", 0, lod: false);
        var syncter = main.GameObject.AddComponent<ActorAnimatorSyncter>();
        syncter.SetDrawPartAnimator(part);
        (main.Enabled, part.Enabled) = (false, true);
        part.Culling = AnimatorCulling.AlwaysAnimate;
        // At speed 0 the world's steps do not advance the part, so a change of its phase can come
        // only from the synchroniser or from Play.
        part.Speed = 0;

        main.Play("walk", 0, 0.004f);
        part.Play("idle", 0, 0);
        // Evaluating zero seconds applies the Play calls without moving time.
        main.Evaluate(0);
        part.Evaluate(0);
        world.Step();
        part.Evaluate(0);
        Assert.True(part.GetCurrentState(0).IsName("walk"));
        Assert.Equal(0.004f, part.GetCurrentState(0).NormalizedTime, 1e-5f);

        // The phase difference is taken around the loop: 0.995 and 0.004 are 0.991 apart as plain
        // numbers but only 0.009 across the wrap, which is under a hundredth, so the part is left
        // alone.
        part.Play("walk", 0, 0.995f);
        part.Evaluate(0);
        world.Step();
        Assert.Equal(0.995f, part.GetCurrentState(0).NormalizedTime, 1e-5f);

        // Here the distance is 0.496 either side of the tolerance question, far above a hundredth,
        // so the part is pulled back to 0.004.
        part.Play("walk", 0, 0.5f);
        part.Evaluate(0);
        world.Step();
        Assert.Equal(0.004f, part.GetCurrentState(0).NormalizedTime, 1e-5f);
    }

    /// <summary>
    /// The script registers the part before the world's first step. Both animators then run by
    /// themselves, so the phases are compared with each other and not with 0.25; the margin of
    /// 0.001 is a tenth of a second of this clip.
    /// </summary>
    [Fact]
    public void A_script_registers_a_part_before_the_start_and_the_part_then_follows_the_main_state()
    {
        using var world = new ScriptWorld();
        var main = Walker(world, "Main", 0, lod: false);
        var part = Walker(world, "Part", 0, lod: false);
        main.GameObject.AddComponent<ActorAnimatorSyncter>();
        main.Play("walk", 0, 0.25f);
        part.Play("idle", 0, 0);

        world.Lua.DoString("""
            local syncter = Orrin.GameObject.Find("Main"):GetComponent(ActorAnimatorSyncter)
            syncter:SetDrawPartAnimator(Orrin.GameObject.Find("Part"):GetComponent(Orrin.Animator))
            """);
        world.Step(2);

        Assert.True(part.GetCurrentState(0).IsName("walk"));
        Assert.Equal(main.GetCurrentState(0).NormalizedTime, part.GetCurrentState(0).NormalizedTime, 1e-3f);
    }

    /// <summary>
    /// Of the four skins only the body qualifies at first: the cape has no root bone, the spare is
    /// inactive, and the glow is left out for its name, since Arm, made by the same helper with a
    /// root bone, is accepted later.
    /// </summary>
    [Fact]
    public void Only_the_figures_own_skins_with_a_root_bone_lose_bone_influences_and_only_when_it_may_change_them()
    {
        using var world = new TestWorld();
        var figure = Walker(world, "Figure", 0, lod: false);
        var hips = figure.Transform.Find("Hips")!;
        SkinnedMeshRenderer Skin(string name, bool rooted)
        {
            var skin = world.Spawn<SkinnedMeshRenderer>(name, figure);
            if (rooted) skin.RootBone = hips;
            return skin;
        }
        var (glow, cape) = (Skin("Sword_EFF_glow", rooted: true), Skin("Cape", rooted: false));
        var hidden = Skin("Spare", rooted: true);
        hidden.GameObject.SetActive(false);
        var lodObject = figure.GameObject.AddComponent<AnimatorLODObject>();
        var body = figure.Transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;

        Assert.Equal([body], lodObject.SkinnedMeshRenderers);
        // With changes switched off, the request must leave the body at four bones; the same
        // request goes through once they are allowed.
        lodObject.ChangeSkinWeights = false;
        lodObject.SetMeshQuality(SkinWeights.OneBone);
        Assert.Equal(SkinWeights.FourBones, body.Quality);
        lodObject.ChangeSkinWeights = true;
        lodObject.SetMeshQuality(SkinWeights.OneBone);
        Assert.Equal(
            (SkinWeights.OneBone, SkinWeights.FourBones, SkinWeights.FourBones), (body.Quality, glow.Quality, cape.Quality));

        // A new look: fetching again finds the skin put on since, and leaves the count of frames alone.
        lodObject.FrameCountdown = 3;
        var arm = Skin("Arm", rooted: true);
        lodObject.AutoFetchToBind();
        Assert.Equal([body, arm], lodObject.SkinnedMeshRenderers);
        Assert.Equal(3, lodObject.FrameCountdown);
    }

    /// <summary>
    /// The clip goes from 0 to 100 units in 100 seconds, so this is the number of seconds the
    /// figure has walked.
    /// </summary>
    private static float Hips(Animator animator) => animator.Transform.Find("Hips")!.LocalPosition.X;

    /// <summary>A figure with one skin that walks its hips one unit a second.</summary>
    private static Animator Walker(TestWorld world, string name, float distance, bool lod = true)
    {
        var animator = world.Spawn<Animator>(name);
        animator.Transform.Position = new Vector3(0, 0, distance);
        var hips = world.Spawn("Hips", animator);
        var skin = world.Spawn<SkinnedMeshRenderer>("Body", animator);
        skin.RootBone = hips.Transform;
        // Keeps culling from stopping the pose, because the hips are read every frame even for the
        // farthest figure.
        animator.Culling = AnimatorCulling.AlwaysAnimate;
        var walk = new AnimationClip
        {
            Name = "walk",
            Loop = true,
            Tracks = [new AnimationTrack { Path = "Hips", Times = [0, 100], Values = [0, 0, 0, 100, 0, 0] }],
        };
        // Walk comes first and is the starting state; idle has no clip and serves as a different
        // state for a part to be in.
        animator.Controller = new AnimationController
        {
            Layers = [new() { States = [new() { Name = "walk", Clip = walk }, new() { Name = "idle" }] }],
        };
        if (lod) animator.GameObject.AddComponent<AnimatorLODObject>().isOpenLOD = true;
        return animator;
    }
}
