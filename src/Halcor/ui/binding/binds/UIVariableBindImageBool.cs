namespace Halcor;

/// <summary>Shows one of two sprites on its image by the result.</summary>
public sealed class UIVariableBindImageBool : UIVariableBindBool
{
    [Stored] private Sprite? on;
    [Stored] private Sprite? off;

    private Image? image;

    protected override void OnValueChanged()
    {
        if (Widget(ref image) is { } found) found.Sprite = GetResult() ? on : off;
    }
}
