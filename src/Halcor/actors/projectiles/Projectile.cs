namespace Halcor.Client;

/// <summary>
/// An object template that flies from its launch point to a target, says when it hits and when it is done; whoever launched it
/// then gives it back to the pool.
/// </summary>
[LuaClass]
public abstract class Projectile : Behaviour
{
    /// <param name="sourceScale">The attacker's scale, for the hit effect.</param>
    /// <param name="layer">The attacker's layer, for the hit effect.</param>
    /// <param name="hited">Runs once, at the hit.</param>
    /// <param name="complete">Runs once, after the hit, when nothing of the flight is left.</param>
    [LuaMember]
    public abstract void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete);
}
