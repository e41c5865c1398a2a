namespace Orrin;

/// <summary>What the graphics device is and can do, as code written for several kinds of device asks it.</summary>
public static class GraphicsInfo
{
    /// <summary>Texture rows, like screen rows, start at the bottom.</summary>
    public const bool StartsAtTop = false;

    /// <summary>Depth grows away from the camera, from 0 near to 1 far.</summary>
    public const bool ReversedDepth = false;

    /// <summary>A level of shader features, on the scale where 35 adds compute and 50 is the most.</summary>
    public const int ShaderLevel = 50;

    public const bool SupportsCompute = true;

    public const bool SupportsIndirectDraws = true;

    /// <summary>Colours are blended and lit as linear values; sRGB textures and targets convert at their edges.</summary>
    public const bool LinearColorSpace = true;

    public static int LargestTexture => Texture.LargestSide;

    /// <summary>The device's own name, such as its renderer string; empty until the display is on.</summary>
    public static string DeviceName => Display.IsOn ? Device.Name : "";

    /// <summary>Whether targets of the format can be made, drawn into and sampled.</summary>
    public static bool SupportsFormat(TextureFormat format) => Enum.IsDefined(format) && format != TextureFormat.Dxt5;

    /// <summary>Whether kernels may write to targets of the format at random places.</summary>
    public static bool SupportsRandomWrite(TextureFormat format) =>
        format is TextureFormat.Rgba8 or TextureFormat.RgbaHalf or TextureFormat.RHalf or TextureFormat.RFloat or TextureFormat.Rg8
            or TextureFormat.R8 or TextureFormat.Rgb111110Float or TextureFormat.Rgba1010102;
}
