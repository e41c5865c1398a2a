namespace Halcor.Client;

// What each object takes: the engine's own figure in a development build, else an estimate from its layout.
public static partial class TextureWindow
{
    public static long GetObjectRuntimeMemory(EngineObject target, Tag tag)
    {
        if (Application.IsDebugBuild && useProfiler && LiveObjects.SizeOf(target) is { } measured) return measured;
        return tag switch
        {
            Tag.Mesh => GetMeshMemory(target),
            Tag.Texture => GetTextureMemory(target),
            _ => 0,
        };
    }

    public static long GetTextureMemory(EngineObject target) => target switch
    {
        Texture2D texture => GetTexture2DMemory(texture),
        RenderTexture renderTexture => GetRenderTextureMemory(renderTexture),
        Texture other => (long)other.Width * other.Height * RGBA_PIXEL_SIZE,
        _ => 0,
    };

    public static long GetTexture2DMemory(Texture2D texture)
    {
        var bytes = (long)(texture.Width * texture.Height * RGBA_PIXEL_SIZE * (double)GetTextureFactor(texture.Format));
        return texture.MipCount >= 2 ? bytes + bytes / 3 : bytes;
    }

    /// <summary>
    /// What a texel of a format takes beside four bytes. Block-compressed DXT5 counts as four bytes a texel: the device is given
    /// its blocks decoded to 8-bit RGBA, so a quarter would hide three quarters of what it holds.
    /// </summary>
    public static float GetTextureFactor(TextureFormat format) => format switch
    {
        TextureFormat.R8 => 0.25f,
        TextureFormat.Rgba4444 or TextureFormat.Rgb565 => 0.5f,
        TextureFormat.Rgb8 => 0.75f,
        _ => 1,
    };

    public static int GetRenderTextureFactor(TextureFormat format) => format switch
    {
        TextureFormat.RgbaHalf => 2,
        _ => 1,
    };

    public static int GetRenderTextureDepthSize(int depthBits) => depthBits switch
    {
        <= 0 => 0,
        <= 16 => 2,
        _ => 4,
    };

    public static long GetRenderTextureMemory(RenderTexture renderTexture)
    {
        var pixelBytes = renderTexture.HasColor ? RGBA_PIXEL_SIZE * GetRenderTextureFactor(renderTexture.Format) : 0;
        var (width, height) = ((long)renderTexture.Width, (long)renderTexture.Height);
        var bytes = pixelBytes * width * height;
        bytes *= renderTexture.Dimension switch
        {
            TextureDimension.Cube => 6,
            TextureDimension.Texture3D => renderTexture.VolumeDepth,
            _ => 1,
        };
        if (renderTexture.HasMipmaps) bytes += bytes / 3;
        return (bytes + width * height * GetRenderTextureDepthSize(renderTexture.DepthBits)) * renderTexture.Samples;
    }

    public static long GetMeshMemory(EngineObject target)
    {
        if (target is not Mesh mesh) return 0;
        long bytes = mesh.VertexCount * VERT_SIZE;
        if (mesh.HasBoneWeights) bytes += (long)(bytes * 1.333);
        return mesh.IndexFormat == MeshIndexFormat.UInt16 ? bytes / 2 : bytes;
    }
}
