namespace Orrin;

/// <summary>Which of the visible things to draw, and with what.</summary>
public record struct DrawSettings()
{
    public static DrawSettings Opaque => new() { LastQueue = RenderQueue.LastOpaque };

    public static DrawSettings Transparent => new() { FirstQueue = RenderQueue.LastOpaque + 1 };

    /// <summary>The passes that have this tag are drawn; a material with none is skipped.</summary>
    public PropertyId Tag { get; set; } = Forward;

    public int FirstQueue { get; set; }

    public int LastQueue { get; set; } = int.MaxValue;

    public int LayerMask { get; set; } = -1;

    public uint RenderingLayerMask { get; set; } = uint.MaxValue;

    public Material? OverrideMaterial { get; set; }

    public int OverridePass { get; set; }

    private static PropertyId Forward { get; } = ShaderSource.ForwardTag;
}
