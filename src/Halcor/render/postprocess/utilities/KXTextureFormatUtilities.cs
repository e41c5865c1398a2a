/*
 * Asks the device about the formats once, at static initialisation, and answers from that table,
 * as when KXRuntimeUtilities chooses its HDR format.
 */
namespace KXPostProcessing;

/// <summary>Which render-texture formats the device draws into, asked once.</summary>
public static class KXTextureFormatUtilities
{
    private static readonly Dictionary<TextureFormat, bool> s_SupportedRenderTextureFormats = Record();

    public static bool IsSupported(TextureFormat format) => s_SupportedRenderTextureFormats.TryGetValue(format, out var supported) && supported;

    private static Dictionary<TextureFormat, bool> Record()
    {
        var formats = new Dictionary<TextureFormat, bool>();
        foreach (var format in Enum.GetValues<TextureFormat>())
        {
            // Negative values are not asked about or stored, so IsSupported answers false for
            // them.
            if ((int)format >= 0) formats[format] = GraphicsInfo.SupportsFormat(format);
        }
        return formats;
    }
}
