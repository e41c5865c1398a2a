using System.Text;

namespace Orrin;

/// <summary>One pass of a shader: its code and its drawing state.</summary>
internal sealed class ShaderPass(ShaderSource source, string name, PropertyId tag)
{
    public ShaderSource Source => source;

    public string Name => name;

    public PropertyId Tag => tag;

    public StringBuilder Code { get; } = new();

    /// <summary>By variant; null for one that did not compile.</summary>
    public Dictionary<ulong, ShaderProgram?> Programs { get; } = [];

    public Setting SourceBlend { get; set; } = new((int)BlendFactor.One);

    public Setting DestinationBlend { get; set; } = new((int)BlendFactor.Zero);

    public Setting DepthTest { get; set; } = new((int)Comparison.LessEqual);

    public Setting DepthWrite { get; set; } = new(1);

    public Setting Cull { get; set; } = new((int)CullMode.Back);

    /// <summary>Red is 8, green 4, blue 2 and alpha 1.</summary>
    public Setting ColorMask { get; set; } = new(15);

    public Setting StencilTest { get; set; }

    public Setting StencilReference { get; set; }

    public Setting StencilPass { get; set; }

    public Setting StencilReadMask { get; set; } = new(255);

    public Setting StencilWriteMask { get; set; } = new(255);

    /// <summary>A piece of state: a fixed number, or else whatever a property holds at the time of the draw.</summary>
    public readonly record struct Setting(int Fixed, PropertyId Property = default);
}
