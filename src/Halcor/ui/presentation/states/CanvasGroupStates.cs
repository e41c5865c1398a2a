/*
 * Writes the flagged values of a state record to the canvas group that OnCreate caches, and reads
 * that group's current values to seed a new record.
 */
namespace Talvo.UI;

/// <summary>Looks of a canvas group: whether it responds, and how opaque it is.</summary>
[LuaClass(Module = "Talvo.UI")]
public sealed class CanvasGroupStates : BehaveStatesT<CanvasGroupStates.State>
{
    private CanvasGroup? group;

    public sealed class State : IState
    {
        [Stored] public OverwriteBool Interactable = new();

        [Stored] public OverwriteFloat Alpha = new();
    }

    [LuaMember] public CanvasGroup? canvasGroup => group.Exists ? group : group = GetComponent<CanvasGroup>();

    /// <summary>
    /// Only the values are copied from the component; the IsOverwrite flags stay false, so a new
    /// record changes nothing until one is set.
    /// </summary>
    public override State CreateDefaultStateInfo() => new()
    {
        Interactable = { Value = canvasGroup!.Interactable },
        Alpha = { Value = canvasGroup.Alpha },
    };

    protected override void OnCreate() => group = GetComponent<CanvasGroup>();

    protected override void ApplyState(State state)
    {
        var target = canvasGroup!;
        state.Interactable.ApplyTo(value => target.Interactable = value);
        state.Alpha.ApplyTo(value => target.Alpha = value);
    }
}
