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

    public virtual TextureDimension Dimension => TextureDimension.Texture2D;

    /// <summary>The layers of a volume texture; 1 for the others.</summary>
    public virtual int VolumeDepth => 1;

    /// <summary>The levels of detail on the device: 1, or down to a single texel with mip maps.</summary>
    public int MipCount => HasMipmaps ? 1 + (int)Math.Log2(Math.Max(Width, Height)) : 1;

    /// <summary>Bits of the depth buffer that comes with a render texture; 0 for the others.</summary>
    public virtual int DepthBits => 0;

    /// <summary>Samples per pixel of a render texture; 1 for the others.</summary>
    public virtual int Samples => 1;

    /// <summary>What the device's copy takes: every face or layer, the mip chain, and a render texture's depth and samples.</summary>
    public long DeviceBytes
    {
        get
        {
            // A view of another target's depth has no storage of its own.
            if (this is RenderTexture { DepthOf: not null }) return 0;
            var level = (long)Width * Height * BytesPerTexel(Format);
            var colour = level * VolumeDepth * (Dimension == TextureDimension.Cube ? 6 : 1);
            if (HasMipmaps) colour += colour / 3;
            var depth = (long)Width * Height * (DepthBits switch { <= 0 => 0, <= 16 => 2, _ => 4 });
            return (colour + depth) * Samples;
        }
    }

    /// <summary>The bytes of one texel in a format as the device stores it; 0 for the depth formats, whose size their bits tell.</summary>
    public static int BytesPerTexel(TextureFormat format) => format switch
    {
        TextureFormat.R8 => 1,
        TextureFormat.Rg8 or TextureFormat.RHalf or TextureFormat.Rgb565 or TextureFormat.Rgba4444 => 2,
        TextureFormat.Rgb8 => 3,
        TextureFormat.RgbaHalf => 8,
        TextureFormat.Depth or TextureFormat.ShadowMap => 0,
        _ => 4,
    };

    /// <summary>
    /// Makes the device's copy now, with its sampling and mip maps, as the first draw that samples it would, for a texture loaded
    /// ahead of the frame in which it is first drawn, such as a picture that only a later hour of the day shows. Without an open
    /// window there is no device, and the first draw makes it.
    /// </summary>
    public void UploadToDevice()
    {
        if (Window.IsOpen) DeviceTexture.ForSampling(this);
    }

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
