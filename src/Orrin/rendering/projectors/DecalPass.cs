namespace Orrin;

/// <summary>
/// Draws each projector's box with its material, which finds the scene under every pixel from the camera's depth. A camera that
/// does not ask for its depth texture gets one made here, from what it has drawn so far.
/// </summary>
internal sealed class DecalPass(DecalFeature feature) : RenderPass(PassEvent.AfterSky)
{
    private static readonly PropertyId DepthTextureId = "_CameraDepthTexture";
    private static readonly PropertyId InverseViewProjectionId = "_InverseViewProjection";

    private static Mesh? box;

    private static Mesh Box => box.Exists ? box : box = PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One);

    public override void Execute(RenderContext context)
    {
        var camera = context.Camera!;
        if ((camera.DepthTextureMode & 1) == 0) CopyDepth(context);
        var viewProjection = context.View * context.Projection;
        Shader.Globals.SetMatrix(InverseViewProjectionId, viewProjection.Inverted);
        var frustum = Frustum.From(viewProjection);
        var projectors = Projector.All;
        for (var i = 0; i < projectors.Count; i++)
        {
            var projector = projectors[i];
            if (!feature.Draws(projector, camera, frustum)) continue;
            context.Draw(DrawCall.Of(Box, projector.BoxToWorld, projector.Material, 0, projector.Values), pass: -1);
        }
    }

    private static void CopyDepth(RenderContext context)
    {
        var depth = context.DepthTarget;
        var step = RenderSteps.Begin();
        Device.CopyDepth(depth, context.GetTemporary(DepthTextureId, depth.Description with { Format = TextureFormat.Depth, Samples = 1 }));
        RenderSteps.End(step, "Depth copy");
        context.BindCameraTarget();
    }
}
