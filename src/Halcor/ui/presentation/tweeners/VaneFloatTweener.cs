namespace Halcor.Client;

/// <summary>A tweener of one number.</summary>
public abstract class VaneFloatTweener : VaneValueTweener<float>
{
    private protected override float Mix(float start, float end, float t) => Maths.LerpUnclamped(start, end, t);
}
