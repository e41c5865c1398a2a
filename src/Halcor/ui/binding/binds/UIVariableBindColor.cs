namespace Halcor;

/// <summary>Paints its graphic, and its shadow if it has one, by the result.</summary>
public sealed class UIVariableBindColor : UIVariableBindBool
{
    [Stored] private Color enabledColor = Color.White;
    [Stored] private Color disabledColor = new(0.5f, 0.5f, 0.5f, 1);

    private Graphic? graphic;
    private Shadow? shadow;
    private Color shadowColor;

    protected override void OnValueChanged()
    {
        var result = GetResult();
        if (Widget(ref graphic) is { } found) found.Color = result ? enabledColor : disabledColor;
        if (FindShadow() is { } kept) kept.Color = result ? shadowColor : disabledColor;
    }

    /// <summary>The shadow's own colour is taken once, when it is first found, and restored for true.</summary>
    private Shadow? FindShadow()
    {
        if (shadow.Exists) return shadow;
        shadow = GetComponent<Shadow>();
        if (shadow.Exists) shadowColor = shadow.Color;
        return shadow;
    }
}
