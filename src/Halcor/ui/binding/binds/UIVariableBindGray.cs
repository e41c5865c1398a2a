namespace Halcor;

/// <summary>Greys its graphic by the result, through its grey component, refreshing the effect only for a new level.</summary>
public sealed class UIVariableBindGray : UIVariableBindBool
{
    [Stored] private int enabledGray;
    [Stored] private int disabledGray = 255;

    private UIGrayscale? grayscale;

    protected override void OnValueChanged()
    {
        if (Widget(ref grayscale) is not { } found) return;
        var level = GetResult() ? enabledGray : disabledGray;
        // The component refreshes on a new level, and does nothing for the one it has.
        if (found.GrayScale != level) found.GrayScale = level;
    }
}
