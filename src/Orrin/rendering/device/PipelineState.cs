using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>Sets the blending, depth, culling and stencil state of a pass, as far as it differs from that of the last draw.</summary>
internal static class PipelineState
{
    private const int AllChannels = 15;
    private const int AllBits = 255;

    private static readonly GLEnum[] Factors =
    [
        GLEnum.Zero, GLEnum.One, GLEnum.DstColor, GLEnum.SrcColor, GLEnum.OneMinusDstColor, GLEnum.SrcAlpha,
        GLEnum.OneMinusSrcColor, GLEnum.DstAlpha, GLEnum.OneMinusDstAlpha, GLEnum.SrcAlphaSaturate, GLEnum.OneMinusSrcAlpha,
    ];

    private static readonly GLEnum[] Tests =
    [
        GLEnum.Always, GLEnum.Never, GLEnum.Less, GLEnum.Equal, GLEnum.Lequal, GLEnum.Greater, GLEnum.Notequal, GLEnum.Gequal,
        GLEnum.Always,
    ];

    private static readonly GLEnum[] Actions = [GLEnum.Keep, GLEnum.Zero, GLEnum.Replace, GLEnum.Incr, GLEnum.Decr, GLEnum.Invert];

    private static (int Source, int Destination) blend = (-1, -1);
    private static (int Test, int Reference, int ReadMask, int Action) stencil = (-1, 0, 0, 0);
    private static (int Mode, bool Inverted) cull = (-1, false);
    private static int depthTest = -1;
    private static int depthWrite = -1;
    private static int colorMask = -1;
    private static int stencilWriteMask = -1;

    /// <summary>What a draw of many renderers imposes for the time being.</summary>
    public static StateOverride Overrides { get; set; }

    /// <summary>
    /// Whether a pass made to be drawn from inside a closed mesh, by its far faces with depth "GreaterEqual", is drawn by its near
    /// faces with depth "LessEqual" instead. Both cover what lies within the mesh; the near faces also leave out what stands in
    /// front of the mesh or hides its lower part, but they are cut away where the mesh reaches through the near or far plane.
    /// </summary>
    internal static bool FromOutside { get; set; }

    private static GL Gl => Device.Gl;

    public static void Apply(ShaderPass pass, in ValueChain values, bool invertCulling)
    {
        var over = Overrides;
        if (Device.Change(ref blend, (values.Read(pass.SourceBlend), values.Read(pass.DestinationBlend)))) ApplyBlend();
        var test = over.DepthTest is { } forcedTest ? (int)forcedTest : values.Read(pass.DepthTest);
        var faces = values.Read(pass.Cull);
        if (FromOutside && faces == (int)CullMode.Front && test == (int)Comparison.GreaterEqual)
        {
            (faces, test) = ((int)CullMode.Back, (int)Comparison.LessEqual);
        }
        if (Device.Change(ref depthTest, test)) Gl.DepthFunc(Pick(Tests, depthTest));
        if (Device.Change(ref cull, (faces, invertCulling))) ApplyCull();

        var wanted = over.StencilTest is { } forcedStencil
            ? ((int)forcedStencil, over.StencilReference, AllBits, (int)over.StencilPass)
            : (values.Read(pass.StencilTest), values.Read(pass.StencilReference), values.Read(pass.StencilReadMask), values.Read(pass.StencilPass));
        if (Device.Change(ref stencil, wanted)) ApplyStencil();
        var depth = over.DepthWrite is { } forcedWrite ? (forcedWrite ? 1 : 0) : values.Read(pass.DepthWrite);
        SetMasks(values.Read(pass.ColorMask), depth, over.StencilTest is null ? values.Read(pass.StencilWriteMask) : AllBits);
    }

    /// <summary>Clears obey the write masks.</summary>
    public static void AllowClearing() => SetMasks(AllChannels, 1, AllBits);

    private static GLEnum Pick(GLEnum[] table, int number) => table[Math.Clamp(number, 0, table.Length - 1)];

    private static void Switch(GLEnum capability, bool on)
    {
        if (on) Gl.Enable(capability);
        else Gl.Disable(capability);
    }

    private static void SetMasks(int color, int depth, int stencilBits)
    {
        if (Device.Change(ref colorMask, color)) Gl.ColorMask((color & 8) != 0, (color & 4) != 0, (color & 2) != 0, (color & 1) != 0);
        if (Device.Change(ref depthWrite, depth)) Gl.DepthMask(depth != 0);
        if (Device.Change(ref stencilWriteMask, stencilBits)) Gl.StencilMask((uint)stencilBits);
    }

    private static void ApplyBlend()
    {
        Switch(GLEnum.Blend, blend != ((int)BlendFactor.One, (int)BlendFactor.Zero));
        var (source, destination) = (Pick(Factors, blend.Source), Pick(Factors, blend.Destination));
        // Coverage adds up, so that blending over something opaque leaves it opaque.
        Gl.BlendFuncSeparate(source, destination, source == GLEnum.SrcAlpha ? GLEnum.One : source, destination);
    }

    private static void ApplyCull()
    {
        Switch(GLEnum.CullFace, cull.Mode != (int)CullMode.Off);
        Gl.CullFace(cull.Mode == (int)CullMode.Front ? GLEnum.Front : GLEnum.Back);
        Gl.FrontFace(cull.Inverted ? GLEnum.Ccw : GLEnum.CW);
    }

    private static void ApplyStencil()
    {
        Switch(GLEnum.StencilTest, stencil.Test != (int)Comparison.Off);
        Gl.StencilFunc(Pick(Tests, stencil.Test), stencil.Reference, (uint)stencil.ReadMask);
        Gl.StencilOp(GLEnum.Keep, GLEnum.Keep, Pick(Actions, stencil.Action));
    }
}
