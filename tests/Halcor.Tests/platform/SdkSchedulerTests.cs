/*
 * Checks the order in which SdkScheduler runs its work, and what it drops, by stepping a TestWorld
 * and comparing the texts left behind. The actions that Note makes write to the shared list only
 * when they run, so the list shows the order of running, not of queueing. CheckInstance has to
 * come before any work that a test expects to run, as making the pump discards what was posted
 * earlier.
 */
namespace Halcor.Tests;

public sealed class SdkSchedulerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Posted_tasks_run_first_then_next_frame_then_due_ones_and_what_a_task_queues_waits_a_pass()
    {
        SdkScheduler.CheckInstance();
        // Game time stands still, yet the delays below come due, so they do not follow the time
        // scale.
        world.TimeScale = 0;
        SdkScheduler.Delay(Note("late"), 2);
        SdkScheduler.Delay(Note("early"), 1);
        SdkScheduler.Delay(Note("next"));
        SdkScheduler.Delay(() => SdkScheduler.PostTask(Note("posted by a task")));
        // The thread is asked about when the task runs, not when it is posted; the join ensures
        // that it is queued before the step.
        var worker = new Thread(() => SdkScheduler.PostTask(() => calls.Add($"posted, main: {Engine.IsMainThread}")));
        worker.Start();
        worker.Join();
        var listener = SdkScheduler.AddFrameListener(() => SdkScheduler.Delay(Note("from a listener"), 0));

        world.Step(seconds: 3);
        // One step of 3 seconds makes both delays due, and they run as queued: "late" (2) before
        // "early" (1). The listener's zero delay still makes this step, while the task posted by a
        // task waits for the next.
        Assert.Equal(["posted, main: True", "next", "late", "early", "from a listener"], calls);

        calls.Clear();
        // Left in place, the listener would queue its text again in the next step.
        SdkScheduler.RemoveFrameListener(listener);
        world.Step();
        Assert.Equal(["posted by a task"], calls);
        Assert.Equal("Scheduler", SdkScheduler.Instance.GameObject.Name);
    }

    [Fact]
    public void A_failing_listener_is_dropped_and_a_failing_task_skipped_without_a_word()
    {
        SdkScheduler.CheckInstance();
        // Declared ahead of the lambda, which reads the variable only when it runs and by then
        // finds the handle in it.
        ListenerHandle? self = null;
        self = SdkScheduler.AddFrameListener(() =>
        {
            calls.Add("removes itself");
            SdkScheduler.RemoveFrameListener(self);
        });
        var failing = SdkScheduler.AddFrameListener(() =>
        {
            calls.Add("fails");
            throw new InvalidOperationException("broken");
        });
        SdkScheduler.AddFrameListener(Note("goes on"));
        SdkScheduler.PostTask(() => throw new FormatException("broken task"));
        SdkScheduler.PostTask(Note("after the broken task"));

        world.Step(frames: 2);

        // The first frame gives four texts and the second only "goes on": a listener that leaves
        // during the round does not make the next one miss its turn.
        Assert.Equal(["removes itself", "fails", "goes on", "after the broken task", "goes on"], calls);
        Assert.Empty(world.TakeErrors());
        // The failure already took the listener out, so its handle is no longer known.
        Assert.Throws<InvalidOperationException>(() => SdkScheduler.RemoveFrameListener(failing));
    }

    [Fact]
    public void Making_the_pump_drops_what_waited_for_it_and_destroying_it_drops_what_waits()
    {
        SdkScheduler.PostTask(Note("before the pump"));
        SdkScheduler.CheckInstance();
        world.Step();
        Assert.Empty(calls);

        SdkScheduler.PostTask(Note("before the end"));
        SdkScheduler.AddFrameListener(Note("listening"));
        SdkScheduler.Instance.GameObject.DestroyNow();
        SdkScheduler.CheckInstance();
        // The work of the destroyed pump does not pass to the one made after it.
        world.Step();
        Assert.Empty(calls);
    }

    private Action Note(string text) => () => calls.Add(text);
}
