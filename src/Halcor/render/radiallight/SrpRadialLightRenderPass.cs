/*
 * Records one command buffer for each drawing call and runs it. BeforRender places the sun,
 * DrawPreWeather publishes the shader globals and draws the weather texture, DrawSunRadial blurs
 * that into the sun texture, and PassExecute composites. The steps must keep this order, since
 * each needs the fields or targets filled before it. The two helpers take the weather and sun
 * targets, but PassExecute releases them after the composite, so they have to live until then.
 */
namespace Halcor;

/// <summary>
/// After the see-through things: finds where the sun's light reaches the screen unblocked, blurs that away from the sun a few times,
/// and lays the shafts over the picture into the camera's next colour buffer.
/// </summary>
public sealed class SrpRadialLightRenderPass : MonoPass
{
    public const string DayNightKeyword = "DAYNIGHT_ON";

    private const int CompositePass = 0;
    private const int BlurPass = 1;
    private const int PreWeatherPass = 2;

    private static readonly Color Unlit = new(0, 0, 0, 0);

    public SrpRadialLightRenderPass(RadialLightSetting setting) : base(Orrin.PassEvent.AfterTransparents) => this.setting = setting;

    public RadialLightSetting setting { get; private set; }

    public PropertyId WeatherTexID { get; } = "_WeatherTex";

    public PropertyId SunTexID { get; } = "_SunTex";

    public PropertyId SunTempTexID { get; } = "_SunTempTex";

    public float time { get; private set; }

    public Vector3 sunWorldPos { get; private set; }

    public Vector3 viewportPos { get; private set; }

    public void UpdatePassSetting(RadialLightSetting value) => setting = value;

    public static void SetKeyword(Material material, string name, bool enable) => material.SetKeyword(name, enable);

    public override void PassExecute(RenderContext context)
    {
        var material = setting.blitMaterial;
        if (!material.Exists)
        {
            Log.Error("缺少材质球！！");
            // Leaving here, before a buffer is rented or the colour buffers are swapped, keeps the
            // camera's picture as it is.
            return;
        }

        var camera = context.Camera!;
        BeforRender(camera);
        // The pre-weather step tells the sky from what stands in front of the sun by the scene's depth.
        if ((camera.DepthTextureMode & 1) == 0) context.CopyDepthTexture();
        var cmd = CommandBuffer.Rent("Radial Light");
        RenderTextureUtility.GetRenderTextureSize(camera, RtDimensionSize.Full, out var width, out var height);
        DrawPreWeather(cmd, camera, width, height);
        DrawSunRadial(cmd, width, height);
        // The current picture has to be asked for before the next call swaps the buffers;
        // afterwards the same question would no longer give the picture to read.
        var source = RenderTargetUtility.Instance.GetColorRT(context);
        var destination = RenderTargetUtility.Instance.GetNextColorRTAndSwapBuf(context);
        cmd.Blit(source, destination, material, CompositePass);
        cmd.ReleaseTemporary(WeatherTexID);
        cmd.ReleaseTemporary(SunTexID);
        context.Execute(cmd);
        CommandBuffer.Return(cmd);
    }

    /// <summary>Places the sun far along the light's back, and finds where it falls in the camera's view; without a sun both stay.</summary>
    public void BeforRender(Camera camera)
    {
        if (!setting.sun.Exists) return;
        // Measured from the world's origin: a light facing (0, -1, 0) with a distance of 1000000
        // puts the sun at (0, 1000000, 0).
        sunWorldPos = -setting.sun.Transform.Forward * setting.sunDirDistance;
        viewportPos = camera.WorldToViewportPoint(sunWorldPos);
    }

    public void DrawPreWeather(CommandBuffer cmd, Camera camera, int width, int height)
    {
        var material = setting.blitMaterial!;
        var forward = camera.Transform.Forward;
        time += Time.Delta;
        SetKeyword(material, DayNightKeyword, setting.enableDayNight);
        cmd.SetGlobalFloat(WeatherShaderID.WeatherSystemTime, time);
        cmd.SetGlobalVector(WeatherShaderID.WeatherScreenParams, new Vector4(width, height, 0, 0));
        cmd.SetGlobalVector(WeatherShaderID.CloudCameraParams, new Vector4(forward, setting.cloudHeight));
        cmd.SetGlobalFloat(WeatherShaderID.DepthReversedZ, GraphicsInfo.ReversedDepth ? 1 : 0);
        cmd.SetGlobalFloat(WeatherShaderID.SunScattered, setting.sunScattered);
        cmd.SetGlobalFloat(WeatherShaderID.SunIntensity, setting.mainLightIntensity);
        cmd.SetGlobalVector(WeatherShaderID.CloudSphereCenter, setting.cloudSphereCenter);
        cmd.SetGlobalVector(WeatherShaderID.SunPosition, new Vector4(viewportPos, 0));
        cmd.SetGlobalVector(WeatherShaderID.SunParams, new Vector4(setting.sunDirDistance, setting.sunRange, 0, 0));
        cmd.SetGlobalVector(WeatherShaderID.SunWorldPos, new Vector4(sunWorldPos, 0));
        cmd.SetGlobalTexture(WeatherShaderID.RayNoise, setting.fogTex);
        cmd.SetGlobalVector(WeatherShaderID.RayNoiseFlow, setting.fogFlowSpeed);
        // View comes first and projection second, so the inverse leads from clip space back to the
        // world.
        cmd.SetGlobalMatrix(WeatherShaderID.InvVP, (camera.View * camera.Projection).Inverted);
        cmd.SetGlobalVector(WeatherShaderID.SunRadialColor, setting.sunRadialColor.ToVector() * setting.mainLightIntensity);
        cmd.SetGlobalFloat(WeatherShaderID.SunColorIntensity, setting.sunColorIntensity);
        cmd.SetGlobalFloat(WeatherShaderID.SunScale, setting.sunScale);
        // With the day and night cycle on, this global is left alone, so the colour the cycle
        // supplies is not overwritten.
        if (!setting.enableDayNight) cmd.SetGlobalColor(WeatherShaderID.DayNightSunColor, setting.sunColor);

        var divisor = Math.Max(1, (int)setting.sunLightDownSample);
        // At 1920 by 1080 a divisor of 2 gives 960 by 540; the floor of 1 keeps a tiny picture
        // from rounding down to nothing.
        cmd.GetTemporary(WeatherTexID, new TargetDescription(Math.Max(1, width / divisor), Math.Max(1, height / divisor), 0, TextureFormat.Rg8, IsLinear: true));
        cmd.Blit(default, WeatherTexID, material, PreWeatherPass);
    }

    /// <summary>Blurs the sun's light outwards from the sun; with no steps at all the shafts are cleared, so that none are laid over.</summary>
    public void DrawSunRadial(CommandBuffer cmd, int width, int height)
    {
        var material = setting.blitMaterial!;
        var divisor = Math.Max(1, (int)setting.radialDownSample);
        var (w, h) = (Math.Max(1, width / divisor), Math.Max(1, height / divisor));
        var least = Math.Min(w, h);
        var description = new TargetDescription(w, h, 0, TextureFormat.R8, IsLinear: true);
        // Taken before the count is checked, because PassExecute composites and releases it even
        // when there is nothing to blur.
        cmd.GetTemporary(SunTexID, description);
        if (setting.radialCount < 1)
        {
            cmd.SetTarget(SunTexID);
            cmd.ClearTarget(depth: false, Unlit);
            return;
        }

        // The shorter side cancels out, leaving radius / (720 * divisor): a radius of 5 and a
        // divisor of 8 give about 0.00087 whatever the resolution.
        var step = setting.sunShaftBlurRadius * (least / 720f) / divisor / least;
        for (var i = 0; i < setting.radialCount; i++)
        {
            cmd.GetTemporary(SunTempTexID, description);
            // The first round reads the weather texture, later ones the previous result. The
            // second target is needed because a draw should not read the texture it writes.
            cmd.Blit(i == 0 ? WeatherTexID : SunTexID, SunTempTexID, material, BlurPass);
            cmd.SetGlobalVector(WeatherShaderID.BlurRadius4, new Vector4(step * (2 * i + 1), step * (2 * i + 1), 0, 0));
            cmd.Blit(SunTempTexID, SunTexID, material, BlurPass);
            cmd.ReleaseTemporary(SunTempTexID);
            // Used by the first blur of the next round: after round 0 it is two steps, and round 1
            // moves on to three for its second blur.
            cmd.SetGlobalVector(WeatherShaderID.BlurRadius4, new Vector4(step * (2 * i + 2), step * (2 * i + 2), 0, 0));
        }
    }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }
}
