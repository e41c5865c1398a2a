namespace Halcor;

/// <summary>
/// Stands between an object's renderer and its materials. Each time a camera is about to draw the object, it hands the renderer
/// its source materials, or, while it has keywords or a queue of its own, variants of them that every wrapper with the same
/// source, queue and keywords shares. It also carries the values that it pushes to the renderer, and the custom bounds by which
/// the object is culled.
/// </summary>
[LuaClass]
public sealed class HalcorRenderer : Behaviour, IWillDraw
{
    private static readonly LinkedList<RenderEffectManager> EffectManagers = new();

    [Stored] private Material?[]? materials;
    [Stored] private int renderQueue = -1;
    [Stored] private bool isStatic;
    [Stored] private Bounds[]? customBounds;

    private ShaderKeywords keywords;
    private PropertyBlock? propertyBlock;
    private Material?[] appliedMaterials = [];
    private Renderer? orrinRenderer;
    private LinkedListNode<HalcorRenderer>? customCullNode;

    static HalcorRenderer() => Engine.Resetting += EffectManagers.Clear;

    /// <summary>The source materials; the next draw uses what is written here.</summary>
    [LuaMember]
    public Material?[]? Materials
    {
        get => materials;
        set => materials = value;
    }

    /// <summary>The queue forced on the variants; -1 keeps each material's own.</summary>
    [LuaMember]
    public int RenderQueue
    {
        get => renderQueue;
        set => renderQueue = value;
    }

    /// <summary>Whether the effects that reach it may be looked up once and kept.</summary>
    [LuaMember]
    public bool IsStatic
    {
        get => isStatic;
        set => isStatic = value;
    }

    public ShaderKeywords Keywords => keywords;

    /// <summary>Values pushed to the renderer at each draw; made empty at the first request.</summary>
    [LuaMember] public PropertyBlock PropertyBlock => propertyBlock ??= new PropertyBlock();

    [LuaMember] public Bounds[]? CustomBounds => customBounds;

    [LuaMember] public Renderer? OrrinRenderer => orrinRenderer.Exists ? orrinRenderer : orrinRenderer = GetComponent<Renderer>();

    /// <summary>The variants last handed over, in the order of the sources; reused while the count of sources stays.</summary>
    internal Material?[] AppliedMaterials => appliedMaterials;

    public static LinkedListNode<RenderEffectManager> RegisterEffectManager(RenderEffectManager manager) => EffectManagers.AddLast(manager);

    public static void UnregisterEffectManager(LinkedListNode<RenderEffectManager>? node)
    {
        if (node?.List == EffectManagers) EffectManagers.Remove(node);
    }

    /// <summary>Stops pushing values. What the renderer was given last stays with it.</summary>
    [LuaMember] public void ClearPropertyBlock() => propertyBlock = null;

    [LuaMember] public void SetKeyword(int index) => keywords.SetKeyword(index);

    [LuaMember] public void UnsetKeyword(int index) => keywords.UnsetKeyword(index);

    /// <summary>Culls the object by these boxes, in world space, for the cameras that carry a <see cref="CullingCamera"/>.</summary>
    [LuaMember]
    public void SetCustomBounds(Bounds[]? bounds)
    {
        customBounds = bounds;
        customCullNode ??= CullingManager.Instance.RegisterRenderer(this);
    }

    [LuaMember]
    public void ClearCustomBounds()
    {
        customBounds = null;
        StopCustomCulling();
    }

    /// <summary>The effects that reach this wrapper of their own accord: none, for they are found by their managers.</summary>
    [LuaMember] public RenderEffect[] FindAllEffect() => [];

    /// <summary>Kept for the scripts that call it: the sources are the default materials already.</summary>
    [LuaMember]
    public void SetDefaultMaterial()
    {
    }

    /// <inheritdoc cref="SetDefaultMaterial"/>
    [LuaMember]
    public void AddDefaultMaterial()
    {
    }

    void IWillDraw.OnWillDraw(Camera camera) => Apply();

    protected override void OnCreate() => Apply();

    protected override void OnEnable()
    {
        if (customBounds is not null) customCullNode ??= CullingManager.Instance.RegisterRenderer(this);
    }

    /// <summary>The boxes stay, so that enabling the wrapper again culls by them again.</summary>
    protected override void OnDisable() => StopCustomCulling();

    protected override void OnDestroy() => StopCustomCulling();

    private void StopCustomCulling()
    {
        if (customCullNode is null) return;
        CullingManager.Instance.UnregisterRenderer(customCullNode);
        customCullNode = null;
    }

    private void Apply()
    {
        if (materials is null || OrrinRenderer.OrNull() is not { } renderer) return;
        var working = keywords;
        AskEffectManagers(ref working);
        if (renderQueue == -1 && working.IsEmpty) renderer.SetSharedMaterials(materials);
        else renderer.SetSharedMaterials(Variants(working));
        if (propertyBlock is not null) renderer.SetPropertyBlock(propertyBlock);
    }

    private void AskEffectManagers(ref ShaderKeywords working)
    {
        // The next is taken first, so that a manager may leave the list while it is asked.
        for (var node = EffectManagers.First; node is not null;)
        {
            var manager = node.Value;
            node = node.Next;
            manager.SetupRenderer(this, ref working, ref propertyBlock);
        }
    }

    private Material?[] Variants(ShaderKeywords working)
    {
        if (appliedMaterials.Length != materials!.Length) appliedMaterials = new Material?[materials.Length];
        var cache = RendererMaterialCache.Instance;
        for (var index = 0; index < materials.Length; index++)
        {
            var source = materials[index];
            appliedMaterials[index] = source.Exists ? cache.GetMaterial(source!, renderQueue, working) : null;
        }
        return appliedMaterials;
    }
}
