/*
 * Runs iterator bodies as work spread over frames. Start runs a body at once up to its first wait
 * and lists the routine only if it has not ended. ResumeAll then resumes the listed routines whose
 * turn it is and drops those that are done.
 */
using System.Collections;

namespace Orrin;

/// <summary>Work that spans frames, begun by <see cref="Behaviour.StartRoutine"/>. Another routine may yield it to await its end.</summary>
public sealed class Routine : Waiter
{
    private static readonly List<Routine> Running = [];

    /// <summary>The body, and above it the bodies that it has yielded.</summary>
    private readonly Stack<IEnumerator> bodies = new(1);
    private Waiter? awaited;
    private int yieldFrame;

    static Routine() => Engine.Resetting += Running.Clear;

    internal Routine(IEnumerator body, string? name)
    {
        bodies.Push(body);
        Name = name;
    }

    public string? Name { get; }

    public bool IsDone => bodies.Count == 0;

    public override bool keepWaiting => !IsDone;

    /// <summary>Ends the routine where it stands. It may stop itself.</summary>
    public void Stop()
    {
        bodies.Clear();
        awaited = null;
    }

    internal static void ResumeAll(bool atEndOfFrame)
    {
        // The count is taken first, so a routine started during this pass, which has already run
        // to its first wait, is left for a later one.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            var routine = Running[i];
            // A plain yield in frame 7 resumes in frame 8 at the earliest.
            var isItsTurn = routine.awaited == Wait.EndOfFrame ? atEndOfFrame : !atEndOfFrame && routine.yieldFrame < Time.FrameCount;
            if (isItsTurn) routine.Resume();
        }
        Running.RemoveAll(static routine => routine.IsDone);
    }

    internal void Start()
    {
        Resume();
        if (!IsDone) Running.Add(this);
    }

    private void Resume()
    {
        try
        {
            // Asked inside the try, so a condition that throws ends its routine too.
            if (awaited is not { keepWaiting: true }) RunToNextWait();
        }
        catch (Exception error)
        {
            Stop();
            Log.Exception(error);
        }
    }

    private void RunToNextWait()
    {
        while (bodies.TryPeek(out var body))
        {
            var yielded = body.MoveNext();
            // The body may have stopped its own routine; going on would pop an empty stack or push
            // a body that revives it.
            if (IsDone) return;

            if (!yielded)
            {
                bodies.Pop();
            }
            else if (body.Current is IEnumerator inner and not Waiter)
            {
                bodies.Push(inner);
            }
            else
            {
                (awaited, yieldFrame) = (body.Current as Waiter, Time.FrameCount);
                awaited?.Begin();
                return;
            }
        }
    }
}
