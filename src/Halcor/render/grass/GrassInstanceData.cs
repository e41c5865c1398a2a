using System.Runtime.InteropServices;

namespace GPUDrivenFeature;

/// <summary>One blade or tuft of grass, 20 bytes as the device reads it: where it stands, its turn about y in degrees, its size.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct GrassInstanceData
{
    public const int Stride = 20;

    [Stored] public Vector3 position;
    [Stored] public float rotation;
    [Stored] public float scale;
}
