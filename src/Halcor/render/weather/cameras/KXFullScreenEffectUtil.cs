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

    /// <summary>
    /// Records a blur of the source by depth, across (pass 0) and back (pass 1) through a target of the effect's size, and, when the
    /// target is another, the source laid onto it (pass 2): onto the depth copy's colour when one is on, as the camera draws there.
    /// </summary>
    public static void AttachBilateralBlur(
        CommandBuffer commandBuffer, Material? blurMaterial, TargetId sourceIdentifier, TargetId targetIdentifier, TextureFormat format,
        WeatherDownsampleScale downsampleScale, Camera camera)
    {
        PropertyId across = WMS._MainTex4;
        commandBuffer.GetTemporary(across, GetRenderTextureDescriptor((int)downsampleScale, 0, 1, format, 0, camera), TextureFilter.Bilinear);
        commandBuffer.Blit(sourceIdentifier, across, blurMaterial, 0);
        commandBuffer.Blit(across, sourceIdentifier, blurMaterial, 1);
        if (sourceIdentifier != targetIdentifier)
        {
            var destination = KXCameraDepth.Instance.OrNull()?.ColorTexture.OrNull() is { } color ? color : targetIdentifier;
            commandBuffer.Blit(sourceIdentifier, destination, blurMaterial, 2);
        }
        commandBuffer.ReleaseTemporary(across);
    }

    private static int RoundUp(int value, int multiple) => (value + multiple - 1) / multiple * multiple;
}
