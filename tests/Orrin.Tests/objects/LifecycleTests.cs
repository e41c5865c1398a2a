using CsCheck;

namespace Orrin.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> steps = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Creation_waits_for_activity_and_start_waits_while_disabled()
    {
        var a = StepRecorder.Dormant(world, "a", steps);
        a.Enabled = false;
        Assert.Same(a, a.GetComponent<Behaviour>());
        Assert.Equal("", Take());

        a.GameObject.SetActive(true);
        world.Step();
        Assert.Equal("a.create", Take());

        a.Enabled = true;
        Assert.Equal("a.enable", Take());
        a.GameObject.Destroy();
        world.Step(frames: 2);
        Assert.Equal("a.start a.fixed a.frame a.late a.disable a.destroy", Take());
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_frame_goes_on()
    {
        var a = Live("a");
        Live("b");
        a.During = step => throw new InvalidOperationException(step);
        world.Step();
        a.During = null;

        Assert.Equal("a.start b.start a.fixed b.fixed a.frame b.frame a.late b.late", Take());
        Assert.Equal(4, world.TakeErrors().Length);
    }

    [Fact]
    public void A_destroyed_object_is_absent_but_keeps_its_identity()
    {
        var parent = world.Spawn("parent");
        var child = world.Spawn<StepRecorder>("child", parent);
        var (id, keys) = (child.InstanceId, new HashSet<Component> { child });

        parent.DestroyNow();

        Assert.False(child.Exists);
        Assert.Null(child.OrNull());
        Assert.Null(GameObject.Find("child"));
        Assert.Empty(LiveObjects.OfKind<StepRecorder>());
        Assert.Equal(id, child.InstanceId);
        Assert.Contains(child, keys);
        Assert.Contains("'child'", Assert.Throws<DestroyedObjectException>(() => child.Transform).Message);
    }

    [Fact]
    public void A_destroy_step_may_rescue_a_child()
    {
        var parent = Live("parent");
        var child = world.Spawn<StepRecorder>("child", parent);
        parent.During = step =>
        {
            if (step == "destroy") child.Transform.Parent = null;
        };

        parent.GameObject.DestroyNow();

        Assert.True(child.IsActiveAndEnabled);
        Assert.DoesNotContain("child.destroy", child.Steps);
    }

    [Fact]
    public void Descendants_hear_of_a_new_parent_and_messages_need_no_receiver()
    {
        var top = StepRecorder.Dormant(world, "top", steps);
        StepRecorder.Dormant(world, "below", steps, top);
        top.GameObject.SetActive(true);
        Assert.Equal("top.create top.enable below.create below.enable", Take());

        top.Transform.Parent = world.Spawn().Transform;
        Assert.True(top.SendMessage("Greet", "you"));
        Assert.False(top.SendMessage("Wave"));
        Assert.Equal("top.parent below.parent top.greet you", Take());
    }

    [Fact]
    public void Replacing_the_scene_spares_only_what_is_kept()
    {
        var (kept, lost) = (Live("kept"), Live("lost"));
        kept.GameObject.KeepAcrossLoads();
        lost.During = _ => world.Spawn("litter");
        string? change = null;
        Scenes.ActiveSceneChanged += (from, to) => change = $"{from}>{to}";

        Scenes.Replace("Next");

        Assert.Equal([kept.GameObject], LiveObjects.OfKind<GameObject>());
        Assert.Equal("Untitled>Next", change);
    }

    [Fact]
    public void Steps_stay_paired_whatever_the_steps_do()
    {
        Gen.Int.Sample(seed =>
        {
            Engine.Reset();
            var random = new Random(seed);
            var all = new List<StepRecorder>();
            var mischiefLeft = 40;
            for (var i = 0; i < 8; i++) all.Add(world.Spawn<StepRecorder>("n", i > 0 ? all[random.Next(i)] : null));
            all.ForEach(recorder => recorder.During = _ => Meddle());

            world.Step(frames: 3);
            Engine.Reset();

            Assert.Empty(world.TakeErrors());
            foreach (var recorder in all)
            {
                var story = string.Join(' ', recorder.Steps.Where(step => step != "n.parent")).Replace("n.", "");
                Assert.Matches("^create( enable( start)?( fixed| frame| late)* disable)+ destroy$", story);
            }

            void Meddle()
            {
                var (victim, other) = (all[random.Next(all.Count)], all[random.Next(all.Count)]);
                if (mischiefLeft-- <= 0 || !victim.Exists) return;
                switch (random.Next(10))
                {
                    case 0: victim.GameObject.DestroyNow(); break;
                    case 1: victim.DestroyNow(); break;
                    case < 4: victim.Enabled = !victim.Enabled; break;
                    case < 7: victim.GameObject.SetActive(!victim.GameObject.ActiveSelf); break;
                    default:
                        if (other.Exists && !other.Transform.IsWithin(victim.Transform)) victim.Transform.Parent = other.Transform;
                        break;
                }
            }
        }, iter: 2000, threads: 1);
    }

    private StepRecorder Live(string name)
    {
        var recorder = world.Spawn<StepRecorder>(name);
        recorder.Steps = steps;
        return recorder;
    }

    private string Take()
    {
        var taken = string.Join(' ', steps);
        steps.Clear();
        return taken;
    }
}
