/*
 * Compares the raw image's texture with the last one seen on each frame and, when it differs,
 * rewinds a scale and an alpha tweener on this same object. The creation step finds or adds both
 * tweeners and configures them; after that they advance on their own frames.
 */
namespace Halcor.Client;

/// <summary>Pops its object in, scaling and fading it, each time the watched raw image shows a new picture.</summary>
public sealed class VaneRawimageScale : Behaviour
{
    [Stored] public Vector3 tween_scale_form = Vector3.One;

    [Stored] public Vector3 tween_scale_to = Vector3.One;

    [Stored] public float tween_duration = 1;

    [Stored] public float alpha_form = 1;

    [Stored] public float alpha_duration = 1;

    [Stored] public RawImage? aim_raw_image;

    private Texture2D? last_texture;
    private VaneTweenScale? tween_scale;
    private VaneTweenAlpha? tween_alpha;

    protected override void OnCreate()
    {
        // Both tweeners keep disable_finish false because ResetToBeginning rewinds without
        // enabling: a component that had switched itself off would stay stuck at its start values.
        tween_scale = GetOrAddComponent<VaneTweenScale>();
        (tween_scale.from, tween_scale.to, tween_scale.duration) = (tween_scale_form, tween_scale_to, tween_duration);
        (tween_scale.method, tween_scale.disable_finish) = (TweenMethod.EaseOut, false);
        tween_alpha = GetOrAddComponent<VaneTweenAlpha>();
        (tween_alpha.from, tween_alpha.to, tween_alpha.duration) = (alpha_form, 1, alpha_duration);
        (tween_alpha.method, tween_alpha.disable_finish) = (TweenMethod.EaseOut, false);
        // Remembers the picture already showing, so that the first frame does not take it for a
        // new one.
        if (aim_raw_image.Exists) last_texture = aim_raw_image.Texture as Texture2D;
    }

    protected override void OnFrame()
    {
        if (!aim_raw_image.Exists) return;
        var shown = aim_raw_image.Texture as Texture2D;
        if (shown == last_texture) return;
        last_texture = shown;
        if (!tween_scale.Exists || !tween_alpha.Exists) return;
        tween_scale.ResetToBeginning();
        tween_alpha.ResetToBeginning();
    }
}
