using System.Collections;

namespace Halcor.Client;

/// <summary>Switches its object off a while after each time it is switched on; every enable starts the wait anew.</summary>
public sealed class DelaySetDisactive : Behaviour
{
    private const string DelayRoutine = "DelayDisEnable";

    [Stored] public float delayTime = 5;

    protected override void OnEnable()
    {
        StopRoutines(DelayRoutine);
        StartRoutine(DelayDisEnable(), DelayRoutine);
    }

    private IEnumerator DelayDisEnable()
    {
        yield return Wait.Seconds(delayTime);
        GameObject.SetActive(false);
    }
}
