namespace Halcor;

/// <summary>A column of headers that open and close their blocks, at once or over a time; its elements read how.</summary>
public sealed class Accordion : Behaviour
{
    public enum Transition
    {
        Instant = 0,
        Tween = 1,
    }

    [Stored] private Transition transitionType;
    [Stored] private float transitionDuration = 0.3f;

    public Transition TransitionType { get => transitionType; set => transitionType = value; }

    /// <summary>Seconds of an opening or closing.</summary>
    public float TransitionDuration { get => transitionDuration; set => transitionDuration = value; }
}
