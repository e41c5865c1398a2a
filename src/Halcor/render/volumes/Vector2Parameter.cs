/*
 * Mixes the two components separately, so halfway from (0, 0) to (1, 0.5) gives (0.5, 0.25), not a
 * step.
 */
namespace Halcor;

/// <summary>A point or pair, blended linearly.</summary>
public sealed class Vector2Parameter : SettingParameter<Vector2>
{
    public Vector2Parameter()
    {
    }

    public Vector2Parameter(Vector2 value, bool overrideState = false) : base(value, overrideState)
    {
    }

    protected override Vector2 Mix(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
}
