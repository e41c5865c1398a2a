namespace Halcor;

/// <summary>A kind of footprint: its material, the corners of its picture, its size, and how long it lasts and fades.</summary>
public sealed class Footprint : DataAsset
{
    [Stored] private Material? material;
    [Stored] private Vector2 uv1 = new(0, 0);
    [Stored] private Vector2 uv2 = new(1, 0);
    [Stored] private Vector2 uv3 = new(0, 1);
    [Stored] private Vector2 uv4 = new(1, 1);
    [Stored] private Vector2 size = new(0.15f, 0.5f);
    [Stored] private float duration = 5;
    [Stored] private float fadeout = 1;
    [Stored] private float groundOffset = 0.02f;

    public Material? Material => material;

    /// <summary>The picture's corner at the front left; <see cref="UV2"/> front right, <see cref="UV3"/> back left, <see cref="UV4"/> back right.</summary>
    public Vector2 UV1 => uv1;

    public Vector2 UV2 => uv2;

    public Vector2 UV3 => uv3;

    public Vector2 UV4 => uv4;

    /// <summary>Width along the walker's right, length along its forward axis.</summary>
    public Vector2 Size => size;

    /// <summary>Seconds until the print is gone.</summary>
    public float Duration => duration;

    /// <summary>Seconds of fading before it is gone.</summary>
    public float Fadeout => fadeout;

    /// <summary>How far above the ground the print lies, so that it does not flicker into it.</summary>
    public float GroundOffset => groundOffset;

    /// <summary>Sets what a content file would.</summary>
    public void Configure(Material footprintMaterial, Vector2 footprintSize, float seconds, float fading) =>
        (material, size, duration, fadeout) = (footprintMaterial, footprintSize, seconds, fading);
}
