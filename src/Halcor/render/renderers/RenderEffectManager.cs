namespace Halcor;

/// <summary>
/// A kind of look that many wrapped renderers may take at once, such as a highlight: before each of them draws, its effects that
/// apply to it may switch keywords and write values. Effects of static renderers are looked up once for each renderer.
/// </summary>
public abstract class RenderEffectManager
{
    private readonly LinkedList<RenderEffect> staticEffects = new();
    private readonly LinkedList<RenderEffect> dynamicEffects = new();
    private readonly Dictionary<HalcorRenderer, RenderEffect[]> staticCache = [];
    private readonly List<RenderEffect> cacheList = [];
    private LinkedListNode<RenderEffectManager>? registerNode;

    protected RenderEffectManager() => registerNode = HalcorRenderer.RegisterEffectManager(this);

    /// <summary>Leaves the list of managers; the wrappers no longer ask it.</summary>
    public void Destroy()
    {
        HalcorRenderer.UnregisterEffectManager(registerNode);
        registerNode = null;
    }

    public void SetupRenderer(HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block)
    {
        SetupRendererStart(renderer, ref keywords, ref block);
        if (renderer.IsStatic) SetupStatic(renderer, ref keywords, ref block);
        else Walk(staticEffects, renderer, ref keywords, ref block);
        Walk(dynamicEffects, renderer, ref keywords, ref block);
        SetupRendererEnd(renderer, ref keywords, ref block);
    }

    public LinkedListNode<RenderEffect> AddStaticEffect(RenderEffect effect) => staticEffects.AddLast(effect);

    public LinkedListNode<RenderEffect> AddDynamicEffect(RenderEffect effect) => dynamicEffects.AddLast(effect);

    public void RemoveStaticEffect(LinkedListNode<RenderEffect>? node) => Remove(staticEffects, node);

    public void RemoveDynamicEffect(LinkedListNode<RenderEffect>? node) => Remove(dynamicEffects, node);

    protected abstract void SetupRendererStart(HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block);

    protected abstract void SetupRendererEffect(HalcorRenderer renderer, RenderEffect effect, ref ShaderKeywords keywords, ref PropertyBlock? block);

    protected abstract void SetupRendererEnd(HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block);

    private static void Remove(LinkedList<RenderEffect> effects, LinkedListNode<RenderEffect>? node)
    {
        if (node?.List == effects) effects.Remove(node);
    }

    /// <summary>
    /// The effects that apply to a static renderer are found at its first draw and kept: one added later never reaches it.
    /// </summary>
    private void SetupStatic(HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block)
    {
        if (staticCache.TryGetValue(renderer, out var cached))
        {
            foreach (var effect in cached)
            {
                if (effect.IsTakeEffect(renderer)) SetupRendererEffect(renderer, effect, ref keywords, ref block);
            }
            return;
        }
        cacheList.Clear();
        for (var node = staticEffects.First; node is not null; node = node.Next)
        {
            if (!node.Value.IsTakeEffect(renderer)) continue;
            cacheList.Add(node.Value);
            SetupRendererEffect(renderer, node.Value, ref keywords, ref block);
        }
        staticCache[renderer] = [.. cacheList];
    }

    private void Walk(LinkedList<RenderEffect> effects, HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block)
    {
        for (var node = effects.First; node is not null;)
        {
            var effect = node.Value;
            node = node.Next;
            if (effect.IsTakeEffect(renderer)) SetupRendererEffect(renderer, effect, ref keywords, ref block);
        }
    }
}
