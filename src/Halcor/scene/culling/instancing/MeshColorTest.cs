namespace Halcor.Client;

/// <summary>A component that scenes may carry and that does nothing.</summary>
public sealed class MeshColorTest : Behaviour;
