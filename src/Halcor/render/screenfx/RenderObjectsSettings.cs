namespace ScreenEffects;

/// <summary>
/// Which visible things an item draws again and how: a queue range and layers, the shader tags of the passes, a material in place
/// of theirs, depth and stencil over their own, and another lens.
/// </summary>
public sealed class RenderObjectsSettings
{
    [Stored] public string passTag = "RenderObjects";
    [Stored] public Orrin.PassEvent Event = Orrin.PassEvent.AfterOpaques;
    [Stored] public bool transparentQueue;
    [Stored] public int layerMask = -1;
    [Stored] public string[] shaderTags = [];
    [Stored] public Material? overrideMaterial;
    [Stored] public int overrideMaterialPassIndex;
    [Stored] public bool overrideDepthState;
    [Stored] public bool enableWrite = true;
    [Stored] public Comparison depthCompareFunction = Comparison.LessEqual;
    [Stored] public bool overrideStencilState;
    [Stored] public Comparison stencilCompareFunction = Comparison.Always;
    [Stored] public int stencilReference;
    [Stored] public StencilAction stencilPassOperation = StencilAction.Keep;
    [Stored] public bool overrideCamera;
    [Stored] public float cameraFieldOfView = 60;
    [Stored] public Vector3 cameraOffset;

    /// <summary>The draws these settings describe.</summary>
    public DrawSettings ToDrawSettings()
    {
        var draws = transparentQueue ? DrawSettings.Transparent : DrawSettings.Opaque;
        draws.LayerMask = layerMask;
        if (shaderTags.Length > 0) draws.Tags = [.. shaderTags.Select(static tag => (PropertyId)tag)];
        draws.OverrideMaterial = overrideMaterial.OrNull();
        draws.OverridePass = overrideMaterialPassIndex;
        draws.State = new StateOverride(
            overrideDepthState ? enableWrite : null,
            overrideDepthState ? depthCompareFunction : null,
            overrideStencilState ? stencilCompareFunction : null,
            stencilReference,
            overrideStencilState ? stencilPassOperation : StencilAction.Keep);
        return draws;
    }
}
