using System.Collections;

namespace Halcor.Client;

/// <summary>In a scene: runs the routines that the pipeline's extensions queued with <see cref="ForkMgr"/>, and ticks their scheduler.</summary>
public sealed class SrpFork : Behaviour
{
    private readonly Dictionary<IEnumerator, Routine> running = new(ReferenceEqualityComparer.Instance);

    protected override void OnFrame()
    {
        var forks = ForkMgr.Instance;
        for (var i = forks.startRoutineList.Count - 1; i >= 0; i--)
        {
            var body = forks.startRoutineList[i];
            forks.startRoutineList.RemoveAt(i);
            // Routines that ended by themselves are forgotten, so that the map holds only those that may still be stopped.
            if (running.Count > 0) running.RemoveAll(static (_, routine) => routine.IsDone);
            running[body] = StartRoutine(body);
        }
        for (var i = forks.stopRoutineList.Count - 1; i >= 0; i--)
        {
            var body = forks.stopRoutineList[i];
            forks.stopRoutineList.RemoveAt(i);
            if (running.Remove(body, out var routine)) routine.Stop();
        }
        if (forks.isStopAllRoutines)
        {
            StopAllRoutines();
            running.Clear();
            forks.isStopAllRoutines = false;
        }
        SRPScheduler.Instance.Update();
    }
}
