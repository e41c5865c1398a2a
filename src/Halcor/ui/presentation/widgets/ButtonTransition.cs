namespace Halcor;

/// <summary>Greys a button by the look it shows: a level for each of normal, highlighted, pressed and disabled.</summary>
[RequiresSibling(typeof(ButtonEx))]
public sealed class ButtonTransition : Behaviour
{
    [Stored] public UIGrayscale? gryascale;
    [Stored] public int normalGray = 255;
    [Stored] public int highlightedGray = 255;
    [Stored] public int pressedGray = 255;
    [Stored] public int disabledGray;

    private ButtonEx button = null!;

    protected override void OnCreate()
    {
        button = GetComponent<ButtonEx>() ?? throw new InvalidOperationException($"The button transition on '{Name}' needs a ButtonEx on its object.");
        button.ToNormalEvent += ToNormal;
        button.ToHighlightedEvent += ToHighlighted;
        button.ToPressedEvent += ToPressed;
        button.ToDisabledEvent += ToDisabled;
    }

    /// <summary>Goes by the button's own switch alone, whatever a canvas group above allows.</summary>
    protected override void OnEnable() => SetGray(button.Interactable ? normalGray : disabledGray);

    protected override void OnDestroy()
    {
        if (!button.Exists) return;
        button.ToNormalEvent -= ToNormal;
        button.ToHighlightedEvent -= ToHighlighted;
        button.ToPressedEvent -= ToPressed;
        button.ToDisabledEvent -= ToDisabled;
    }

    private void ToNormal() => SetGray(normalGray);

    private void ToHighlighted() => SetGray(highlightedGray);

    private void ToPressed() => SetGray(pressedGray);

    private void ToDisabled() => SetGray(disabledGray);

    private void SetGray(int level)
    {
        if (gryascale.Exists && gryascale.GrayScale != level) gryascale.GrayScale = level;
    }
}
