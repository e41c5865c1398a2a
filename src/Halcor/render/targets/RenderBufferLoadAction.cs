namespace Halcor;

/// <summary>What a target holds as a pass begins to draw into it.</summary>
public enum RenderBufferLoadAction
{
    Load,
    Clear,
    DontCare,
}
