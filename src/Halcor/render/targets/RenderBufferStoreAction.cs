namespace Halcor;

/// <summary>Whether what a pass drew into a target is kept after it.</summary>
public enum RenderBufferStoreAction
{
    Store,
    DontCare,
}
