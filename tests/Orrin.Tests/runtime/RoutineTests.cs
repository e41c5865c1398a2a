/*
 * Drives routines frame by frame in a world whose clock moves only when a test steps it. A test
 * spawns a behaviour, starts a routine on it, steps the world, then compares the frame numbers
 * that the routine left in the shared frames list. NoteFrameAfterEach supplies the routine for
 * nearly all of these checks, while Polled and TwoPolls stand for waits that are asked until they
 * are over.
 */
using System.Collections;

namespace Orrin.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<int> frames = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_wait_ends_in_its_own_frame()
    {
        // Each 0.1 s step gives 0.05 s of scaled time, so the scaled wait of 0.1 s takes two
        // frames (1 to 3), as does the real wait of 0.2 s (3 to 5).
        world.TimeScale = 0.5f;
        var host = world.Spawn<StepRecorder>();
        // Seven waits leave eight numbers because the nested routine notes frame 9 itself before
        // the outer one does.
        host.StartRoutine(NoteFrameAfterEach(
            null, Wait.EndOfFrame, Wait.Seconds(0.1f), Wait.RealSeconds(0.2f), Wait.Until(() => Time.FrameCount == 8),
            NoteFrameAfterEach([null]), new TwoPolls()));

        world.Step(frames: 15, seconds: 0.1f);

        Assert.Equal([1, 1, 3, 5, 8, 9, 9, 10], frames);
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call_and_a_custom_waiter_is_asked_once_a_frame()
    {
        var host = world.Spawn<StepRecorder>();
        var waiter = new Polled(answers: 3);
        host.StartRoutine(Begin());
        Assert.Equal([0], frames);

        // The waiter is not asked in the starting call: two frames make two polls, and the third
        // poll, in frame 3, resumes the routine in that same frame.
        world.Step(frames: 2);
        Assert.Equal((2, 1), (waiter.Polls, frames.Count));
        world.Step(frames: 5);
        Assert.Equal((3, 3), (waiter.Polls, frames[^1]));

        IEnumerator Begin()
        {
            frames.Add(Time.FrameCount);
            yield return waiter;
            frames.Add(Time.FrameCount);
        }
    }

    [Theory]
    [InlineData("handle", 1)]
    [InlineData("name", 1)]
    [InlineData("deactivate", 1)]
    [InlineData("destroy", 1)]
    [InlineData("disable", 1)]
    public void A_routine_ends_with_its_object_and_with_the_enabled_switch(string how, int resumes)
    {
        var host = world.Spawn<StepRecorder>();
        var routine = host.StartRoutine(NoteFrameAfterEach(null, null, null), "walk");
        world.Step();

        switch (how)
        {
            case "handle": routine.Stop(); break;
            case "name": host.StopRoutines("walk"); break;
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": host.DestroyNow(); break;
            default: host.Enabled = false; break;
        }
        // The step before the switch gave the single resume; five more frames would add the two
        // remaining ones if the routine were still alive.
        world.Step(frames: 5);

        Assert.Equal(resumes, frames.Count);
    }

    [Fact]
    public void A_routine_started_while_switched_off_runs_on_until_the_behaviour_next_stops_running_or_its_object_goes_off()
    {
        var host = world.Spawn<StepRecorder>();
        host.Enabled = false;
        var kept = host.StartRoutine(NoteFrameAfterEach(null, null, null, null, null, null));
        world.Step(frames: 2);
        Assert.Equal(2, frames.Count);

        host.Enabled = true;
        world.Step();
        // Only the change from enabled to disabled ends the routine; being disabled at its start
        // did not.
        host.Enabled = false;
        world.Step(frames: 3);
        Assert.Equal((3, true), (frames.Count, kept.IsDone));

        var second = host.StartRoutine(NoteFrameAfterEach(null, null, null, null));
        world.Step();
        host.GameObject.SetActive(false);
        world.Step(frames: 3);
        Assert.Equal((4, true), (frames.Count, second.IsDone));
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_a_steady_frame_allocates_nothing()
    {
        var recorder = world.Spawn<StepRecorder>();
        world.Step(frames: 10, seconds: 0.1f);
        world.TimeScale = 0;
        world.Step(frames: 10, seconds: 0.1f);

        // Ten frames of 0.1 s make 1 s and 50 fixed steps of 0.02 s; the ten at scale zero add
        // only unscaled time.
        Assert.Equal(50, recorder.Steps.Count(step => step.EndsWith("fixed")));
        Assert.Equal(1, Time.Now, tolerance: 1e-5);
        Assert.Equal(2, Time.Unscaled, tolerance: 1e-5);

        // Switching off must come first, because doing so after the start would end the routine.
        recorder.Enabled = false;
        recorder.StartRoutine(NoteFrameAfterEach(Wait.Seconds(1)));
        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    /// <summary>
    /// A lone null must be passed as [null], since a bare null would become the array itself and
    /// fail in the loop.
    /// </summary>
    private IEnumerator NoteFrameAfterEach(params object?[] waits)
    {
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(Time.FrameCount);
        }
    }

    private sealed class Polled(int answers) : Waiter
    {
        public int Polls { get; private set; }

        /// <summary>
        /// Reading this has a side effect: with three answers it gives true, true, false.
        /// </summary>
        public override bool keepWaiting => ++Polls < answers;
    }

    private sealed class TwoPolls : Request
    {
        private int polls;

        public TwoPolls() => Submit();

        protected override bool Poll() => ++polls >= 2;
    }
}
