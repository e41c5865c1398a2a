using System.Collections;

namespace Halcor.Client;

/// <summary>
/// Routines that the pipeline's extensions, which own no scene components, want run or stopped: they wait here until a scene's
/// <see cref="SrpFork"/> takes them.
/// </summary>
public sealed class ForkMgr : Singleton<ForkMgr>
{
    public readonly List<IEnumerator> startRoutineList = [];
    public readonly List<IEnumerator> stopRoutineList = [];
    public bool isStopAllRoutines;

    public void StartRoutine(IEnumerator routine) => startRoutineList.Add(routine);

    public void StopRoutine(IEnumerator routine) => stopRoutineList.Add(routine);

    public void StopAllRoutines() => isStopAllRoutines = true;
}
