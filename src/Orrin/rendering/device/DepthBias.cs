namespace Orrin;

/// <summary>How far drawn depth is pushed back: a constant in the depth buffer's steps, and a share of the surface's slope.</summary>
internal readonly record struct DepthBias(float Constant, float Slope);
