/*
 * Uploads one fog setting to global shader properties and flips a global keyword, both through
 * rented command buffers. SrpHightfogMonoFeature makes two instances, one for BeforeRendering and
 * one for AfterRendering, and hands both the same setting. PassExecute uploads a dirty setting
 * first, then sets the keyword according to the instance's own Event. Each instance keeps its own
 * dirty flag, so one change is uploaded once by each.
 */
namespace Halcor;

/// <summary>
/// Publishes the height fog's values when they have changed, and switches the fog on at the start of a camera or off at its end.
/// </summary>
public sealed class SrpHeightFogPass : MonoPass
{
    public const string Keyword = "ENABLE_HEIGHT_FOG";
    private const string BufferName = "SetHeightfog";

    private static readonly PropertyId HeightColor = "_FogHightColor";
    private static readonly PropertyId Density = "_FogDensity";
    private static readonly PropertyId Rate = "_FogRate";
    private static readonly PropertyId HeightStart = "_FogHightStart";
    private static readonly PropertyId HeightEnd = "_FogHightEnd";
    private static readonly PropertyId HeightRate = "_FogHightRate";
    private static readonly PropertyId DepthStart = "_FogDepthStart";
    private static readonly PropertyId DepthEnd = "_FogDepthEnd";
    private static readonly PropertyId DepthRate = "_FogDepthRate";

    private SrpHeightFogF2PSetting setting;
    /// <summary>
    /// Starts true so that the first execution uploads even before SetSetting has been called.
    /// </summary>
    private bool isDirt = true;

    public SrpHeightFogPass(Orrin.PassEvent at) : base(at)
    {
    }

    /// <summary>
    /// Marks the setting dirty even when the value equals the last one, so a caller that sets it
    /// every frame causes an upload every frame.
    /// </summary>
    public void SetSetting(SrpHeightFogF2PSetting value) => (setting, isDirt) = (value, true);

    public void UpdateProperties(RenderContext context)
    {
        // The values are global, so after one camera has uploaded them, later cameras find them in
        // place until the next SetSetting.
        if (!isDirt) return;
        SetProperties(context);
        isDirt = false;
    }

    public void SetProperties(RenderContext context)
    {
        var buffer = CommandBuffer.Rent(BufferName);
        buffer.SetGlobalColor(HeightColor, setting.heightColor);
        buffer.SetGlobalFloat(Density, setting.fogDensity);
        buffer.SetGlobalFloat(Rate, setting.fogRate);
        buffer.SetGlobalFloat(HeightStart, setting.heightStart);
        buffer.SetGlobalFloat(HeightEnd, setting.heightEnd);
        buffer.SetGlobalFloat(HeightRate, setting.heightRate);
        buffer.SetGlobalFloat(DepthStart, setting.depthStart);
        buffer.SetGlobalFloat(DepthEnd, setting.depthEnd);
        buffer.SetGlobalFloat(DepthRate, setting.depthRate);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    public override void PassExecute(RenderContext context)
    {
        UpdateProperties(context);
        var buffer = CommandBuffer.Rent(BufferName);
        // At an event other than these two the keyword is left as it was, and only the values are
        // published.
        if (Event == Orrin.PassEvent.BeforeRendering) buffer.SetGlobalKeyword(Keyword, true);
        else if (Event == Orrin.PassEvent.AfterRendering) buffer.SetGlobalKeyword(Keyword, false);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }
}
