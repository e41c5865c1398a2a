using HUDProgramme;

namespace Halcor;

/// <summary>
/// Draws the HUD over the finished picture, after the image effects, so that it stays sharp: the name plates' buffer first when
/// there is one, then the floating numbers'. It draws nothing of its own.
/// </summary>
public sealed class HUDRenderPass() : MonoPass(Orrin.PassEvent.AfterImageEffects)
{
    public override void PassExecute(RenderContext context) => ExecuteBuffers(context);

    public override void MonoEnable()
    {
    }

    public override void MonoDisable()
    {
    }

    /// <summary>Runs each HUD buffer that holds commands; the first run makes the plates' and the number renderers.</summary>
    internal static void ExecuteBuffers(RenderContext context)
    {
        if (HUDTitleInfo.HUDTitleRender.Instance.GetCmdBuffer() is { Count: > 0 } titles) context.Execute(titles);
        var numbers = HUDNumberRender.Instance.GetCmdBuffer();
        if (numbers.Count > 0) context.Execute(numbers);
    }
}
