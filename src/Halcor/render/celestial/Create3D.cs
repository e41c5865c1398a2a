namespace Halcor;

/// <summary>A marker component that scenes of the weather carry; it does nothing.</summary>
public sealed class Create3D : Behaviour
{
}
