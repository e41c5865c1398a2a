/*
 * Pins when behaviours receive their steps, from creation to destruction, and what remains of an
 * object afterwards. Most tests give several StepRecorders the one list of this class, so the text
 * that Take returns shows the order across objects as "name.step" entries. Take also empties the
 * list, so an assertion covers only what happened since the previous Take. TestWorld.Step runs
 * whole frames, while changes such as activation, reparenting and DestroyNow deliver their steps
 * at once. The last large test drives random changes from within the steps and checks the
 * resulting stories against a pattern.
 */
using System.Collections;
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
        // This recorder keeps its own list, as it was not given the shared one. Spawned into an
        // active world, it is created and enabled before Spawn returns.
        Assert.Equal(["added.create", "added.enable"], world.Spawn<StepRecorder>("added").Steps);
        // A dormant recorder sits on an inactive object: it can be found as a component, but no
        // step has run.
        var a = StepRecorder.Dormant(world, "a", steps);
        a.Enabled = false;
        Assert.Same(a, a.GetComponent<Behaviour>());
        Assert.Equal("", Take());

        // Waking the object runs create even though the behaviour is disabled; enable, start and
        // the frame steps wait until it is enabled.
        a.GameObject.SetActive(true);
        world.Step();
        Assert.Equal("a.create", Take());

        a.Enabled = true;
        Assert.Equal("a.enable", Take());
        a.GameObject.Destroy();
        // Destroy lets the object live through the whole first frame. The second frame shows that
        // nothing follows its destroy step.
        world.Step(frames: 2);
        Assert.Equal("a.start a.fixed a.frame a.late a.gui a.disable a.destroy", Take());
    }

    [Fact]
    public void A_frame_runs_requests_starts_fixed_frame_routines_late_gui_end_of_frame_and_destruction_in_turn()
    {
        // The step gives a its start now, so in the frame under test only b, spawned afterwards,
        // still has one due.
        var a = Live("a");
        world.Step();
        var b = Live("b");
        a.StartRoutine(Story());
        // The request is submitted in its constructor, before the handler is attached. The handler
        // still runs, since polling and completion wait for the next frame.
        new Answered().Completed += _ => steps.Add("request");
        a.GameObject.Destroy();
        // Drops what a recorded in its first frame, so the text below holds one frame only.
        Take();

        world.Step();

        Assert.Equal(
            "request b.start a.fixed b.fixed a.frame b.frame routine a.late b.late a.gui b.gui end of frame a.disable a.destroy",
            Take());

        IEnumerator Story()
        {
            // Resumes in the next frame, after all the frame steps and before the late ones. The
            // second yield holds the rest back until after the gui steps.
            yield return null;
            steps.Add("routine");
            yield return Wait.EndOfFrame;
            steps.Add("end of frame");
        }
    }

    [Fact]
    public void A_steady_frame_of_a_busy_world_allocates_nothing()
    {
        BusyWorld.Fill(world, movers: 50);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    [Fact]
    public void A_behaviour_joins_only_the_step_lists_that_it_overrides()
    {
        world.Spawn<FrameOnly>();
        world.Spawn<Inert>();
        world.Step();

        Assert.False(Steps.Frame.IsEmpty);
        // Neither behaviour overrides these steps, so a list that is not empty would mean calls
        // spent on methods that do nothing.
        StepList[] unused = [Steps.Fixed, Steps.Animate, Steps.Late, Steps.Gui];
        Assert.All(unused, list => Assert.True(list.IsEmpty, list.Step.ToString()));
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_frame_goes_on()
    {
        var a = Live("a");
        Live("b");
        // The recorder notes a step before it calls During, so a's steps still show in the text
        // although each of them throws.
        a.During = step => throw new InvalidOperationException(step);
        world.Step();
        a.During = null;

        Assert.Equal("a.start b.start a.fixed b.fixed a.frame b.frame a.late b.late a.gui b.gui", Take());
        // One error for each of a's five steps: start, fixed, frame, late and gui. A throw skips
        // neither b nor a's own later steps.
        Assert.Equal(5, world.TakeErrors().Length);
    }

    [Fact]
    public void Destruction_comes_at_the_end_of_the_frame_or_after_a_delay_of_scaled_time()
    {
        var (soon, later, part) = (Live("soon"), Live("later"), Live("part"));
        // Fetched while the component is alive, as a destroyed one refuses engine members such as
        // Transform.
        var partOwner = part.GameObject;
        soon.GameObject.Destroy();
        later.GameObject.Destroy(0.05f);
        // Destroys the component alone; its object stays, now without a recorder.
        part.Destroy();
        Assert.True(soon.Exists && part.Exists);

        world.Step();
        Assert.Equal((false, false, true, true), (soon.Exists, part.Exists, partOwner.Exists, later.Exists));
        Assert.Null(partOwner.GetComponent<StepRecorder>());
        Assert.EndsWith("part.gui soon.disable soon.destroy part.disable part.destroy", Take());

        world.TimeScale = 0;
        // At time scale 0 frames pass but scaled time does not, so these five add nothing to the
        // delay. Only the three frames at scale 1 count, and the 0.05 runs out in the third.
        world.Step(frames: 5);
        Assert.True(later.Exists);
        world.TimeScale = 1;
        world.Step();
        Assert.True(later.Exists);
        world.Step();
        Assert.False(later.Exists);
        Assert.EndsWith("later.gui later.disable later.destroy", Take());
    }

    [Fact]
    public void A_destroyed_object_is_absent_but_keeps_its_identity()
    {
        var parent = world.Spawn("parent");
        var child = world.Spawn<StepRecorder>("child", parent);
        // The set is filled before destruction to show that the hash code and equality stay the
        // same afterwards; otherwise the component could no longer be found in it.
        var (id, keys) = (child.InstanceId, new HashSet<Component> { child });

        parent.DestroyNow();

        Assert.False(child.Exists);
        Assert.Null(child.OrNull());
        Assert.Null(GameObject.Find("child"));
        Assert.Empty(LiveObjects.OfKind<StepRecorder>());
        Assert.Equal(id, child.InstanceId);
        Assert.Contains(child, keys);
        // The name is still known after destruction, so the exception can say which object was
        // meant.
        Assert.Contains("'child'", Assert.Throws<DestroyedObjectException>(() => child.Transform).Message);
    }

    [Fact]
    public void Assets_have_positive_ids_when_loaded_and_once_destroyed_are_absent_and_refuse_engine_use()
    {
        var (loaded, made) = (new Note(), new Note());
        loaded.MarkLoaded();
        // The sign tells loaded assets from those made at run time. The last comparison shows that
        // a loaded id is not just another asset's id with its sign turned.
        Assert.True(loaded.InstanceId > 0 && made.InstanceId < 0 && loaded.InstanceId != -made.InstanceId);
        Assert.Equal([loaded, made], LiveObjects.OfKind<Note>());

        var id = loaded.InstanceId;
        loaded.DestroyNow();
        // A repeated call does nothing, so OnDestroy runs once and Endings stays at 1.
        loaded.DestroyNow();

        Assert.Equal((false, id, 1), (loaded.Exists, loaded.InstanceId, loaded.Endings));
        Assert.Equal([made], LiveObjects.OfKind<Note>());
        Assert.Throws<DestroyedObjectException>(() => loaded.Text);
        Assert.Equal("made", made.Text);
    }

    /// <summary>
    /// The parent's destroy step runs while its children are still alive, and the children to
    /// destroy must be looked up after it. A list taken beforehand would still take the child that
    /// has just moved out.
    /// </summary>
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
        // The parent finishes both create and enable before its child begins.
        Assert.Equal("top.create top.enable below.create below.enable", Take());

        top.Transform.Parent = world.Spawn().Transform;
        // True means that a receiver was found. Only the object itself is asked: below has no
        // greet entry. A message that nobody handles returns false without an error.
        Assert.True(top.SendMessage("Greet", "you"));
        Assert.False(top.SendMessage("Wave"));
        Assert.Equal("top.parent below.parent top.greet you", Take());
    }

    [Fact]
    public void The_notice_of_a_new_parent_follows_listeners_that_come_go_and_move_between_trees()
    {
        var (asleep, awake) = (world.Spawn("asleep"), world.Spawn("awake"));
        asleep.SetActive(false);
        var top = world.Spawn("top", asleep);
        var middle = StepRecorder.Dormant(world, "middle", steps, top);
        var bottom = world.Spawn("bottom", middle);
        middle.During = step =>
        {
            // The list is assigned after AddComponent has already run create and enable, so those
            // two go to the new recorder's own list and are missing from the text below.
            if (step == "enable") bottom.AddComponent<StepRecorder>().Steps = steps;
        };

        // Waking the tree adds a listener to it during an enable step, and that one hears of the move as well.
        top.Transform.Parent = awake.Transform;
        Assert.Equal("middle.create middle.enable middle.parent bottom.parent", Take());

        var apart = world.Spawn("apart");
        // Three moves, three notices: bottom hears its own, middle hears that of top without
        // bottom, and bottom hears that of apart, which it now sits under.
        bottom.Transform.Parent = apart.Transform;
        top.Transform.Parent = null;
        apart.Transform.Parent = awake.Transform;
        Assert.Equal("bottom.parent middle.parent bottom.parent", Take());

        var holder = middle.GameObject;
        // Only the recorder goes; its object remains as holder. Moving top then reaches no
        // listener, while the two moves that carry bottom, its own and that of holder, give one
        // notice each.
        middle.DestroyNow();
        top.Transform.Parent = awake.Transform;
        bottom.Transform.Parent = holder.Transform;
        holder.Transform.Parent = null;
        Assert.Equal("middle.disable middle.destroy bottom.parent bottom.parent", Take());

        bottom.GetComponent<StepRecorder>()!.DestroyNow();
        // The last listener is gone from this tree, so the move adds nothing to the text.
        top.Transform.Parent = apart.Transform;
        Assert.Equal("bottom.disable bottom.destroy", Take());
    }

    [Fact]
    public void A_tree_moved_into_another_scene_is_all_there_and_awake_before_its_first_step()
    {
        var (asleep, kept) = (world.Spawn("asleep"), world.Spawn("kept"));
        asleep.SetActive(false);
        kept.KeepAcrossLoads();
        var top = StepRecorder.Dormant(world, "top", steps, asleep);
        var bottom = world.Spawn("bottom", world.Spawn("middle", top));
        top.During = step =>
        {
            // Looks at the deepest object from the first step of the topmost one. The whole tree
            // must have changed scene and activity before any behaviour runs, or this would show
            // the old scene or False.
            if (step == "create") steps.Add($"{bottom.Scene} {bottom.ActiveInHierarchy}");
        };

        top.Transform.Parent = kept.Transform;
        Assert.Equal($"top.create {Scenes.Persistent} True top.enable top.parent", Take());
        Assert.Equal([kept], Scenes.Persistent.GetRoots());
    }

    [Fact]
    public void Application_notices_reach_every_behaviour_of_an_active_object_enabled_or_not()
    {
        var (on, off) = (Live("on"), Live("off"));
        StepRecorder.Dormant(world, "asleep", steps);
        off.Enabled = false;
        off.GameObject.Flags = ObjectFlags.Hidden;
        on.During = step =>
        {
            // Recorded first, then thrown: off must still hear of the quit, and the failure must
            // end up in the log.
            if (step == "quit") throw new InvalidOperationException("quitting badly");
        };
        // Drops the disable step that off recorded when it was switched off.
        Take();

        Application.NotifyFocus(false);
        // The focus has not changed since the previous call, so this one sends nothing.
        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        Application.NotifyLowMemory();
        Application.NotifyQuit();

        Assert.Equal(
            "on.focus False off.focus False on.pause True off.pause True on.low memory off.low memory on.quit off.quit", Take());
        Assert.Contains("quitting badly", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Adding_a_component_first_adds_the_siblings_that_it_requires()
    {
        // The attribute on Needy brings in a StepRecorder first, hence its place before Needy in
        // the list. The second Needy finds that recorder present and shares it.
        var needy = world.Spawn<Needy>();
        var again = needy.GameObject.AddComponent<Needy>();

        var kinds = needy.GetComponents<Component>().Select(part => part.GetType());
        Assert.Equal([typeof(Transform), typeof(StepRecorder), typeof(Needy), typeof(Needy)], kinds);
        Assert.Same(needy.GetComponent<StepRecorder>(), again.GetComponent<StepRecorder>());
    }

    [Fact]
    public void Hidden_objects_escape_scene_wide_searches_and_never_saved_ones_outlive_loads()
    {
        var (shown, hidden, loose) = (Live("shown"), Live("hidden"), Live("loose"));
        var hiddenPart = world.Spawn<StepRecorder>("part", shown);
        var below = world.Spawn<StepRecorder>("below", hidden);
        // Flagging an object hides its descendants from scene-wide searches too, so below is not
        // found; the next line flags a single component instead. Searches that start from a given
        // object ignore the flag.
        hidden.GameObject.Flags = ObjectFlags.Hidden;
        hiddenPart.Flags = ObjectFlags.Hidden;
        loose.GameObject.Flags = ObjectFlags.NeverSaved;

        Assert.Equal([shown, loose], Scenes.FindAll<StepRecorder>());
        Assert.Null(GameObject.Find("hidden/below"));
        Assert.Equal([shown, hiddenPart], shown.GetComponentsInChildren<StepRecorder>());
        Assert.Same(below, below.GetComponentInParent<StepRecorder>());
        // LiveObjects counts hidden ones as well: shown, hidden, loose, part and below.
        Assert.Equal(5, LiveObjects.OfKind<StepRecorder>().Count);

        Scenes.Replace("Next");

        Assert.Equal([loose], LiveObjects.OfKind<StepRecorder>());
        // The NeverSaved flag moved the object into the persistent scene, which Replace leaves
        // alone.
        Assert.Same(Scenes.Persistent, loose.GameObject.Scene);
        Assert.True(loose.IsActiveAndEnabled);
    }

    [Fact]
    public void A_template_is_listed_once_before_and_after_it_comes_to_life()
    {
        var template = GameObject.CreateDormant("template");
        GameObject.CreateDormant("part").Transform.Relink(template.Transform);
        // Tracking the root lists its whole tree. Adopt must then not list it a second time when
        // it brings the objects to life.
        LiveObjects.Track(template);
        Assert.Equal(["template", "part"], LiveObjects.OfKind<GameObject>().Select(found => found.Name));
        Assert.False(template.ActiveInHierarchy);

        Scenes.Active.Adopt(template);

        Assert.Equal(["template", "part"], LiveObjects.OfKind<GameObject>().Select(found => found.Name));
        Assert.True(template.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Replacing_the_scene_spares_only_what_is_kept()
    {
        var (kept, lost) = (Live("kept"), Live("lost"));
        kept.GameObject.KeepAcrossLoads();
        // Runs during the disable and destroy steps that Replace itself causes, so it litters the
        // scene while it is being emptied. Those new objects must go as well.
        lost.During = _ => world.Spawn("litter");
        string? change = null;
        Scenes.ActiveSceneChanged += (from, to) => change = $"{from}>{to}";

        Scenes.Replace("Next");

        Assert.Equal([kept.GameObject], LiveObjects.OfKind<GameObject>());
        Assert.Equal("Untitled>Next", change);
    }

    [Fact]
    public void Steps_stay_paired_whatever_the_steps_create_move_switch_or_destroy()
    {
        Gen.Int.Sample(seed =>
        {
            // All cases share one world and the static engine state, so each starts from a reset.
            // For the same reason the sampling runs on a single thread.
            Engine.Reset();
            var random = new Random(seed);
            var all = new List<StepRecorder>();
            // A shared budget for the whole case. Without it, steps that cause steps and spawn
            // more meddlers might never come to an end.
            var mischiefLeft = 40;
            // A random tree: the first object is a root, and each later one hangs under some
            // earlier one.
            for (var i = 0; i < 8; i++) all.Add(world.Spawn<StepRecorder>("n", i > 0 ? all[random.Next(i)] : null));
            all.ForEach(recorder => recorder.During = _ => Meddle());

            world.Step(frames: 3);
            // Ends whatever is still alive, so that an enabled recorder also gets its closing
            // disable and destroy before the stories are read.
            Engine.Reset();

            Assert.Empty(world.TakeErrors());
            foreach (var recorder in all)
            {
                var story = string.Join(' ', recorder.Steps.Where(step => step != "n.parent")).Replace("n.", "");
                // An enable must be closed by a disable before the next enable or the destroy, and
                // frame steps may only come in between. An empty story is allowed, for a recorder
                // that never woke up. "create enable start frame disable destroy" fits; a second
                // enable without a disable does not.
                Assert.Matches("^(create( enable( start)?( fixed| frame| late| gui)* disable)* destroy)?$", story);
            }

            void Meddle()
            {
                var (victim, other) = (all[random.Next(all.Count)], all[random.Next(all.Count)]);
                if (mischiefLeft-- <= 0 || !victim.Exists) return;
                // Of eleven equal chances, 0 destroys the object, 1 the component, 2 and 3 toggle
                // the behaviour, 4 to 6 toggle the object, 7 to 9 move it, and 10 spawns a child.
                // Destruction is kept rare so that enough objects survive to be meddled with.
                switch (random.Next(11))
                {
                    case 0: victim.GameObject.DestroyNow(); break;
                    case 1: victim.DestroyNow(); break;
                    case < 4: victim.Enabled = !victim.Enabled; break;
                    case < 7: victim.GameObject.SetActive(!victim.GameObject.ActiveSelf); break;
                    case < 10:
                        // Moving an object under its own descendant logs an error, and the test
                        // demands that no errors are logged.
                        if (other.Exists && !other.Transform.IsWithin(victim.Transform)) victim.Transform.Parent = other.Transform;
                        break;
                    default:
                        var newcomer = world.Spawn<StepRecorder>("n", victim);
                        newcomer.During = _ => Meddle();
                        // Newcomers join the list, so they can become victims and their stories
                        // are checked too.
                        all.Add(newcomer);
                        break;
                }
            }
        }, iter: 2000, threads: 1);
    }

    /// <summary>
    /// Spawn has already run create and enable by the time the shared list is assigned, so those
    /// two stay in the recorder's own list and tests using Live do not see them in Take.
    /// </summary>
    private StepRecorder Live(string name)
    {
        var recorder = world.Spawn<StepRecorder>(name);
        recorder.Steps = steps;
        return recorder;
    }

    /// <summary>
    /// Reads and clears in one go; calling it without using the result discards the steps of the
    /// set-up.
    /// </summary>
    private string Take()
    {
        var taken = string.Join(' ', steps);
        steps.Clear();
        return taken;
    }

    private sealed class Note : Asset
    {
        public int Endings { get; private set; }

        public string Text
        {
            get
            {
                // The check comes first, so a destroyed asset throws and does not hand out its
                // text.
                ThrowIfDestroyed();
                return "made";
            }
        }

        protected override void OnDestroy() => Endings++;
    }

    /// <summary>
    /// The empty override is enough: overriding OnFrame is what puts a behaviour on the frame list,
    /// whatever the body does.
    /// </summary>
    private sealed class FrameOnly : Behaviour
    {
        protected override void OnFrame()
        {
        }
    }

    private sealed class Inert : Behaviour;

    [RequiresSibling(typeof(StepRecorder))]
    private sealed class Needy : Behaviour;

    private sealed class Answered : Request
    {
        public Answered() => Submit();

        /// <summary>
        /// Reports completion at the first poll, so the request finishes in the first frame after
        /// it was submitted.
        /// </summary>
        protected override bool Poll() => true;
    }
}
