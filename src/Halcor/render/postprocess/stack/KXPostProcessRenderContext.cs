namespace KXPostProcessing;

/// <summary>What a renderer needs for one build of a layer: camera, buffer, what to read and write, sizes, formats and sheets.</summary>
public sealed class KXPostProcessRenderContext
{
    private Camera? m_Camera;

    public bool isSceneView { get; set; }

    public KXPropertySheet? uberSheet { get; set; }

    public KXPostProcessResources? resources { get; set; }

    public TextureFormat sourceFormat { get; set; }

    public CommandBuffer? command { get; set; }

    public TargetId source { get; set; }

    public TargetId destination { get; set; }

    public KXPropertySheetFactory? propertySheets { get; set; }

    public int width { get; set; }

    public int height { get; set; }

    public int screenWidth { get; set; }

    public int screenHeight { get; set; }

    /// <summary>Setting it takes the camera's pixel size as the render and screen size.</summary>
    public Camera? camera
    {
        get => m_Camera;
        set
        {
            m_Camera = value;
            if (!value.Exists) return;
            (width, screenWidth) = (value.PixelWidth, value.PixelWidth);
            (height, screenHeight) = (value.PixelHeight, value.PixelHeight);
        }
    }

    public void Reset()
    {
        (m_Camera, command) = (null, null);
        (width, height, screenWidth, screenHeight) = (0, 0, 0, 0);
        (source, destination) = (default, default);
        sourceFormat = TextureFormat.Rgba8;
        (uberSheet, resources) = (null, null);
    }

    /// <param name="linear">Linear read and write; the default stores in sRGB, as the project works in linear space.</param>
    public void GetScreenSpaceTemporaryRT(
        CommandBuffer cmd, PropertyId nameID, int depthBufferBits = 0, TextureFormat colorFormat = TextureFormat.Default,
        bool linear = false, TextureFilter filter = TextureFilter.Bilinear, int widthOverride = 0, int heightOverride = 0)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        var size = (widthOverride > 0 ? widthOverride : screenWidth, heightOverride > 0 ? heightOverride : screenHeight);
        cmd.GetTemporary(nameID, new TargetDescription(size.Item1, size.Item2, depthBufferBits, colorFormat, linear), filter);
    }
}
