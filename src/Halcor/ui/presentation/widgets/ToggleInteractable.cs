namespace Halcor;

/// <summary>Lets some widgets work only while its toggle is on, and others only while it is off.</summary>
[RequiresSibling(typeof(Toggle))]
public sealed class ToggleInteractable : ToggleFollower
{
    [Stored] public Selectable?[] actives = [];
    [Stored] public Selectable?[] deactives = [];

    protected override void Apply(bool on)
    {
        foreach (var widget in actives)
        {
            if (widget.Exists) widget.Interactable = on;
        }
        foreach (var widget in deactives)
        {
            if (widget.Exists) widget.Interactable = !on;
        }
    }
}
