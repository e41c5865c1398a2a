namespace Halcor;

/// <summary>A button that tells others when it shows its normal, highlighted, pressed or disabled look.</summary>
public class ButtonEx : Button
{
    public event Action? ToNormalEvent;

    public event Action? ToHighlightedEvent;

    public event Action? ToPressedEvent;

    public event Action? ToDisabledEvent;

    protected override void TransitionTo(SelectionState state, bool instant)
    {
        base.TransitionTo(state, instant);
        var raised = state switch
        {
            SelectionState.Normal => ToNormalEvent,
            SelectionState.Highlighted => ToHighlightedEvent,
            SelectionState.Pressed => ToPressedEvent,
            SelectionState.Disabled => ToDisabledEvent,
            _ => null,
        };
        raised?.Invoke();
    }
}
