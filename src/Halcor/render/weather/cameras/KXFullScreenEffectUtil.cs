namespace Halcor;

/// <summary>The render targets of the full-screen weather effects: their sizes, and making and freeing them.</summary>
public static class KXFullScreenEffectUtil
{
    private const int LargestScale = 16;

    /// <summary>A target of the camera's size (the screen's without one) divided by a scale, rounded up to a multiple of <paramref name="mod"/>.</summary>
    public static TargetDescription GetRenderTextureDescriptor(int scale, int mod, int scale2, TextureFormat format, int depth, Camera? camera)
    {
        scale = scale <= 1 ? 1 : Math.Min(scale, LargestScale);
        var (width, height) = camera.Exists ? (camera.PixelWidth, camera.PixelHeight) : (Screen.Width, Screen.Height);
        (width, height) = (width / scale, height / scale);
        if (mod > 0) (width, height) = (RoundUp(width, mod), RoundUp(height, mod));
        scale2 = Math.Max(scale2, 1);
        return new TargetDescription(Math.Max(width / scale2, 1), Math.Max(height / scale2, 1), depth, format);
    }

    public static RenderTexture CreateRenderTexture(TargetDescription description, TextureFilter filterMode, TextureWrap wrapMode) =>
        new(description) { Filter = filterMode, Wrap = wrapMode, Flags = ObjectFlags.HiddenAndNeverSaved };

    /// <summary>Frees a target made here at once, and forgets it.</summary>
    public static void DestroyRenderTexture(ref RenderTexture? texture)
    {
        if (texture.Exists)
        {
            texture.Release();
            texture.DestroyNow();
        }
        texture = null;
    }

    private static int RoundUp(int value, int multiple) => (value + multiple - 1) / multiple * multiple;
}
