namespace Halcor;

/// <summary>How both picture loaders put a texture on their raw image, sizing it and setting an aspect fitter as asked.</summary>
internal static class RawImageShowing
{
    public static void Show(RawImage image, Texture texture, bool enable, bool fitNativeSize, bool updateAspectRatio)
    {
        image.Texture = texture;
        if (enable) image.Enabled = true;
        if (fitNativeSize) image.SetNativeSize();
        var fitter = updateAspectRatio ? image.GetComponent<AspectRatioFitter>() : null;
        if (fitter.Exists) fitter.AspectRatio = (float)texture.Width / texture.Height;
    }
}
