namespace Orrin;

/// <summary>A ball in the world that stands for something a camera may see.</summary>
public readonly record struct BoundingSphere(Vector3 Position, float Radius);
