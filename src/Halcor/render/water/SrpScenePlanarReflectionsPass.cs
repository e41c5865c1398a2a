namespace Halcor;

/// <summary>
/// Draws, for each water object, the scene mirrored in the level plane through it into a texture that the water's material reads as
/// "_WaterRefelctionTexture", with what lies below the plane cut away, and switches that material to its reflecting form.
/// </summary>
public sealed class SrpScenePlanarReflectionsPass : MonoPass
{
    public const string REFLECT_KEYWORD = "ENABLE_REFLECT";

    private static readonly PropertyId ReflectionTextureId = "_WaterRefelctionTexture";
    private static readonly PropertyId BaseOnlyTag = "BaseOnly";
    private static readonly PropertyId ForwardTag = "PipelineForward";
    private static readonly Color Background = new(1, 1, 1, 1);

    private readonly List<PlanarRenderItem> renderList = [];
    private PropertyId[] m_ShaderTagIdList = [BaseOnlyTag];
    private int reflectionTextureNameIncId;

    public SrpScenePlanarReflectionsPass() : base(Orrin.PassEvent.AfterSky)
    {
    }

    public IReadOnlyList<PlanarRenderItem> RenderList => renderList;

    public RtDimensionSize reflectionRtSize { get; private set; } = RtDimensionSize.Full;

    public PropertyId ShaderTag => m_ShaderTagIdList[0];

    /// <summary>
    /// Lists the water objects again; those of the last list get their own materials back and release their textures, since items
    /// merely dropped would keep a texture and a material copy each for every rebuild, without bound.
    /// </summary>
    public void UpdatePassSetting(RtDimensionSize size, IReadOnlyList<GameObject?>? planars, bool reflectFull)
    {
        m_ShaderTagIdList = [reflectFull ? ForwardTag : BaseOnlyTag];
        reflectionRtSize = size;
        ReleaseItems();
        if (planars is null) return;
        foreach (var planar in planars)
        {
            if (!planar.Exists || planar.GetComponent<Renderer>() is not { Exists: true } renderer || !renderer.SharedMaterial.Exists) continue;
            var shared = renderer.SharedMaterial;
            // The game is always playing here, so each water object reflects with a copy of its own.
            var material = renderer.Material!;
            renderList.Add(new PlanarRenderItem(planar.Transform, renderer, shared, material, $"_ReflectionTexture{reflectionTextureNameIncId++}"));
        }
    }

    public override void PassExecute(RenderContext context)
    {
        var camera = context.Camera;
        if (!camera.Exists) return;
        foreach (var item in renderList)
        {
            ReflectionPass(context, item, camera);
            if (item.material.Exists) item.material.SetKeyword(REFLECT_KEYWORD, true);
        }
    }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    public override void PassDispose() => ReleaseItems();

    private void ReflectionPass(RenderContext context, PlanarRenderItem item, Camera camera)
    {
        if (!item.transform.Exists) return;
        ReflectionPassUtility.GetMatrixs(camera, Vector3.UnitY, item.transform.Position, 0, out var view, out var projection);
        camera.CullingMatrix = view * projection;
        var reflection = CommandBuffer.Rent("Reflection");
        reflection.SetViewProjection(view, projection);
        reflection.SetInvertCulling(true);
        context.Execute(reflection);
        CommandBuffer.Return(reflection);

        if (!item.reflectionTexture.Exists)
        {
            var format = RenderTextureUtility.GetRenderTextureFormat(TextureFormat.Rgb111110Float, isNeedAlpha: false);
            item.reflectionTexture = RenderTextureUtility.GetTemporary(camera, reflectionRtSize, 16, format);
            (item.reflectionTexture.Name, item.reflectionTexture.Filter) = (item.reflectionTextureName, TextureFilter.Bilinear);
        }

        RenderTargetUtility.Instance.PushColorRt(
            context, item.reflectionTexture, RenderBufferLoadAction.DontCare, RenderBufferStoreAction.Store, RenderBufferLoadAction.DontCare,
            RenderBufferStoreAction.DontCare, Background, clearDepth: true, clearColor: true, "SetRenderTarget ReflectionTexture in Pass");
        context.DrawRenderers(DrawSettings.Opaque with { Tags = m_ShaderTagIdList });
        context.DrawRenderers(DrawSettings.Transparent with { Tags = m_ShaderTagIdList });

        camera.ResetCullingMatrix();
        var back = CommandBuffer.Rent();
        back.SetViewProjection(camera.View, camera.Projection);
        back.SetInvertCulling(false);
        back.SetTarget(TargetId.CameraTarget);
        back.SetGlobalTexture(ReflectionTextureId, item.reflectionTexture);
        context.Execute(back);
        CommandBuffer.Return(back);
    }

    private void ReleaseItems()
    {
        foreach (var item in renderList) item.Dispose();
        renderList.Clear();
    }
}
