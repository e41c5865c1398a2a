namespace Halcor.Client;

/// <summary>
/// Marks a water surface that mirrors the scene. Scene culling switches it on only at the finest material quality, so its enabled
/// switch is all that it carries here.
/// </summary>
public sealed class PlanarReflection : Behaviour;
