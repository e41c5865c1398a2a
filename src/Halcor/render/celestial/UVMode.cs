namespace Halcor;

/// <summary>How a generated sphere's texture is laid over it.</summary>
public enum UVMode
{
    Sphere = 0,
    Panorama = 1,
    PanoramaMirrorDown = 2,
    Dome = 3,
    DomeMirrorDown = 4,
    DomeDouble = 5,
    FishEyeMirrored = 6,
    FishEye360 = 7,
}
