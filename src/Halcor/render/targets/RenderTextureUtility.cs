namespace Halcor;

/// <summary>Descriptions of the textures that the scene's passes draw into, at a share of the camera's size, in a format the device takes.</summary>
public static class RenderTextureUtility
{
    private static readonly Dictionary<TextureFormat, bool> Renders = [];
    private static readonly HashSet<(TextureFormat, TextureFormat)> Reported = [];

    static RenderTextureUtility() => Engine.Resetting += () =>
    {
        Renders.Clear();
        Reported.Clear();
        DeviceRenders = GraphicsInfo.SupportsFormat;
    };

    /// <summary>Whether the device draws into a format; a test stands in for a device that lacks some.</summary>
    internal static Func<TextureFormat, bool> DeviceRenders { get; set; } = GraphicsInfo.SupportsFormat;

    /// <summary>The format itself when the device draws into it, else the nearest that it does, with an error the first time.</summary>
    public static TextureFormat GetRenderTextureFormat(TextureFormat colorFormat, bool isNeedAlpha)
    {
        var format = colorFormat;
        if (isNeedAlpha)
        {
            format = format switch
            {
                TextureFormat.Rgb111110Float or TextureFormat.DefaultHdr => TextureFormat.RgbaHalf,
                TextureFormat.Rgb565 => TextureFormat.Default,
                _ => format,
            };
        }

        if (!Renders.TryGetValue(format, out var renders)) Renders[format] = renders = DeviceRenders(format);
        if (renders) return format;

        var fallback = format switch
        {
            TextureFormat.RgbaHalf or TextureFormat.Rgb565 => TextureFormat.Default,
            TextureFormat.RHalf or TextureFormat.R8 => TextureFormat.RFloat,
            TextureFormat.Rgb111110Float => TextureFormat.DefaultHdr,
            _ => format,
        };
        if (Reported.Add((format, fallback))) Log.Error($"RT格式 {format} 不支持，使用 {fallback} 代替");
        return fallback;
    }

    public static TargetDescription GetDesc(int width, int height, RtDimensionSize rtDimensionSize, int depthBufferBits, TextureFormat colorFormat)
    {
        if (rtDimensionSize != RtDimensionSize.Full)
        {
            // In whole numbers, so that 30 % of 1280 is 384 and not the 383 that a float share gives.
            width = width * (int)rtDimensionSize / 100;
            height = height * (int)rtDimensionSize / 100;
        }
        return new TargetDescription(Math.Max(width, 1), Math.Max(height, 1), depthBufferBits, colorFormat);
    }

    public static RenderTexture GetTemporary(Camera camera, RtDimensionSize rtDimensionSize, int depthBufferBits, TextureFormat colorFormat) =>
        GetTemporary(GetDesc(camera.PixelWidth, camera.PixelHeight, rtDimensionSize, depthBufferBits, colorFormat), isRandomWrite: false);

    /// <summary>A pooled texture with clamped edges and point sampling, made on the device at once.</summary>
    public static RenderTexture GetTemporary(TargetDescription desc, bool isRandomWrite)
    {
        var texture = RenderTexture.GetTemporary(desc with { RandomWrite = isRandomWrite, IsLinear = desc.IsLinear || isRandomWrite });
        (texture.Wrap, texture.Filter) = (TextureWrap.Clamp, TextureFilter.Point);
        return texture;
    }

    /// <summary>A texture 2048 texels wide with room for <paramref name="count"/> texels, which kernels write to.</summary>
    public static RenderTexture GetRWTexture(int count, string name, TextureFormat graphicsFormat) =>
        GetRWTexture(2048, count / 2048 + 1, name, graphicsFormat);

    public static RenderTexture GetRWTexture(int width, int height, string name, TextureFormat graphicsFormat)
    {
        var texture = RenderTexture.GetTemporary(GetRWRtDescriptor(width, height, graphicsFormat));
        (texture.Name, texture.Wrap, texture.Filter) = (name, TextureWrap.Clamp, TextureFilter.Point);
        return texture;
    }

    /// <summary>Falls back to one 32-bit float channel for a format that kernels cannot write to.</summary>
    public static TargetDescription GetRWRtDescriptor(int width, int height, TextureFormat graphicsFormat)
    {
        var format = GraphicsInfo.SupportsRandomWrite(graphicsFormat) ? graphicsFormat : TextureFormat.RFloat;
        return new TargetDescription(width, height, 0, format, IsLinear: true, RandomWrite: true);
    }

    public static void GetRenderTextureSize(Camera camera, RtDimensionSize rtDimensionSize, out int width, out int height)
    {
        (width, height) = (camera.PixelWidth * (int)rtDimensionSize / 100, camera.PixelHeight * (int)rtDimensionSize / 100);
    }
}
