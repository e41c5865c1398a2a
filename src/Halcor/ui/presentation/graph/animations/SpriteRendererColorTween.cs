/*
 * Tweens a sprite renderer's colour between two stored values, in the same way as
 * GraphicColorTween does for UI.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Tints a sprite drawn in the world.</summary>
public sealed class SpriteRendererColorTween : TweenData
{
    [Stored, CheckForNull] public SpriteRenderer? target;

    [Stored] public Color from = Color.White;

    [Stored] public Color to = Color.Red;

    public override string GetNodeTitle() => "Sprite Color";

    public override string GetIconPath() => IconsPath + "Color.png";

    public override void OnStartPlay()
    {
        // By default the sprite turns white as the group starts, then goes to red once its tween
        // runs.
        if (setFromOnPlay) target!.Color = from;
    }

    public override Tween Animate() => Configure(target!.TweenColor(to, duration), from);
}
