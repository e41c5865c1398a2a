/*
 * Gives textures their storage on the device and keeps it in step with them. Of creates the copy
 * on first use and stores it in the texture's DeviceCopy; ForSampling then sends changed texels,
 * applies changed sampling settings, rebuilds stale mipmaps, averages a target of many samples,
 * and returns the handle to bind. A render texture may have colour, depth or both, and one that is
 * a view of another's depth has no copy of its own but is served from that other's. The two stale
 * flags can be set from outside, and the work they ask for waits until the texture is read.
 */
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>The device's copy of a texture, or the storage of a render texture.</summary>
internal sealed unsafe class DeviceTexture : IDisposable
{
    private const float MostAnisotropy = 16;

    /// <summary>
    /// The settings last applied to the sampled handle. NaN equals no real bias, so the first use
    /// applies them.
    /// </summary>
    private (int Filter, int Wrap, int Aniso, int Quality, float Bias) sampling = (-1, -1, -1, -1, float.NaN);
    /// <summary>
    /// Kept apart from the colour's settings, because a view of the depth brings its own filter and
    /// wrap.
    /// </summary>
    private (int Filter, int Wrap) depthSampling = (-1, -1);
    private int version;

    private DeviceTexture(Texture texture)
    {
        var target = texture as RenderTexture;
        // A full chain goes down to one texel: 1024 by 512 gives Log2(1024) + 1 = 11 levels.
        var levels = texture.HasMipmaps ? BitOperations.Log2((uint)Math.Max(texture.Width, texture.Height)) + 1 : 1;
        Samples = target.Exists ? Math.Clamp(target.Description.Samples, 1, Device.MostSamples) : 1;
        if (!target.Exists || target.HasColor) Color = Allocate(texture, Layout(texture).Storage, levels, Samples);
        if (target.Exists && target.HasDepth)
        {
            Depth = Allocate(texture, HasStencil(target) ? GLEnum.Depth24Stencil8 : GLEnum.DepthComponent16, levels: 1, Samples);
        }

        // Shaders cannot filter a picture of many samples, so they read a copy that holds the samples' mean.
        if (Samples > 1 && Color != 0) Resolved = Allocate(texture, Layout(texture).Storage, levels: 1, samples: 1);

        // Makes a lookup return the outcome of a depth comparison instead of the depth. Layout
        // throws for this format, so such a target has no colour and Sampled is its depth.
        if (texture.Format == TextureFormat.ShadowMap) Set(GLEnum.TextureCompareMode, GLEnum.CompareRefToTexture);
    }

    public uint Color { get; }

    public uint Depth { get; }

    public bool MipmapsAreStale { get; set; }

    /// <summary>1, or the samples per pixel of a target drawn with smooth edges.</summary>
    public int Samples { get; }

    /// <summary>Whether the target has been drawn into since its samples were last averaged into the copy that shaders read.</summary>
    public bool ResolveIsStale { get; set; }

    /// <summary>The averaged copy of a target of many samples; 0 for others.</summary>
    private uint Resolved { get; }

    private static GL Gl => Device.Gl;

    /// <summary>
    /// Shaders read the averaged copy if there is one, else the colour, else the depth of a target
    /// that has no colour.
    /// </summary>
    private uint Sampled => Resolved != 0 ? Resolved : Color != 0 ? Color : Depth;

    public static DeviceTexture Of(Texture texture)
    {
        texture.ThrowIfDestroyed();
        // A view owns no storage, so making a copy for it would give it an unrelated, empty
        // texture.
        if (texture is RenderTexture { DepthOf: { } whole })
        {
            throw new InvalidOperationException($"'{texture.Name}' is a view of the depth of '{whole.Name}': it can only be read.");
        }

        return (DeviceTexture)(texture.DeviceCopy ??= new DeviceTexture(texture));
    }

    public static bool HasStencil(RenderTexture target) => target.Description.DepthBits != 16;

    /// <summary>Brings the copy up to date, and gives the handle to sample.</summary>
    public static uint ForSampling(Texture texture)
    {
        // The view decides the filter and wrap, while the handle and its storage belong to the
        // whole target.
        if (texture is RenderTexture { DepthOf: { } whole }) return Of(whole).SampledDepth(texture);
        var copy = Of(texture);
        if (Device.Change(ref copy.version, texture.Version)) copy.Upload(texture);
        // ApplySampling also reads quality settings, so their version is part of the key; when it
        // changes, each texture is set up again at its next use.
        var sampling = ((int)texture.Filter, (int)texture.Wrap, texture.AnisoLevel, QualitySettings.SamplingVersion, texture.MipMapBias);
        if (Device.Change(ref copy.sampling, sampling)) copy.ApplySampling(texture);
        if (copy.MipmapsAreStale)
        {
            var entered = FrameStats.EnterDriver();
            Gl.GenerateTextureMipmap(copy.Color);
            FrameStats.LeaveDriver(entered);
        }
        copy.MipmapsAreStale = false;
        copy.Resolve(texture);
        return copy.Sampled;
    }

    public static void Download(RenderTexture from, Texture2D into)
    {
        if (into.IsBlockCompressed) throw new ArgumentException($"The texture '{into.Name}' is kept in blocks; a picture is read into texels.");
        var (_, channels, type) = Layout(into);
        var copy = Of(from);
        // The device cannot read texels straight out of a texture of many samples, so the averaged
        // copy has to be current before the read.
        copy.Resolve(from);
        var entered = FrameStats.EnterDriver();
        fixed (byte* texels = into.Bytes) Gl.GetTextureImage(copy.Resolved != 0 ? copy.Resolved : copy.Color, 0, channels, type, (uint)into.Bytes.Length, texels);
        FrameStats.LeaveDriver(entered);
    }

    /// <summary>
    /// Storage is how the device keeps the texels; channels and type describe the bytes in main
    /// memory. Colour that is not linear is stored as sRGB, so that sampling yields linear values.
    /// Dxt5 shares the layout of Rgba8, so its texels have to arrive as four plain bytes each.
    /// Formats without colour throw, so callers ask only for colour.
    /// </summary>
    public static (GLEnum Storage, GLEnum Channels, GLEnum Type) Layout(Texture texture) => texture.Format switch
    {
        TextureFormat.Rgba8 or TextureFormat.Dxt5 => (texture.IsLinear ? GLEnum.Rgba8 : GLEnum.Srgb8Alpha8, GLEnum.Rgba, GLEnum.UnsignedByte),
        TextureFormat.Rgb8 => (texture.IsLinear ? GLEnum.Rgba8 : GLEnum.Srgb8Alpha8, GLEnum.Rgb, GLEnum.UnsignedByte),
        TextureFormat.Rg8 => (GLEnum.RG8, GLEnum.RG, GLEnum.UnsignedByte),
        TextureFormat.R8 => (GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte),
        TextureFormat.RgbaHalf => (GLEnum.Rgba16f, GLEnum.Rgba, GLEnum.HalfFloat),
        TextureFormat.RHalf => (GLEnum.R16f, GLEnum.Red, GLEnum.HalfFloat),
        TextureFormat.RFloat => (GLEnum.R32f, GLEnum.Red, GLEnum.Float),
        TextureFormat.Rgb111110Float => (GLEnum.R11fG11fB10f, GLEnum.Rgb, GLEnum.Float),
        TextureFormat.Rgba1010102 => (GLEnum.Rgb10A2, GLEnum.Rgba, GLEnum.Float),
        TextureFormat.Rgb565 => (GLEnum.Rgb565, GLEnum.Rgb, GLEnum.UnsignedByte),
        TextureFormat.Rgba4444 => (GLEnum.Rgba4, GLEnum.Rgba, GLEnum.UnsignedByte),
        _ => throw new ArgumentException($"The format {texture.Format} holds no colour."),
    };

    public void Dispose()
    {
        // A part that was not allocated is still 0 here, so DeleteTexture has to accept 0.
        Device.DeleteTexture(Color);
        Device.DeleteTexture(Depth);
        Device.DeleteTexture(Resolved);
    }

    private static uint Allocate(Texture texture, GLEnum storage, int levels, int samples)
    {
        Device.LiveObjects++;
        var (width, height) = ((uint)texture.Width, (uint)texture.Height);
        // Only a render texture gets here with more than one sample. Such storage has a single
        // level, so levels goes unused.
        if (samples > 1)
        {
            Gl.CreateTextures(GLEnum.Texture2DMultisample, 1, out uint many);
            Gl.TextureStorage2DMultisample(many, (uint)samples, storage, width, height, true);
            return many;
        }

        if (texture is Texture3D volume)
        {
            Gl.CreateTextures(GLEnum.Texture3D, 1, out uint handle3D);
            Gl.TextureStorage3D(handle3D, (uint)levels, storage, width, height, (uint)volume.Depth);
            return handle3D;
        }

        Gl.CreateTextures(texture is Cubemap ? GLEnum.TextureCubeMap : GLEnum.Texture2D, 1, out uint handle);
        // The size and levels of this storage are fixed for good. For a cubemap the call makes all
        // six faces.
        Gl.TextureStorage2D(handle, (uint)levels, storage, width, height);
        return handle;
    }

    private void Upload(Texture source)
    {
        // Only these kinds have texels in main memory to send; a Texture2D that is not readable
        // yields none and keeps what the device holds.
        ReadOnlySpan<byte> bytes = source switch
        {
            Texture2D { IsReadable: true } flat => flat.DeviceTexels(),
            Cubemap cube => cube.Bytes,
            Texture3D volume => volume.Bytes,
            _ => default,
        };
        // A cubemap's faces are sent as six layers in one call, a volume's slices as its depth; 0
        // marks a flat picture.
        var layers = source switch
        {
            Cubemap => 6u,
            Texture3D volume => (uint)volume.Depth,
            _ => 0u,
        };
        // Render textures, depth among them, are written only by the device.
        if (bytes.IsEmpty) return;

        var (_, channels, type) = Layout(source);
        var (width, height) = ((uint)source.Width, (uint)source.Height);
        var entered = FrameStats.EnterDriver();
        fixed (byte* texels = bytes)
        {
            if (layers == 0) Gl.TextureSubImage2D(Color, 0, 0, 0, width, height, channels, type, texels);
            else Gl.TextureSubImage3D(Color, 0, 0, 0, 0, width, height, layers, channels, type, texels);
        }
        FrameStats.LeaveDriver(entered);

        // Only the first level was sent, so the smaller ones no longer match; ForSampling rebuilds
        // them.
        MipmapsAreStale = source.HasMipmaps;
        (source as Texture2D)?.Uploaded();
    }

    private void Resolve(Texture texture)
    {
        // The cast below holds because Resolved is made only for more than one sample, which only
        // a render texture can have.
        if (!ResolveIsStale || Resolved == 0) return;
        ResolveIsStale = false;
        Device.Average((RenderTexture)texture, Resolved);
    }

    /// <summary>The handle of a target's depth, sampled as the view that reads it asks.</summary>
    private uint SampledDepth(Texture view)
    {
        if (Samples > 1) throw new InvalidOperationException($"The depth of '{view.Name}' has many samples, which a shader cannot filter.");
        if (Device.Change(ref depthSampling, ((int)view.Filter, (int)view.Wrap))) ApplySampling(view, Depth);
        return Depth;
    }

    private void ApplySampling(Texture texture) => ApplySampling(texture, Sampled);

    private static void ApplySampling(Texture texture, uint handle)
    {
        var (near, far) = texture.Filter switch
        {
            TextureFilter.Point => (GLEnum.Nearest, GLEnum.NearestMipmapNearest),
            TextureFilter.Bilinear => (GLEnum.Linear, GLEnum.LinearMipmapNearest),
            _ => (GLEnum.Linear, GLEnum.LinearMipmapLinear),
        };
        var wrap = texture.Wrap switch
        {
            TextureWrap.Repeat => GLEnum.Repeat,
            TextureWrap.Clamp => GLEnum.ClampToEdge,
            _ => GLEnum.MirroredRepeat,
        };
        Set(handle, GLEnum.TextureMagFilter, near);
        // The far filters choose among mipmaps, so a texture without them uses the near one at
        // both ends.
        Set(handle, GLEnum.TextureMinFilter, texture.HasMipmaps ? far : near);
        Set(handle, GLEnum.TextureWrapS, wrap);
        Set(handle, GLEnum.TextureWrapT, wrap);
        Set(handle, GLEnum.TextureWrapR, wrap);
        Gl.TextureParameter(handle, GLEnum.TextureMaxAnisotropy, Anisotropy(texture));
        Gl.TextureParameter(handle, GLEnum.TextureLodBias, texture.MipMapBias);
        if (!texture.HasMipmaps) return;
        var levels = BitOperations.Log2((uint)Math.Max(texture.Width, texture.Height));
        // Skips the largest levels to suit the quality setting: with a limit of 1, a 1024 texture
        // is read from its 512 level. The clamp stops at the last level, here number 10.
        Gl.TextureParameter(handle, GLEnum.TextureBaseLevel, Math.Clamp(QualitySettings.MasterTextureLimit, 0, levels));
    }

    /// <summary>
    /// ForceOn disregards the texture's own level; otherwise that is held to 1 to 16. The device's
    /// limit comes last: a level of 32 becomes 16, and 8 on a device that allows 8.
    /// </summary>
    private static float Anisotropy(Texture texture) => Math.Min(Device.MostAnisotropy, QualitySettings.AnisotropicFiltering switch
    {
        AnisotropicFiltering.Off => 1,
        AnisotropicFiltering.ForceOn => MostAnisotropy,
        _ => Math.Clamp(texture.AnisoLevel, 1, MostAnisotropy),
    });

    private void Set(GLEnum parameter, GLEnum value) => Set(Sampled, parameter, value);

    private static void Set(uint handle, GLEnum parameter, GLEnum value) => Gl.TextureParameter(handle, parameter, (int)value);
}
