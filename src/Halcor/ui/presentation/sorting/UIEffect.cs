namespace Halcor.Client;

/// <summary>
/// Lets a particle effect, or any renderer, behave as a UI element: the renderers below it go to the UI effect layer, take their
/// sorting orders from the sorting group of the screen, are clipped by the clip mask above, fade with the canvas groups above, and
/// can keep moving while the game is paused. It draws nothing itself.
/// </summary>
[LuaClass]
public class UIEffect : MaskableGraphic, IOverrideOrder
{
    private protected const string ClipKeyword = "ENABLE_CLIP_RECT";
    private protected const string PostEffectKeyword = "ENABLE_POST_EFFECT";
    private const string ClippingEffectShader = "Srp/Standard/EffectCf";
    private protected const float ClipPostEffect = 64;

    private protected static readonly PropertyId ClipRectId = "_ClipRect";
    private protected static readonly PropertyId PostEffectTypeId = "_PostEffectType";
    private static readonly PropertyId AlphaMultiplierId = "_AlphaMultiplier";
    private static readonly PropertyId ZTestId = "_ZTest";

    /// <summary>Keep the particles running while the time scale is 0.</summary>
    [Stored, LuaMember] public bool IsIgnoreTimeScale;

    /// <summary>Switch the depth test of the renderers' materials off.</summary>
    [Stored, LuaMember] public bool isOffZTest;

    /// <summary>Added to every sorting order the effect hands out.</summary>
    [Stored, LuaMember] public int orderOffset;

    private readonly Dictionary<Renderer, int> renderDic = new(ReferenceEqualityComparer.Instance);
    private readonly List<CanvasGroup> canvasGroupList = [];
    private protected readonly List<Material?> materialList = [];
    private List<RendererItem>? sortOrderList;
    private List<ParticleSystem>? particleSystems;
    private protected Transform? rootCanvasTransform;
    private Canvas? groupCanvas;
    private Camera? rootCamera;
    private Canvas? rootCanvas;
    private float timeAtLastFrame = -1;
    private protected bool isCliped;
    private float canvasGroupAlpha = 1;

    /// <summary>The canvas of its sorting group, or none.</summary>
    public Canvas? GroupCanvas => groupCanvas;

    /// <summary>The real seconds that the last paused-time step advanced its particles by.</summary>
    public float deltaTime { get; private set; }

    [LuaMember]
    public GameObject? GetTarget() => this.Exists ? GameObject : null;

    /// <summary>Renderers of one initial order share a new one; each further initial order takes the next.</summary>
    public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
    {
        incOrder = 0;
        sortOrderList ??= SortedRenderers();
        if (sortOrderList.Count == 0) return;
        // The top order of the block belongs to the canvas that clears the depth for models.
        var cap = maxOrder - 1;
        var (current, previous) = (Math.Min(order, cap), sortOrderList[0].order);
        foreach (var item in sortOrderList)
        {
            if (!item.renderer.Exists) continue;
            if (item.order != previous)
            {
                current = Math.Min(current + 1, cap);
                incOrder++;
                previous = item.order;
            }
            item.renderer.SortingOrder = current + orderOffset;
        }
    }

    /// <returns>The further orders claimed.</returns>
    [LuaMember]
    public int SetOverrideOrder(int order, int orderInterval, int maxOrder)
    {
        SetOverrideOrder(order, orderInterval, maxOrder, out var incOrder);
        return incOrder;
    }

    /// <summary>Cuts the renderers to the rectangle (in the root canvas's space) through their materials, in screen pixels.</summary>
    [LuaMember]
    public override void SetClipRect(Rect clipRect, bool valid)
    {
        if (!ClipsAtAll) return;
        base.SetClipRect(clipRect, valid);
        ApplyClip(clipRect, valid);
    }

    /// <summary>Whether a clip rectangle reaches the renderers: this needs the screen's pixels, so a camera or an overlay.</summary>
    private protected virtual bool ClipsAtAll => DrawsToScreen && rootCanvasTransform.Exists;

    private protected virtual void ApplyClip(Rect clipRect, bool valid)
    {
        if (!valid)
        {
            foreach (var material in materialList) material.OrNull()?.SetKeyword(ClipKeyword, false);
            return;
        }

        isCliped = true;
        var toWorld = rootCanvasTransform!.LocalToWorld;
        var first = ToScreen(toWorld.TransformPoint(clipRect.Min.WithZ(0)));
        var second = ToScreen(toWorld.TransformPoint(clipRect.Max.WithZ(0)));
        var rect = new Vector4(first.X, first.Y, second.X, second.Y);
        foreach (var material in Clones())
        {
            if (!material.Exists) continue;
            if (material.Shader.Name == ClippingEffectShader)
            {
                material.SetKeyword(PostEffectKeyword, true);
                material.SetFloat(PostEffectTypeId, ClipPostEffect);
            }
            else material.SetKeyword(ClipKeyword, true);
            material.SetVector(ClipRectId, rect);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ResetRootCanvas();
        using var _ = Scratch.List<Renderer>(out var renderers);
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.GameObject.Layer = LayerFor(renderer);
            renderDic[renderer] = renderer.SortingOrder;
        }
        CullStateChanged.AddListener(OnCull);
        rootCanvas = GetComponentInParent<Canvas>(includeInactive: true);
        rootCamera = rootCanvas.OrNull()?.Camera;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetRootCanvas();
        ResumeClipState();
        CollectCanvasGroups();
        UpdateAlpha();
        if (!isOffZTest) return;
        foreach (var material in Clones()) material.OrNull()?.SetFloat(ZTestId, (float)ZTestMode.Always);
    }

    protected override void OnFrame()
    {
        if (!IsIgnoreTimeScale) return;
        particleSystems ??= FindParticleSystems();
        var now = Time.Real;
        // The first step has nothing to measure from, so it advances by nothing rather than by the time since start-up.
        deltaTime = timeAtLastFrame < 0 ? 0 : now - timeAtLastFrame;
        timeAtLastFrame = now;
        if (Math.Abs(Time.Scale) >= 0.000001f) return;
        foreach (var system in particleSystems)
        {
            if (!system.Exists) continue;
            system.Simulate(deltaTime, withChildren: false, restart: false);
            system.Play(withChildren: false);
        }
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        ResumeClipState();
        ResetRootCanvas();
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        CollectCanvasGroups();
    }

    protected override void OnCanvasGroupChanged()
    {
        base.OnCanvasGroupChanged();
        UpdateAlpha();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        (groupCanvas, rootCanvasTransform) = (null, null);
        CullStateChanged.RemoveListener(OnCull);
        canvasGroupList.Clear();
    }

    /// <summary>It produces no vertices.</summary>
    protected override void PopulateMesh(VertexBuffer mesh)
    {
    }

    /// <summary>
    /// A screen drawn over everything has the screen's pixels as its world, so it clips without a camera; any other canvas needs
    /// the camera it is drawn by.
    /// </summary>
    private bool DrawsToScreen => rootCamera.Exists || rootCanvas.OrNull()?.Mode is CanvasMode.Overlay;

    private Vector3 ToScreen(Vector3 world) => rootCamera.Exists ? rootCamera.WorldToScreenPoint(world) : world;

    private void ResetRootCanvas()
    {
        var groups = OverrideOrderGroupMgr.Instance;
        groups.RemoveFromGroup(groupCanvas, this);
        (groupCanvas, rootCanvasTransform, sortOrderList) = (null, null, null);
        if (GetComponentInParent<CanvasScaler>(includeInactive: true) is not { } scaler) return;
        groupCanvas = groups.AddToGroup(this);
        rootCanvasTransform = scaler.Transform;
    }

    private List<RendererItem> SortedRenderers()
    {
        var items = new List<RendererItem>(renderDic.Count);
        foreach (var (renderer, order) in renderDic) items.Add(new RendererItem(renderer, order + OrderKeyOffset));
        items.Sort(static (a, b) => a.order.CompareTo(b.order));
        return items;
    }

    /// <summary>The renderers' own drawing materials, asked of the material registry the first time they are needed.</summary>
    private protected List<Material?> Clones()
    {
        if (materialList.Count > 0) return materialList;
        foreach (var renderer in renderDic.Keys) materialList.Add(renderer.Exists ? MaterialMgr.Instance.GetClonedMaterial(renderer) : null);
        return materialList;
    }

    private protected virtual int LayerFor(Renderer renderer) => GameLayers.UIEffect;

    /// <summary>Added to every recorded order to make its sort key.</summary>
    private protected virtual int OrderKeyOffset => 0;

    private protected virtual void ResumeClipState()
    {
        if (!isCliped) return;
        isCliped = false;
        foreach (var material in materialList)
        {
            if (!material.Exists) continue;
            material.SetKeyword(material.Shader.Name == ClippingEffectShader ? PostEffectKeyword : ClipKeyword, false);
        }
    }

    private void CollectCanvasGroups()
    {
        canvasGroupList.Clear();
        for (var node = Transform; node.Exists; node = node.Parent)
        {
            if (!node.GameObject.ActiveSelf) continue;
            using var _ = Scratch.List<CanvasGroup>(out var groups);
            node.GameObject.GetComponents(groups);
            canvasGroupList.AddRange(groups);
        }
    }

    private void UpdateAlpha()
    {
        var alpha = 1f;
        foreach (var group in canvasGroupList)
        {
            if (group.Exists) alpha *= group.Alpha;
        }
        if (alpha == canvasGroupAlpha) return;
        canvasGroupAlpha = alpha;
        foreach (var material in Clones()) material.OrNull()?.SetFloat(AlphaMultiplierId, alpha);
    }

    private void OnCull(bool culled)
    {
        foreach (var system in particleSystems ?? FindParticleSystems())
        {
            if (system.Exists && system.GameObject.ActiveInHierarchy) system.Enabled = !culled;
        }
        foreach (var renderer in renderDic.Keys)
        {
            if (renderer.Exists) renderer.Enabled = !culled;
        }
    }

    private List<ParticleSystem> FindParticleSystems()
    {
        var found = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>A renderer and its sorting order when the effect was made.</summary>
    public readonly record struct RendererItem(Renderer renderer, int order);

    /// <summary>The values of the materials' depth test.</summary>
    public enum ZTestMode
    {
        Disabled, Never, Less, Equal, LessEqual, Greater, NotEqual, GreaterEqual, Always,
    }
}
