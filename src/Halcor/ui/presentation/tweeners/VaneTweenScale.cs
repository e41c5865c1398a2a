/*
 * Tweens the local scale, which is relative to the parent, blending the two ends in Mix.
 */
namespace Halcor.Client;

/// <summary>Scales its object.</summary>
[LuaClass]
public sealed class VaneTweenScale : VaneValueTweener<Vector3>
{
    /// <summary>
    /// Vectors default to zero, so without this an unconfigured tweener would have two ends that
    /// shrink the object to nothing.
    /// </summary>
    public VaneTweenScale() => (from, to) = (Vector3.One, Vector3.One);

    [LuaMember] public Transform cachedTransform => Transform;

    [LuaMember] public override Vector3 value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    [LuaMember] public Vector3 scale { get => value; set => this.value = value; }

    [LuaMember] public static VaneTweenScale? Begin(GameObject go, float duration, Vector3 scale) => BeginTo<VaneTweenScale>(go, duration, scale);

    private protected override Vector3 Mix(Vector3 start, Vector3 end, float t) => Vector3.Lerp(start, end, t);
}
