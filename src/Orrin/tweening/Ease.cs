namespace Orrin;

/// <summary>How a tween spreads its change over its time. Authored data holds these numbers.</summary>
public enum Ease
{
    /// <summary>Stands for <see cref="Tweens.DefaultEase"/>.</summary>
    Unset = 0,
    Linear = 1,
    InSine = 2, OutSine, InOutSine,
    InQuad = 5, OutQuad, InOutQuad,
    InCubic = 8, OutCubic, InOutCubic,
    InQuart = 11, OutQuart, InOutQuart,
    InQuint = 14, OutQuint, InOutQuint,
    InExpo = 17, OutExpo, InOutExpo,
    InCirc = 20, OutCirc, InOutCirc,
    InElastic = 23, OutElastic, InOutElastic,
    InBack = 26, OutBack, InOutBack,
    InBounce = 29, OutBounce, InOutBounce,

    /// <summary>There, back and there again.</summary>
    Flash = 32,
    InFlash = 33, OutFlash, InOutFlash,
}
