namespace Orrin;

/// <summary>Depth and stencil state that a draw of many renderers imposes over their passes' own. Null leaves a pass's state.</summary>
public record struct StateOverride(
    bool? DepthWrite = null,
    Comparison? DepthTest = null,
    Comparison? StencilTest = null,
    int StencilReference = 0,
    StencilAction StencilPass = StencilAction.Keep);
