/*
 * Tweens a graphic's colour between two stored values; TweenData enters, loops and completes what
 * Animate builds.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Animations;

/// <summary>Tints a UI graphic.</summary>
public sealed class GraphicColorTween : TweenData
{
    [Stored, CheckForNull] public Graphic? target;

    [Stored] public Color from = Color.White;

    [Stored] public Color to = Color.Red;

    public override string GetNodeTitle() => "Graphic Color";

    public override string GetIconPath() => IconsPath + "Color.png";

    public override void OnStartPlay()
    {
        // Written at the group's start, so the graphic already shows this colour while its delay
        // runs.
        if (setFromOnPlay) target!.Color = from;
    }

    public override Tween Animate() => Configure(target!.TweenColor(to, duration), from);
}
