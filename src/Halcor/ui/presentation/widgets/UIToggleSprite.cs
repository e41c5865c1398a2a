namespace Halcor;

/// <summary>Shows another sprite on the toggle's own target image while it is on.</summary>
[Obsolete("Use ToggleSprite, which names its image.")]
public sealed class UIToggleSprite : ToggleFollower
{
    [Stored] public Sprite? toggledSprite;

    private Image? image;
    private Sprite? origin;

    private protected override bool Reapplies => false;

    private protected override bool Unsubscribes => true;

    protected override void Apply(bool on)
    {
        if (image.Exists) image.Sprite = on ? toggledSprite : origin;
    }

    /// <summary>Without a toggle it stays inert and says nothing; a toggle without a target image is an error.</summary>
    private protected override Toggle? FindToggle()
    {
        var found = GetComponent<Toggle>();
        if (!found.Exists) return null;
        image = found.TargetGraphic.OrNull()?.GetComponent<Image>();
        if (!image.Exists)
        {
            Log.Error($"{nameof(UIToggleSprite)} on '{Name}' finds no image on its toggle's target graphic.");
            return null;
        }
        origin = image.Sprite;
        return found;
    }
}
