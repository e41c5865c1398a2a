namespace Halcor.Client;

/// <summary>
/// The pipeline's host of a particle effect or meshes inside a screen: as <see cref="UIEffect"/>, but the renderers already on the
/// UI 3D effect layer stay there, and a clip mask cuts them in world units through "ENABLE_POST_EFFECT" with effect 64, which
/// the pipeline's effect shaders read, wherever the screen is drawn.
/// </summary>
[LuaClass]
public sealed class SrpUIEffect : UIEffect, ISharedOrderEffect
{
    /// <summary>A clip rectangle as its corners give it in the world: left, bottom, right, top.</summary>
    [LuaMember]
    public static Vector4 GetClipRect(Vector3 minWorldPos, Vector3 maxWorldPos) => new(minWorldPos.X, minWorldPos.Y, maxWorldPos.X, maxWorldPos.Y);

    private protected override int LayerFor(Renderer renderer) =>
        renderer.GameObject.Layer == GameLayers.UI3DEffect ? GameLayers.UI3DEffect : GameLayers.UIEffect;

    private protected override int OrderKeyOffset => 60000;

    private protected override bool ClipsAtAll => rootCanvasTransform.Exists;

    private protected override void ApplyClip(Rect clipRect, bool valid)
    {
        if (!valid)
        {
            ResumeClipState();
            return;
        }
        isCliped = true;
        var toWorld = rootCanvasTransform!.LocalToWorld;
        var rect = GetClipRect(toWorld.TransformPoint(clipRect.Min.WithZ(0)), toWorld.TransformPoint(clipRect.Max.WithZ(0)));
        foreach (var material in Clones())
        {
            if (!material.Exists) continue;
            material.SetKeyword(PostEffectKeyword, true);
            material.SetFloat(PostEffectTypeId, ClipPostEffect);
            material.SetVector(ClipRectId, rect);
        }
    }

    private protected override void ResumeClipState()
    {
        if (!isCliped) return;
        isCliped = false;
        foreach (var material in materialList) material.OrNull()?.SetKeyword(PostEffectKeyword, false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The host draws nothing of its own.
        Color = new Color(1, 1, 1, 0);
    }
}
