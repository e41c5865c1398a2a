namespace Halcor;

/// <summary>A pass owned by a <see cref="MonoFeature"/>, told when its owner is enabled, disabled or disposed.</summary>
public abstract class MonoPass(Orrin.PassEvent at = Orrin.PassEvent.AfterOpaques) : RenderPass(at)
{
    public sealed override void Execute(RenderContext context) => PassExecute(context);

    public abstract void PassExecute(RenderContext context);

    public abstract void MonoEnable();

    public abstract void MonoDisable();

    public virtual void PassDispose()
    {
    }
}
