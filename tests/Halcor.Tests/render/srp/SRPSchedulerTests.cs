/*
 * Tests the order of work inside one scheduler tick, and the fork that passes queued routines on
 * to the scene and ticks the scheduler each frame. Both tests write to the shared `calls` list,
 * whose order is the evidence. The first calls `Update` by hand; the second leaves that to a
 * spawned `SrpFork` and steps the world.
 */
using System.Collections;
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The pipeline's frame pump and the routines that a scene's fork runs for it.</summary>
public sealed class SRPSchedulerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_tick_calls_the_listeners_then_runs_posted_next_frame_and_due_tasks_in_that_order_and_survives_a_failing_one()
    {
        var scheduler = SRPScheduler.Instance;
        // Declared ahead of its value so that the first listener can remove the second during the
        // tick. The second is then skipped in that very tick.
        LinkedListNode<Action>? second = null;
        scheduler.AddFrameListener(() =>
        {
            calls.Add("first");
            scheduler.RemoveFrameListener(second);
        });
        second = scheduler.AddFrameListener(() => calls.Add("second"));
        scheduler.AddFrameListener(() => throw new InvalidOperationException("listener"));
        scheduler.Delay(() => calls.Add("next frame"));
        scheduler.Delay(() => calls.Add("late"), 60);
        scheduler.Delay(() => calls.Add("due"), 0);
        var poster = new Thread(() => scheduler.PostTask(() => calls.Add("posted")));
        poster.Start();
        // Waiting for the thread makes sure that the task is queued before the first update.
        poster.Join();

        scheduler.Update();
        scheduler.Update();

        // Two ticks ran: the tasks went off once, in the first, and only the listener repeats.
        // "late", with a delay of 60, is not due yet.
        Assert.Equal(["first", "posted", "next frame", "due", "first"], calls);
        Assert.Contains(world.TakeErrors(), error => error.Contains("listener"));
    }

    [Fact]
    public void A_fork_in_the_scene_starts_and_stops_the_queued_routines_and_ticks_the_scheduler()
    {
        var forks = ForkMgr.Instance;
        var ticking = Ticking();
        SRPScheduler.Instance.RunCoroutine(ticking);
        SRPScheduler.Instance.Delay(() => calls.Add("scheduled"));
        world.Step();
        // Without a fork the routine just waits in the list, and nothing is called.
        Assert.Single(forks.startRoutineList);

        world.Spawn<SrpFork>();
        world.Step(3);
        SRPScheduler.Instance.StopShcCoroutine(ticking);
        // The stop is queued as well, so a frame has to pass before the ticks are counted.
        world.Step();
        var ticks = calls.Count(call => call == "tick");
        world.Step(3);

        Assert.Equal(["tick", "scheduled", "tick"], calls.Take(3));
        Assert.Equal(ticks, calls.Count(call => call == "tick"));
        Assert.Empty(forks.startRoutineList);
    }

    private IEnumerator Ticking()
    {
        // Never ends by itself, so only the stop request can make the ticks cease.
        while (true)
        {
            calls.Add("tick");
            yield return null;
        }
    }
}
