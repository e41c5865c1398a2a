namespace Halcor.Client;

/// <summary>Shows a sprite from a bundle on an image, through the sprite pool.</summary>
public static class ImageExtensions
{
    /// <summary>Ties the loaded sprite to the image and then calls <paramref name="complete"/>; a missing sprite changes nothing.</summary>
    public static void LoadSprite(this Image image, string bundleName, string spriteName, Action? complete = null) =>
        SpritePool.Instance.Load(new AssetID(bundleName, spriteName), sprite =>
        {
            if (!sprite.Exists) return;
            if (image.Exists)
            {
                SpritePool.Instance.SetImageSprite(image, sprite);
                complete?.Invoke();
            }
            SpritePool.Instance.Free(sprite, false);
        });
}
