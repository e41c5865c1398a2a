namespace Halcor;

/// <summary>
/// The scene's height and depth fog: while enabled, every camera starts by publishing its values and switching it on, and ends
/// by switching it off. Changed values show after <see cref="MonoFeature.SetDirty"/> or a new enable, or at once with
/// <see cref="UpdatePerframe"/>.
/// </summary>
public sealed class SrpHightfogMonoFeature : MonoFeature
{
    [Stored] private Color heightColor;
    [Stored] private float fogDensity = 1;
    [Stored] private float fogRate = 0.5f;
    [Stored] private float heightStart = 212.5f;
    [Stored] private float heightEnd = 360.9f;
    [Stored] private float heightRate = 1.8f;
    [Stored] private float depthStart = 50;
    [Stored] private float depthEnd = 473.13f;
    [Stored] private float depthRate = 2.36f;
    [Stored] private bool updatePerframe;

    private SrpHeightFogF2PSetting setting;
    private SrpHeightFogPass? srp_height_fog_before_render_pass;
    private SrpHeightFogPass? srp_height_fog_after_render_pass;

    public Color HeightColor { get => heightColor; set => heightColor = value; }

    public float FogDensity { get => fogDensity; set => fogDensity = value; }

    /// <summary>How much of the fog comes of height rather than of distance, 0 to 1.</summary>
    public float FogRate { get => fogRate; set => fogRate = value; }

    /// <summary>The height below which the fog is whole; it thins to nothing at <see cref="HeightEnd"/>.</summary>
    public float HeightStart { get => heightStart; set => heightStart = value; }

    public float HeightEnd { get => heightEnd; set => heightEnd = value; }

    /// <summary>The power of the fall from whole to nothing in height.</summary>
    public float HeightRate { get => heightRate; set => heightRate = value; }

    /// <summary>The distance from the camera at which the fog begins; it is whole at <see cref="DepthEnd"/>.</summary>
    public float DepthStart { get => depthStart; set => depthStart = value; }

    public float DepthEnd { get => depthEnd; set => depthEnd = value; }

    public float DepthRate { get => depthRate; set => depthRate = value; }

    public bool UpdatePerframe { get => updatePerframe; set => updatePerframe = value; }

    internal SrpHeightFogF2PSetting Setting => setting;

    public void SetSetting() =>
        setting = new(heightColor, fogDensity, fogRate, heightStart, heightEnd, heightRate, depthStart, depthEnd, depthRate);

    public void UpdateSetting()
    {
        SetSetting();
        srp_height_fog_before_render_pass?.SetSetting(setting);
        srp_height_fog_after_render_pass?.SetSetting(setting);
    }

    public override void MonoEnable() => Shader.SetGlobalKeyword(SrpHeightFogPass.Keyword, true);

    public override void MonoDisable() => Shader.SetGlobalKeyword(SrpHeightFogPass.Keyword, false);

    public override void MonoUpdate()
    {
        if (updatePerframe) UpdateSetting();
    }

    protected override void ValidateMono2PassSetting(RenderContext context) => UpdateSetting();

    protected override void FeaturePassCreate()
    {
        srp_height_fog_before_render_pass ??= new SrpHeightFogPass(Orrin.PassEvent.BeforeRendering);
        srp_height_fog_after_render_pass ??= new SrpHeightFogPass(Orrin.PassEvent.AfterRendering);
    }

    protected override void FeatureAddRenderPasses(RenderContext context)
    {
        context.Enqueue(srp_height_fog_before_render_pass!);
        context.Enqueue(srp_height_fog_after_render_pass!);
    }

    protected override void FeaturePassDispose()
    {
    }
}
