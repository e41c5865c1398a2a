namespace KXPostProcessing;

/// <summary>A renderer that sits beside the layer for looking at one effect alone; only the layer's debug step calls it.</summary>
public class KXPostProcessEffectRendererDebug : Behaviour
{
    public virtual void Render(KXPostProcessRenderContext context) { }
}
