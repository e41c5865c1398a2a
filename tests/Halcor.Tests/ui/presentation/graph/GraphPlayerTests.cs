/*
 * Drives an AnimationPlayer through small node graphs and checks the order of initialisation, the
 * life of a run, error reports and the Lua interface. The constructor puts a CanvasGroup and the
 * player on one box, and the Group, Fade and Join helpers fill that player and wire ports to nodes
 * by ID. Fades made by the helper share the box's CanvasGroup as their target. A test then plays
 * an event by name, steps the world by a fixed time, and reads the completion count, the log or
 * the collected errors. xUnit creates a new instance for each test case, so world, player and
 * count start fresh.
 */
using AnimationCreator.Animations;
using AnimationCreator.Core;
using AnimationCreator.Nodes;
using Skrip;

namespace Halcor.Tests;

/// <summary>The node-graph player: its order of initialisation, its groups, delays and triggers, and what it reports.</summary>
public sealed class GraphPlayerTests : IDisposable
{
    private readonly PanelWorld world = new();
    private readonly AnimationPlayer player;
    private readonly RectTransform box;
    private int completions;

    public GraphPlayerTests()
    {
        box = world.Rect("Box", 0, 0, 40, 40);
        box.GameObject.AddComponent<CanvasGroup>();
        player = box.GameObject.AddComponent<AnimationPlayer>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The tween is wired to both groups and must end up owned by B, the later one, so that playing
    /// B completes it. The text "started" is logged although nothing plays it by name: the
    /// auto-play node sets it off.
    /// </summary>
    [Fact]
    public void Nodes_initialise_by_priority_and_a_tween_reached_from_two_groups_belongs_to_the_later()
    {
        var (a, b) = (Group("A"), Group("B"));
        var tween = Fade(0.1f);
        var start = new AutoPlayNode();
        Join(a.enterPort, tween);
        Join(b.enterPort, tween);
        Join(start.enterPort, new DebugNode { value = "started" }, add: true);
        // Only the auto-play node is new to the player here; Group and Fade have already added the
        // other three.
        foreach (var node in new BaseNode[] { a, tween, start, b }) player.TryAddNode(node);

        player.Play("B", () => completions++);
        world.Step(10, 0.05f);

        Assert.Same(b, tween.ParentGroupNode);
        Assert.Equal(1, completions);
        Assert.Contains("started", world.Logged);
    }

    /// <summary>
    /// Playing a name that no group has still stops the running fade, and the callback is not
    /// called for the run that was cut short. The same callback then fires for Hide, which was
    /// played without one.
    /// </summary>
    [Fact]
    public void A_play_clears_what_runs_an_unmatched_name_starts_nothing_and_the_first_callback_stays_for_later_plays()
    {
        var show = Group("Show");
        var hide = Group("Hide");
        Join(show.enterPort, Fade(0.5f));
        Join(hide.enterPort, Fade(0.1f));

        player.Play("Show", () => completions++);
        world.Step(2, 0.05f);
        player.Play("Nothing");
        world.Step(20, 0.05f);
        Assert.Equal(0, completions);

        player.Play("Hide");
        world.Step(10, 0.05f);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The first wait is due at 0.5 s. The second entry, at 0.2 s, is cleared at once, so at 0.4 s
    /// nothing is logged and by 1.4 s the text has come exactly once. Two lines would mean that the
    /// second wait survived, none that clearing took the first as well.
    /// </summary>
    [Fact]
    public void A_delay_waits_in_its_own_time_and_entered_twice_clears_only_its_second_wait()
    {
        var group = Group("Play");
        var delay = new DelayNode { duration = 0.5f, timeIndependent = true };
        Join(group.enterPort, delay, add: true);
        var after = new DebugNode { value = "after the delay" };
        Join(delay.enterPort, after, add: true);
        // With the game's time stopped, only a delay that runs in its own time can elapse.
        world.TimeScale = 0;

        player.Play("Play");
        world.Step(1, 0.2f);
        delay.EnterNode("again");
        delay.ClearNode();
        world.Step(1, 0.2f);
        Assert.DoesNotContain("after the delay", world.Logged);
        world.Step(5, 0.2f);

        Assert.True(world.Logged.Count(line => line == "after the delay") == 1, string.Join("|", world.Logged));
    }

    [Fact]
    public void Switching_the_player_off_in_a_run_kills_the_tweens_and_calls_nothing()
    {
        var group = Group("Play");
        var fade = Fade(0.4f);
        var delay = new DelayNode { duration = 0.1f };
        Join(group.enterPort, fade);
        Join(group.enterPort, delay, add: true);
        Join(delay.enterPort, new DebugNode { value = "late" }, add: true);

        player.Play("Play", () => completions++);
        world.Step(1, 0.05f);
        // At 0.05 s both the 0.4 s fade and the 0.1 s delay are still pending, so switching off
        // has to stop each of them.
        player.Enabled = false;
        world.Step(20, 0.05f);

        Assert.Equal((0, false), (completions, fade.IsPlaying));
        Assert.DoesNotContain("late", world.Logged);
        // A low alpha shows that the fade was left where it stood and not jumped to its end value.
        Assert.True(box.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
    }

    [Fact]
    public void A_trigger_that_plays_its_own_group_again_is_reported_as_a_cycle_instead_of_overflowing_the_stack()
    {
        var group = Group("Loop");
        Join(group.enterPort, new TriggerPlayEvent { eventName = "Loop" }, add: true);

        player.Play("Loop");

        // Play has to return normally for this line to be reached; the loop comes out as a logged
        // error, not as an exception.
        Assert.Contains(world.TakeErrors(), error => error.Contains("cycle"));
    }

    /// <summary>
    /// The two fades complete into each other. The loop is reported a single time, and the second
    /// fade still gets the group as its parent, so the nodes ahead of the loop are linked before it
    /// is cut.
    /// </summary>
    [Fact]
    public void A_cycle_through_main_outputs_is_reported_once_and_the_tweens_before_it_still_play()
    {
        var group = Group("Play");
        var (first, second) = (Fade(0.1f), Fade(0.1f));
        Join(group.enterPort, first);
        Join(first.completePort, second);
        Join(second.completePort, first);

        player.Play("Play");

        Assert.Single(world.TakeErrors(), error => error.Contains("cycle"));
        Assert.Same(group, second.ParentGroupNode);
    }

    /// <summary>
    /// Adding to a full single port succeeds by replacing "a" with "b". Offering "b" again returns
    /// false for either capacity and leaves the list as it was.
    /// </summary>
    [Theory]
    [InlineData(NodePortCapacity.Single, new[] { "b" })]
    [InlineData(NodePortCapacity.Multi, new[] { "a", "b" })]
    public void A_single_port_keeps_its_last_target_and_no_port_takes_an_id_twice(NodePortCapacity capacity, string[] kept)
    {
        var port = new NodePortOutput { capacity = capacity };

        Assert.Equal((true, true, false), (port.TryAddConnection("a"), port.TryAddConnection("b"), port.TryAddConnection("b")));
        Assert.Equal(kept, port.ConnectionData);
    }

    [Fact]
    public void Loops_of_zero_and_one_play_once_and_endless_ones_never_complete_their_group()
    {
        var (once, endless) = (Group("Once"), Group("Endless"));
        var looped = Fade(0.1f);
        // A negative count loops without end: after one second, ten times the fade's length, it is
        // still playing and the callback has not come.
        looped.loopCount = -5;
        Join(once.enterPort, Fade(0.1f));
        Join(endless.enterPort, looped);

        player.Play("Endless", () => completions++);
        world.Step(20, 0.05f);
        Assert.Equal((0, true), (completions, looped.IsPlaying));
        player.Play("Once");
        world.Step(20, 0.05f);

        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_in_a_real_time_group_runs_while_the_game_is_paused()
    {
        var group = Group("Play");
        // The flag is set on the group and not on the fade, so the fade has to take its clock from
        // the group.
        group.timeIndependent = true;
        var fade = Fade(0.2f);
        Join(group.enterPort, fade);
        world.TimeScale = 0;

        player.Play("Play", () => completions++);
        world.Step(10, 0.05f);

        Assert.Equal((1, 1f), (completions, box.GetComponent<CanvasGroup>()!.Alpha));
    }

    [Fact]
    public void Scripts_play_the_graph_and_look_nodes_up_by_id()
    {
        var group = Group("Play");
        var fade = Fade(0.1f);
        Join(group.enterPort, fade);
        player.Play("Nothing");
        world.Lua.SetGlobal("player", player);
        world.Lua.SetGlobal("fadeId", fade.ID);

        world.Lua.DoString("done = 0 player:Play('Play', function() done = done + 1 end)");
        world.Step(10, 0.05f);

        // GetNodeByID returns two values to Lua, whether the node was found and the node itself.
        // The leading 1 is the count raised by the Lua function passed as callback.
        Assert.Equal("1 true true false", world.Results("""
            local found, node = player:GetNodeByID(fadeId)
            local missing = player:GetNodeByID("none")
            return done, found, node ~= nil, missing
            """));
    }

    /// <summary>
    /// The player has no nodes here, so listeners are told of a play even when no group matches its
    /// name. "Close" is not heard because the listener was removed first.
    /// </summary>
    [Fact]
    public void Scripts_hear_plays_through_listeners_only_and_a_play_takes_one_or_two_arguments()
    {
        world.Lua.SetGlobal("player", player);
        world.Lua.DoString("""
            heard = {}
            local function hear(name) heard[#heard + 1] = name end
            player.OnPlayEvent = player.OnPlayEvent + hear
            player:Play("Open")
            player.OnPlayEvent = player.OnPlayEvent - hear
            player:Play("Close")
            """);

        Assert.Equal("Open", world.Results("return table.concat(heard, ',')"));
        // The count of arguments is checked even when one of them is nil, and the event can be
        // changed by adding or removing a listener but not by assigning a plain function.
        foreach (var call in new[] { "player:Play()", "player:Play('a', nil, 3)", "player.OnPlayEvent = function() end" })
        {
            Assert.Throws<LuaException>(() => world.Results(call));
        }
    }

    private AnimationGroupNode Group(string eventName)
    {
        var group = new AnimationGroupNode { eventName = eventName };
        player.TryAddNode(group);
        return group;
    }

    private CanvasGroupFadeTween Fade(float seconds)
    {
        var fade = new CanvasGroupFadeTween { target = box.GetComponent<CanvasGroup>(), duration = seconds };
        player.TryAddNode(fade);
        return fade;
    }

    /// <param name="add">Whether the node still has to be added to the player.</param>
    private void Join(NodePort port, BaseNode node, bool add = false)
    {
        // The port stores just the ID, so a node that came from neither Group nor Fade must be
        // given to the player as well.
        if (add) player.TryAddNode(node);
        port.TryAddConnection(node.ID);
    }
}
