/*
 * Holds up a chain for a set time by a routine that runs on the player. EnterNode starts the
 * routine and keeps its handle, Wait performs the port when the time is up, and ClearNode uses the
 * handle to cancel a wait.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Nodes;

/// <summary>Waits, in game time or real time by its own setting, then leads on.</summary>
public sealed class DelayNode : BaseNode
{
    /// <summary>
    /// The way out in spite of its name; control comes in through input.
    /// </summary>
    [Stored, NodePort("Enter", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortOutput enterPort = new("Enter");

    [Stored, NodePort("", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortInput input = new();

    [Stored] public bool timeIndependent;

    [Stored] public float duration = 0.5f;

    private Routine? wait;

    public override NodePortOutput GetMainOutput() => enterPort;

    public override float GetLength() => duration;

    public override string GetNodeTitle() => "Delay";

    /// <summary>
    /// The invariant culture keeps the point in every locale, as in " 0.5s".
    /// </summary>
    public override string GetTitleExtra() => " " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";

    public override string GetNodeClass() => "event-node";

    public override string GetIconPath() => IconsPath + "Auto.png";

    public override void EnterNode(string? name)
    {
        // Without a valid player no routine can run, so the chain goes on at once instead of
        // stopping here.
        if (!IsPlayerValid())
        {
            Log.Warning("[AnimationCreator] DelayNode cannot start coroutine because Player or GameObject is inactive. Skipping delay.");
            PerformOutputPort(enterPort);
            return;
        }
        wait = Player!.StartRoutine(Wait());
    }

    public override void ClearNode()
    {
        // Stopping the routine keeps the port from being performed after the clear.
        if (wait is not null && Player.Exists) wait.Stop();
        wait = null;
    }

    private System.Collections.IEnumerator Wait()
    {
        yield return timeIndependent ? Orrin.Wait.RealSeconds(duration) : Orrin.Wait.Seconds(duration);
        PerformOutputPort(enterPort);
    }
}
