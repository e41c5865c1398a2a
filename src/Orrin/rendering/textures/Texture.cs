namespace Orrin;

/// <summary>A picture that shaders sample. Rows start at the bottom.</summary>
public abstract class Texture : GraphicsAsset
{
    public const int LargestSide = 16384;

    [Stored] public int Width { get; private set; } = 1;

    [Stored] public int Height { get; private set; } = 1;

    [Stored] public TextureFormat Format { get; private protected set; }

    /// <summary>Whether 8-bit colour is data to be taken as it stands, and not sRGB.</summary>
    [Stored] public bool IsLinear { get; private protected set; }

    [Stored] public bool HasMipmaps { get; private protected set; }

    [Stored] public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    [Stored] public TextureWrap Wrap { get; set; }

    /// <summary>From 1, no slanted sampling, to 16.</summary>
    [Stored] public int AnisoLevel { get; set; } = 1;

    /// <summary>Added to the level of detail that sampling picks: below 0 is sharper, above 0 blurrier.</summary>
    [Stored] public float MipMapBias { get; set; }

    public Vector2 Size => new(Width, Height);

    private protected void SetSize(int width, int height)
    {
        if (width is < 1 or > LargestSide || height is < 1 or > LargestSide)
        {
            throw new ArgumentException($"A texture cannot be {width}x{height}: each side must be from 1 to {LargestSide}.");
        }

        (Width, Height) = (width, height);
        DropDeviceCopy();
    }
}
