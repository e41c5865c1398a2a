namespace Orrin;

/// <summary>A face of a cube map, named for the direction that samples its middle.</summary>
public enum CubeFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
