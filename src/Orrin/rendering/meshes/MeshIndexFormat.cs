namespace Orrin;

/// <summary>How wide a mesh's indices are on the device.</summary>
public enum MeshIndexFormat
{
    UInt16,
    UInt32,
}
