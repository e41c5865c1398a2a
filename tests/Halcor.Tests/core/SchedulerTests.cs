/*
 * Pins down the order, timing and failure rules of the Scheduler's passes, and of the timers,
 * signals and component singletons. The constructor calls Scheduler.CheckInstance before a test
 * queues work, and world.Step then runs the passes. Callbacks append to the shared list calls, so
 * a test compares the whole order at once.
 */
namespace Halcor.Tests;

public sealed class SchedulerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> calls = [];

    public SchedulerTests() => Scheduler.CheckInstance();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pass_runs_listeners_then_posted_then_next_frame_then_due_tasks_in_queue_order()
    {
        // The delayed tasks still fall due at a time scale of zero, so delays must count unscaled
        // time.
        world.TimeScale = 0;
        // Both are due within the step of 3 seconds, and the place in the queue decides, not the
        // due time: "late" runs before "early".
        Scheduler.Delay(Note("late"), 2);
        Scheduler.Delay(Note("early"), 1);
        Scheduler.Delay(Note("not due"), 9);
        // A next-frame task queued by a running one waits for the following pass.
        Scheduler.Delay(() => Scheduler.Delay(Note("from a task")));
        Scheduler.Delay(Note("next"));
        var worker = new Thread(() => Scheduler.PostTask(() => calls.Add($"posted, main: {Engine.IsMainThread}")));
        worker.Start();
        // Joining makes sure that the task is posted before the pass starts.
        worker.Join();
        // Listeners run first, so this task without delay joins the queue in time for the same
        // pass, behind "late" and "early".
        var listener = Scheduler.AddFrameListener(() => Scheduler.Delay(Note("from a listener"), 0));

        world.Step(seconds: 3);
        Assert.Equal(["posted, main: True", "next", "late", "early", "from a listener"], calls);

        calls.Clear();
        Scheduler.RemoveFrameListener(listener);
        world.Step();
        Assert.Equal(["from a task"], calls);
        Assert.Throws<InvalidOperationException>(() => Scheduler.RemoveFrameListener(listener));
    }

    [Fact]
    public void Listeners_may_fail_and_remove_themselves_or_each_other()
    {
        var handles = new List<ListenerHandle>();
        // The first listener removes itself and the two after it, which must then not run even in
        // the current pass.
        handles.Add(Scheduler.AddFrameListener(() => handles.ForEach(Scheduler.RemoveFrameListener)));
        handles.Add(Scheduler.AddFrameListener(Note("removed")));
        handles.Add(Scheduler.AddFrameListener(Note("removed too")));
        Scheduler.AddFrameListener(() => throw new InvalidOperationException("broken"));
        Scheduler.AddFrameListener(Note("last"));

        world.Step(frames: 2);

        // The failing listener stays registered and fails in both frames without keeping "last"
        // from running.
        Assert.Equal(["last", "last"], calls);
        Assert.Equal(2, world.TakeErrors().Count(error => error.Contains("broken")));
    }

    [Fact]
    public void Clearing_from_a_task_drops_the_rest_of_the_pass()
    {
        Scheduler.Delay(Scheduler.Clear);
        Scheduler.Delay(Note("dropped"));
        // The second frame shows that the task is dropped, not put off.
        world.Step(frames: 2);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_steady_pass_allocates_nothing()
    {
        // Static lambdas capture nothing and their delegates are reused, so the test adds no
        // allocations of its own.
        for (var i = 0; i < 1000; i++) Scheduler.AddFrameListener(static () => { });
        // Keeps a waiting task in the queue while the frames are measured.
        Scheduler.Delay(Note("far off"), 1000);
        Assert.Equal(0, world.AllocatedInSteadyFrames(static () => Scheduler.PostTask(static () => { })));
    }

    [Fact]
    public void Timers_fire_once_a_frame_at_most_and_never_catch_up()
    {
        var once = DelayTimer.Delay(0, Note("once"));
        using var repeated = RepeatedTimer.Repeat(1, Note("again"));

        // 3.5 seconds hold three intervals but give one call, and the remaining half second is not
        // carried over: otherwise the next 0.75 would fire again.
        world.Step(seconds: 3.5f);
        world.Step(seconds: 0.75f);
        Assert.Equal(["once", "again"], calls);
        // A one-time timer that has fired must not be disposed.
        Assert.Throws<ArgumentNullException>(once.Dispose);

        repeated.Speed = 2;
        // At double speed 0.125 seconds count as 0.25, which with the 0.75 already passed makes up
        // the interval of 1.
        world.Step(seconds: 0.125f);
        Assert.Equal(["once", "again", "again"], calls);
    }

    [Fact]
    public void A_signal_stops_at_a_failing_listener_and_forgets_a_disposed_one()
    {
        var signal = new Signal();
        SignalHandle? first = null;
        first = signal.Add(_ => first!.Dispose());
        signal.Add(args => calls.Add(string.Join('+', args)));
        var failing = signal.Add(_ => throw new FormatException());
        signal.Add(_ => calls.Add("after"));

        // The exception reaches the caller, and listeners after the failing one are not called.
        Assert.Throws<FormatException>(() => signal.Invoke("a", 1));
        failing.Dispose();
        // This listener disposed itself during the first call; a second Dispose must do no harm.
        first.Dispose();
        signal.Invoke("b");

        Assert.Equal(["a+1", "b", "after"], calls);
    }

    [Fact]
    public void A_component_singleton_makes_its_object_on_demand_and_again_after_losing_it()
    {
        Assert.False(Manager.InstanceExisted);
        var first = Manager.Instance;
        // The singleton's object, named after its type, has to outlive a change of scene.
        Scenes.Replace("Other");
        Assert.Same(first.GameObject, GameObject.Find("Manager"));

        first.GameObject.DestroyNow();
        Assert.NotSame(first, Manager.Instance);
    }

    private Action Note(string text) => () => calls.Add(text);

    private sealed class Manager : OrrinSingleton<Manager>;
}
