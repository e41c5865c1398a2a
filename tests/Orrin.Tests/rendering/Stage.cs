/*
 * Draws a tiny scene whose pixels the rendering tests can predict: the camera's two units of width
 * fill the 64 x 64 screen, so world x of -0.5 lands at 0.25 of the picture. Tests add quads, which
 * stand at z 5 unless told otherwise, then render and read a colour back. Cameras added later get
 * the same setup as the first.
 */
namespace Orrin.Tests;

/// <summary>A small screen and a camera at the origin that sees from -1 to 1 each way, over black.</summary>
internal sealed class Stage : TestWorld
{
    public Stage()
    {
        Screen.SetSize(64, 64);
        Camera = AddCamera();
    }

    public Camera Camera { get; }

    public static Mesh Quad() => Quads.Unit();

    public static Material Flat(Color color, bool transparent = false)
    {
        var material = new Material(Shader.Get("Orrin/Unlit")) { Color = color };
        // Blending by alpha, with depth writes off and the transparent queue, lets what lies
        // behind show through; an opaque material keeps the shader's own state.
        if (!transparent) return material;
        material.SetInt("_SrcBlend", (int)BlendFactor.SrcAlpha);
        material.SetInt("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
        material.SetInt("_ZWrite", 0);
        material.Queue = RenderQueue.Transparent;
        return material;
    }

    public Camera AddCamera()
    {
        var camera = Spawn<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        return camera;
    }

    public MeshRenderer AddQuad(Material material, float x = 0, float y = 0, float z = 5)
    {
        var quad = Spawn<MeshRenderer>();
        (quad.Mesh, quad.SharedMaterial) = (Quad(), material);
        quad.Transform.Position = new Vector3(x, y, z);
        return quad;
    }

    public Color Center() => this.Render().At(0.5f, 0.5f);

    /// <summary>Gives every camera the pass in every frame.</summary>
    public void Enqueue(RenderPass pass) => RenderPipeline.Features.Add(new Always(pass));

    private sealed class Always(RenderPass pass) : IRenderFeature
    {
        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context) => context.Enqueue(pass);
    }
}
