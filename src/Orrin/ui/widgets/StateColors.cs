/*
 * Selectable picks a tint with Of when its state changes and fades its target graphic to it over
 * FadeSeconds, or at once when the transition is instant.
 */
namespace Orrin;

/// <summary>The tints of a widget's target graphic, by state.</summary>
public sealed class StateColors
{
    [Stored] public Color Normal { get; set; } = Color.White;

    [Stored] public Color Highlighted { get; set; } = new(0.93f, 0.93f, 0.93f);

    [Stored] public Color Pressed { get; set; } = new(0.75f, 0.75f, 0.75f);

    [Stored] public Color Selected { get; set; } = Color.White;

    [Stored] public Color Disabled { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    [Stored] public float FadeSeconds { get; set; } = 0.1f;

    /// <summary>
    /// Normal falls to the last arm, as would a value outside the enum.
    /// </summary>
    public Color Of(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
