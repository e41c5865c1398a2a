/*
 * Draws a sky dome from parameters handed over by Validate2Pass, which also looks up the mesh.
 * Execute then reads the material and tiling from those same parameters at each draw, so changes
 * to them need no new call. Without a mesh or a material it draws nothing.
 */
namespace Halcor;

/// <summary>Draws a custom sky's dome mesh with its material, in place of the renderer's own sky, for a camera that clears to the sky.</summary>
public sealed class SkyboxPass() : RenderPass(Orrin.PassEvent.Sky)
{
    internal static readonly PropertyId DayMainTexId = "_DayMainTex";
    internal static readonly PropertyId DayMainTexStId = "_DayMainTex_ST";

    private SkyboxPassParam? param;
    private Mesh? _mesh;

    public Mesh? Mesh => _mesh;

    public void Validate2Pass(SkyboxPassParam? value)
    {
        param = value;
        if (initMesh()) initMaterial();
    }

    public bool initMesh()
    {
        // A mesh once found is kept while it exists, even if other parameters arrive;
        // SrpSkyboxMono drops its pass on disable, so enabling searches again.
        if (_mesh.Exists) return true;
        var shared = param?.SkyDome.OrNull()?.GetComponent<MeshRenderer>().OrNull()?.Mesh;
        if (!shared.Exists) return false;
        _mesh = shared!;
        // Never culled: the dome stands around every camera.
        _mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(2e9f));
        return true;
    }

    public bool updateMaterial()
    {
        if (param?.SkyboxMat.OrNull() is not { } material) return false;
        material.SetVector(DayMainTexStId, param.SkyMainTexST);
        // Set globally as well, so that shaders other than the sky's can read the tiling.
        Shader.Globals.SetVector(DayMainTexStId, param.SkyMainTexST);
        return true;
    }

    public void Disable()
    {
    }

    public override void Execute(RenderContext context)
    {
        if (!_mesh.Exists || !updateMaterial()) return;
        var material = param!.SkyboxMat!;
        Shader.Globals.SetTexture(DayMainTexId, material.GetTexture(DayMainTexId));
        var buffer = CommandBuffer.Rent("Draw SrpSkybox");
        buffer.DrawMesh(_mesh!, Matrix4x4.Identity, material);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    private bool initMaterial() => param?.SkyboxMat.Exists == true;
}
