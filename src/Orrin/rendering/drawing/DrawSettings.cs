namespace Orrin;

/// <summary>Which of the visible things to draw, and with what.</summary>
public record struct DrawSettings()
{
    public static DrawSettings Opaque => new() { LastQueue = RenderQueue.LastOpaque };

    public static DrawSettings Transparent => new() { FirstQueue = RenderQueue.LastOpaque + 1 };

    /// <summary>The passes that have this tag are drawn; a material with none is skipped.</summary>
    public PropertyId Tag { get; set; } = Forward;

    /// <summary>In place of <see cref="Tag"/>: for each thing, its passes of each of these tags in turn.</summary>
    public PropertyId[]? Tags { get; set; }

    public int FirstQueue { get; set; }

    public int LastQueue { get; set; } = int.MaxValue;

    public int LayerMask { get; set; } = -1;

    public uint RenderingLayerMask { get; set; } = uint.MaxValue;

    /// <summary>Drawn in place of each thing's material, with that material's values underneath its own.</summary>
    public Material? OverrideMaterial { get; set; }

    public int OverridePass { get; set; }

    public StateOverride State { get; set; }

    private static PropertyId Forward { get; } = ShaderSource.ForwardTag;

    internal readonly int TagCount => Tags?.Length ?? 1;

    internal readonly PropertyId TagAt(int index) => Tags is null ? Tag : Tags[index];
}
