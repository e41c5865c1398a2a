namespace Orrin;

/// <summary>What becomes of the stencil value where a fragment passes.</summary>
public enum StencilAction
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
    Invert,
}
