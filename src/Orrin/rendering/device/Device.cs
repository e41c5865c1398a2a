using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>The OpenGL context, with a record of its state so that no call repeats what is already set.</summary>
internal static unsafe class Device
{
    private const int TextureUnits = 32;

    /// <summary>
    /// About ten thousand triangles: a device that keeps its work until it is flushed or waited for then starts on them while the
    /// next are prepared, where it would otherwise sit idle until the frame's first wait and make the main thread wait for all.
    /// </summary>
    public const int IndicesPerFlush = 30_000;

    private static readonly DebugProc DebugListener = Report;
    private static readonly uint[] BoundTextures = new uint[TextureUnits];
    private static readonly Dictionary<(uint Color, uint Depth), uint> Framebuffers = [];
    private static readonly Queue<nint> FrameFences = new();
    private static readonly Dictionary<string, byte[]> GroupNames = [];

    private static uint program;
    private static DepthBias depthBias;
    private static uint vertexArray;
    private static uint framebuffer;
    private static (int Width, int Height) viewport;
    /// <summary>A block this large would take longer to fill than the draws it saves.</summary>
    private const int MatrixCap = 4096;

    private static uint matrixBuffer;
    private static Matrix4x4[] heldMatrices = [];
    private static int heldMatrixCount;
    private static int mostMatrices;
    private static long indicesSinceFlush;

    public static GL Gl => field ??= Start();

    /// <summary>The most samples per pixel that a target may have.</summary>
    public static int MostSamples => field > 0 ? field : field = Math.Max(1, Gl.GetInteger(GLEnum.MaxSamples));

    /// <summary>
    /// The most anisotropy that a texture's sampling may ask for. A software rasteriser works out every anisotropic tap in full:
    /// a tiled ground filtered four times over took twenty times as long as the rest of its frame, so there filtering stays
    /// trilinear.
    /// </summary>
    public static float MostAnisotropy => field > 0 ? field : field = IsSoftware ? 1 : Math.Max(1, Gl.GetFloat(GLEnum.MaxTextureMaxAnisotropy));

    private static bool IsSoftware => Gl.GetStringS(GLEnum.Renderer) is { } renderer &&
        (renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal));

    /// <summary>
    /// How many matrices the block of bones or instances holds: as many as one draw can take (a 64 KB block on most devices), and
    /// never fewer than a skin's bones.
    /// </summary>
    public static int MostMatrices
    {
        get
        {
            _ = Gl;
            return mostMatrices;
        }
    }

    /// <summary>
    /// The objects that the device holds for the engine, created minus deleted: buffers, textures, vertex arrays, the targets'
    /// framebuffers and linked programs. A count that keeps rising while a game comes back to the same state is a leak.
    /// </summary>
    public static int LiveObjects { get; set; }

    public static void UseProgram(uint handle)
    {
        if (Change(ref program, handle)) Gl.UseProgram(handle);
    }

    public static void BindVertices(uint handle)
    {
        if (Change(ref vertexArray, handle)) Gl.BindVertexArray(handle);
    }

    public static void BindTexture(int unit, uint handle)
    {
        if (Change(ref BoundTextures[unit], handle)) Gl.BindTextureUnit((uint)unit, handle);
    }

    public static void BindTarget(RenderTexture color, RenderTexture? depth)
    {
        if (Change(ref framebuffer, Framebuffer(color, depth))) Gl.BindFramebuffer(GLEnum.Framebuffer, framebuffer);
        if (Change(ref viewport, (color.Width, color.Height))) Gl.Viewport(0, 0, (uint)color.Width, (uint)color.Height);
        var drawn = DeviceTexture.Of(color);
        drawn.MipmapsAreStale = color.HasMipmaps;
        drawn.ResolveIsStale = drawn.Samples > 1;
    }

    /// <summary>Fills the uniform block that holds bones or instances.</summary>
    public static void SetMatrices(ReadOnlySpan<Matrix4x4> matrices)
    {
        // A character's sub-meshes, and its parts' lighter twins, draw one after another with one pose, which the block then holds.
        if (matrices.SequenceEqual(heldMatrices.AsSpan(0, heldMatrixCount))) return;
        matrices.CopyTo(heldMatrices);
        heldMatrixCount = matrices.Length;
        var entered = FrameStats.EnterDriver();
        fixed (void* data = matrices) Gl.NamedBufferSubData(matrixBuffer, 0, (nuint)(matrices.Length * sizeof(Matrix4x4)), data);
        FrameStats.LeaveDriver(entered);
    }

    /// <summary>Counts what a draw asked for, and hands the device its queued work once there is enough of it.</summary>
    public static void Drew(long indices)
    {
        indicesSinceFlush += indices;
        if (indicesSinceFlush < IndicesPerFlush) return;
        indicesSinceFlush = 0;
        var entered = FrameStats.EnterDriver();
        Gl.Flush();
        FrameStats.LeaveDriver(entered);
    }

    public static void Clear(bool depth, Color? color)
    {
        PipelineState.AllowClearing();
        if (color?.Linear is { } linear) Gl.ClearColor(linear.R, linear.G, linear.B, linear.A);
        var entered = FrameStats.EnterDriver();
        Gl.Clear((uint)((color is null ? 0 : GLEnum.ColorBufferBit) | (depth ? GLEnum.DepthBufferBit | GLEnum.StencilBufferBit : 0)));
        FrameStats.LeaveDriver(entered);
    }

    public static void CopyDepth(RenderTexture from, RenderTexture to) =>
        Copy(from, Framebuffer(to, to), GLEnum.DepthBufferBit);

    /// <summary>Hands the stored bytes to the window, which takes them as sRGB.</summary>
    public static void CopyToWindow(RenderTexture from)
    {
        Gl.Disable(GLEnum.FramebufferSrgb);
        Copy(from, 0, GLEnum.ColorBufferBit);
        Gl.Enable(GLEnum.FramebufferSrgb);
    }

    /// <summary>Averages the samples of a target of many into its single copy.</summary>
    public static void Average(RenderTexture from, uint into)
    {
        if (!Framebuffers.TryGetValue((into, 0), out var handle))
        {
            Gl.CreateFramebuffers(1, &handle);
            LiveObjects++;
            Gl.NamedFramebufferTexture(handle, GLEnum.ColorAttachment0, into, 0);
            Framebuffers[(into, 0)] = handle;
        }

        Copy(from, handle, GLEnum.ColorBufferBit);
    }

    /// <summary>How many shown frames the device may not have finished yet.</summary>
    public static int QueuedFrames => FrameFences.Count;

    /// <summary>Marks the end of a frame, and waits until the device is no more than so many frames behind.</summary>
    public static void LimitQueuedFrames(int most)
    {
        FrameFences.Enqueue(Gl.FenceSync(GLEnum.SyncGpuCommandsComplete, 0u));
        while (FrameFences.Count > Math.Max(1, most))
        {
            var fence = FrameFences.Dequeue();
            var entered = FrameStats.EnterDriver();
            Gl.ClientWaitSync(fence, (uint)GLEnum.SyncFlushCommandsBit, ulong.MaxValue);
            FrameStats.LeaveDriver(entered);
            Gl.DeleteSync(fence);
        }
    }

    /// <summary>A closed window has taken the device's objects with it, so only the count goes down.</summary>
    public static void DeleteVertices(uint handle)
    {
        LiveObjects--;
        if (!Window.IsOpen) return;
        if (vertexArray == handle) vertexArray = 0;
        Gl.DeleteVertexArray(handle);
    }

    /// <summary>
    /// Also forgets whatever refers to the texture, since the device will give its number to another. A closed window has taken
    /// the device's objects with it, so only the count goes down.
    /// </summary>
    public static void DeleteTexture(uint handle)
    {
        if (handle == 0) return;
        LiveObjects--;
        if (!Window.IsOpen) return;
        foreach (var (attachments, user) in Framebuffers)
        {
            if (attachments.Color != handle && attachments.Depth != handle) continue;
            if (framebuffer == user) framebuffer = 0;
            Gl.DeleteFramebuffer(user);
            LiveObjects--;
            Framebuffers.Remove(attachments);
        }

        BoundTextures.AsSpan().Replace(handle, 0u);
        Gl.DeleteTexture(handle);
    }

    /// <summary>Records a value, and tells whether it differs from the one before.</summary>
    /// <summary>The renderer and version strings of the device.</summary>
    public static string Name => $"{Gl.GetStringS(GLEnum.Renderer)} ({Gl.GetStringS(GLEnum.Version)})";

    /// <summary>Names the commands up to <see cref="EndGroup"/> for the device's debugging tools.</summary>
    public static void BeginGroup(string name)
    {
        // Kept encoded, since passes name their groups in every frame and a string handed over would be encoded each time.
        if (!GroupNames.TryGetValue(name, out var text)) GroupNames[name] = text = System.Text.Encoding.UTF8.GetBytes(name);
        fixed (byte* bytes = text) Gl.PushDebugGroup(GLEnum.DebugSourceApplication, 0, (uint)text.Length, bytes);
    }

    public static void EndGroup() => Gl.PopDebugGroup();

    /// <summary>The offset that drawn depth has now; what sets one restores the one it found, through <see cref="CommandBuffer"/>.</summary>
    public static DepthBias CurrentDepthBias => depthBias;

    public static void SetDepthBias(DepthBias wanted)
    {
        if (Change(ref depthBias, wanted)) Gl.PolygonOffset(wanted.Slope, wanted.Constant);
    }

    public static bool Change<T>(ref T current, T wanted) where T : IEquatable<T>
    {
        if (current.Equals(wanted)) return false;
        current = wanted;
        return true;
    }

    private static void Copy(RenderTexture from, uint to, GLEnum what)
    {
        PipelineState.AllowClearing();
        var (width, height) = (from.Width, from.Height);
        var source = Framebuffer(from, from);
        var entered = FrameStats.EnterDriver();
        Gl.BlitNamedFramebuffer(source, to, 0, 0, width, height, 0, 0, width, height, (uint)what, GLEnum.Nearest);
        FrameStats.LeaveDriver(entered);
    }

    private static uint Framebuffer(RenderTexture color, RenderTexture? depth)
    {
        var attachments = (Color: DeviceTexture.Of(color).Color, Depth: depth.Exists ? DeviceTexture.Of(depth).Depth : 0);
        if (Framebuffers.TryGetValue(attachments, out var handle)) return handle;

        Gl.CreateFramebuffers(1, &handle);
        LiveObjects++;
        if (attachments.Color != 0) Gl.NamedFramebufferTexture(handle, GLEnum.ColorAttachment0, attachments.Color, 0);
        if (depth.Exists && attachments.Depth != 0)
        {
            var point = DeviceTexture.HasStencil(depth) ? GLEnum.DepthStencilAttachment : GLEnum.DepthAttachment;
            Gl.NamedFramebufferTexture(handle, point, attachments.Depth, 0);
        }

        return Framebuffers[attachments] = handle;
    }

    private static GL Start()
    {
        if (!Window.IsOpen) throw new InvalidOperationException("Nothing can be drawn before the window is open.");
        NativeHeap.KeepFreedMemory();
        var gl = GL.GetApi(Window.GetProcAddress);
        gl.Enable(GLEnum.DebugOutput);
        gl.Enable(GLEnum.DebugOutputSynchronous);
        gl.DebugMessageCallback(DebugListener, null);
        gl.Enable(GLEnum.FramebufferSrgb);
        gl.Enable(GLEnum.DepthTest);
        gl.Enable(GLEnum.PolygonOffsetFill);
        gl.PixelStore(GLEnum.UnpackAlignment, 1);
        gl.PixelStore(GLEnum.PackAlignment, 1);
        gl.VertexAttrib4(Mesh.ColorStream, 1f, 1f, 1f, 1f);
        gl.VertexAttrib4(Mesh.NormalStream, 0f, 1f, 0f, 0f);
        // The binding finds each entry point on its first call, which allocates: the flush's is found now, not in some frame.
        gl.Flush();

        var blockBytes = gl.GetInteger(GLEnum.MaxUniformBlockSize);
        mostMatrices = Math.Clamp(blockBytes / sizeof(Matrix4x4), SkinnedMeshRenderer.MostBones, MatrixCap);
        (heldMatrices, heldMatrixCount) = (new Matrix4x4[mostMatrices], 0);
        gl.CreateBuffers(1, out matrixBuffer);
        LiveObjects++;
        gl.NamedBufferData(matrixBuffer, (nuint)(mostMatrices * sizeof(Matrix4x4)), null, GLEnum.StreamDraw);
        gl.BindBufferBase(GLEnum.UniformBuffer, 0, matrixBuffer);
        return gl;
    }

    // The compiler's messages are left to ShaderProgram, which knows the file names.
    private static void Report(GLEnum source, GLEnum type, int id, GLEnum severity, int length, nint message, nint user)
    {
        if (type != GLEnum.DebugTypeError || source == GLEnum.DebugSourceShaderCompiler) return;
        Log.Error($"OpenGL: {Marshal.PtrToStringUTF8(message, length)}");
    }
}
