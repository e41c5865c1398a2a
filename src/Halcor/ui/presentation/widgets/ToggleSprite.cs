/*
 * Swaps an image's sprite with the toggle's value; turning off restores the sprite seen at
 * creation.
 */
namespace Halcor;

/// <summary>Shows another sprite on an image while its toggle is on.</summary>
public sealed class ToggleSprite : ToggleFollower
{
    [Stored] public Image? image;
    [Stored] public Sprite? toggledSprite;

    private Sprite? origin;

    private protected override bool Reapplies => false;

    private protected override bool Unsubscribes => true;

    protected override void OnCreate()
    {
        // Must precede the base call, which applies the toggle at once and may replace the sprite.
        origin = image.OrNull()?.Sprite;
        base.OnCreate();
    }

    protected override void Apply(bool on)
    {
        if (image.Exists) image.Sprite = on ? toggledSprite : origin;
    }
}
