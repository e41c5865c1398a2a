namespace Orrin;

/// <summary>Where new particles appear and which way they set off.</summary>
public enum EmitterShapeKind
{
    /// <summary>At the emitter, in every direction.</summary>
    Point,
    /// <summary>Inside a ball, outwards from its centre.</summary>
    Sphere,
    /// <summary>Inside the upper half of a ball (towards +y), outwards.</summary>
    Hemisphere,
    /// <summary>On a disc across +y, into a cone about +y that opens by the angle.</summary>
    Cone,
    /// <summary>Inside a box, along +y.</summary>
    Box,
    /// <summary>On a disc across +y, outwards in its plane.</summary>
    Circle,
}
