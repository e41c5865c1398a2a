namespace Halcor;

/// <summary>
/// One effect of a <see cref="RenderEffectManager"/>, placed on an object. It is listed with its manager from its creation,
/// as static or dynamic, leaves the list while disabled and comes back when enabled.
/// </summary>
public abstract class RenderEffect : Behaviour
{
    private LinkedListNode<RenderEffect>? node;
    private bool listedStatic;

    /// <summary>Whether the renderers it reaches may keep it in their cached list.</summary>
    public abstract bool IsStatic { get; }

    public abstract RenderEffectManager EffectManager { get; }

    /// <summary>Whether it applies to that renderer.</summary>
    public abstract bool IsTakeEffect(HalcorRenderer renderer);

    protected override void OnCreate() => Register();

    protected override void OnEnable()
    {
        if (node is null) Register();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Register()
    {
        listedStatic = IsStatic;
        node = listedStatic ? EffectManager.AddStaticEffect(this) : EffectManager.AddDynamicEffect(this);
    }

    private void Unregister()
    {
        if (node is null) return;
        if (listedStatic) EffectManager.RemoveStaticEffect(node);
        else EffectManager.RemoveDynamicEffect(node);
        node = null;
    }
}
