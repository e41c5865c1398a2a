namespace Orrin;

/// <summary>A graphic under a screen point. The default value is a miss.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Canvas? Canvas, Vector3 WorldPosition);
