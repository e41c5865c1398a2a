namespace Orrin;

/// <summary>What a draw does with the stencil buffer, which counts the masks that cover each pixel.</summary>
internal enum StencilRole
{
    None,
    Masked,
    OpensMask,
    OpensUnseenMask,
    ClosesMask,
}
