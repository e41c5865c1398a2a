namespace Halcor;

/// <summary>Copies the camera's picture, as it stands once the sky is drawn, into "_CameraOpaqueTexture" for the water to see through.</summary>
public sealed class SrpRefractionPass : MonoPass
{
    public static readonly PropertyId RefractionTextureId = "_CameraOpaqueTexture";

    public SrpRefractionPass() : base(Orrin.PassEvent.AfterSky)
    {
    }

    public RtDimensionSize refractionRtSize { get; private set; } = RtDimensionSize.Full;

    public bool refractionFormatFull { get; private set; }

    /// <summary>The name the copy is published under; the water shaders read it by that name.</summary>
    public PropertyId refractionRtHandle { get; } = RefractionTextureId;

    public void UpdatePassSetting(RtDimensionSize size, bool formatFull) => (refractionRtSize, refractionFormatFull) = (size, formatFull);

    public override void PassExecute(RenderContext context)
    {
        var camera = context.Camera;
        if (camera.Exists) RefractionPass(context, camera);
    }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    private void RefractionPass(RenderContext context, Camera camera)
    {
        var buffer = CommandBuffer.Rent("Srp Refraction Pass");
        var format = RenderTextureUtility.GetRenderTextureFormat(refractionFormatFull ? TextureFormat.Rgb111110Float : TextureFormat.Rgb565, isNeedAlpha: false);
        buffer.GetTemporary(refractionRtHandle, RenderTextureUtility.GetDesc(camera.PixelWidth, camera.PixelHeight, refractionRtSize, 0, format));
        buffer.Blit(TargetId.CameraTarget, refractionRtHandle);
        buffer.SetTarget(TargetId.CameraTarget);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }
}
