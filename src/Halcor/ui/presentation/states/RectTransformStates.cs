/*
 * Writes the flagged values of a state record to an element: the activity to its game object, the
 * anchored position and size to its rectangle.
 */
namespace Talvo.UI;

/// <summary>Looks of a rectangle: whether it is there, where it stands and how large it is.</summary>
[LuaClass(Module = "Talvo.UI")]
public sealed class RectTransformStates : BehaveStatesT<RectTransformStates.State>
{
    private RectTransform? rect;

    public sealed class State : IState
    {
        [Stored] public OverwriteBool Active = new();

        [Stored] public OverwriteVector2 Position = new();

        [Stored] public OverwriteVector2 Size = new();
    }

    /// <summary>
    /// The cast gives null when the transform is of another kind, and the next read then tries
    /// again.
    /// </summary>
    [LuaMember] public RectTransform? rectTransform => rect.Exists ? rect : rect = Transform as RectTransform;

    public override State CreateDefaultStateInfo() => new()
    {
        Active = { Value = GameObject.ActiveSelf },
        Position = { Value = rectTransform!.AnchoredPosition },
        Size = { Value = rectTransform.Size },
    };

    protected override void OnCreate() => rect = Transform as RectTransform;

    protected override void ApplyState(State state)
    {
        var target = rectTransform!;
        // A record that deactivates the object still has its flagged position and size written
        // below.
        state.Active.ApplyTo(GameObject.SetActive);
        state.Position.ApplyTo(value => target.AnchoredPosition = value);
        // The size is set one axis at a time: (200, 50) sets 200 across, then 50 up.
        state.Size.ApplyTo(value =>
        {
            target.SetSize(Axis.Horizontal, value.X);
            target.SetSize(Axis.Vertical, value.Y);
        });
    }
}
