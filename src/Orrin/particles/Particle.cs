namespace Orrin;

/// <summary>One live particle, in the space of its system.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    public readonly float LifeFraction => Age / Lifetime;
}
