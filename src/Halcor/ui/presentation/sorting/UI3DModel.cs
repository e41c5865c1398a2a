/*
 * Keeps a set of renderers found below a screen element and drives their layers, sorting orders
 * and material copies from it. Enabling joins the sorting group, fills the set and marks the group
 * dirty; the group manager's next frame step then calls SetOverrideOrder, so registration itself
 * gives no orders. Grey and clip state lives in fields, and RefreshClones writes it to the
 * materials when it changes and when a renderer joins. OnFrame polls for children that attachments
 * gain later and prunes what was destroyed or went to another model. Disabling reverts the set,
 * then leaves the group and the clip mask.
 */
using Halcor.Game;

namespace Halcor.Client;

/// <summary>
/// Lets a 3D model, with its attached effects, stand inside a screen as a UI element: its renderers go to the UI 3D layers, take
/// sorting orders from the screen's group (particles after the meshes), can turn grey and follow the clip mask above through their
/// material copies, and are given back their layers and materials when it goes inactive.
/// </summary>
[LuaClass]
public sealed class UI3DModel : UIComponent, IOverrideOrder, IClippable
{
    private const string ClipKeyword = "ENABLE_CLIP_RECT";
    private const string PostEffectKeyword = "ENABLE_POST_EFFECT";
    private const string ClearDepthName = "UIClearZDepth";
    private const float GreyPostEffect = 3;
    /// <summary>
    /// Added to a particle renderer's initial order to make its sort key. It puts particles last
    /// while initial orders lie less than this apart: a mesh at 500 keeps key 500, a particle at
    /// -10 gets 59990.
    /// </summary>
    private const int ParticleKeyOffset = 60000;
    private const float CheckSeconds = 0.1f;

    private static readonly PropertyId ClipRectId = "_ClipRect";
    private static readonly PropertyId PostEffectTypeId = "_PostEffectType";

    /// <summary>
    /// Each renderer's sorting order as it was when taken in. Numbering overwrites the renderer's
    /// own order, so this is what keeps the relative layering from one renumbering to the next.
    /// </summary>
    private readonly Dictionary<Renderer, int> renderOrignalOrderDic = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Attachments still waiting for content, each with its child count when registered; a higher
    /// count later means that something was attached.
    /// </summary>
    private readonly Dictionary<GameObjectAttach, int> gameObjectAttaches = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The animator's culling mode from before OnAddGameobject changed it, by the object that was
    /// added.
    /// </summary>
    private readonly Dictionary<GameObject, AnimatorCulling> animatorCullModeDic = new(ReferenceEqualityComparer.Instance);
    private Transform? rootCanvasTransform;
    private Canvas? groupCanvas;
    private Canvas? clearZDepthCanvas;
    private ClipMask? lastMask;
    private Camera? rootCamera;
    private Canvas? rootCanvas;
    private float lastCheckChildTime;
    /// <summary>
    /// The hierarchy change count at the last clean-up; -1 makes the next one run in any case.
    /// </summary>
    private int checkedChanges = -1;
    private bool isGray;

    // Set on the screen's template, or later by the scripts.
    [Stored] private bool isSupportClip;
    /// <summary>
    /// In screen pixels as two corners: x and y of the first, then of the second. All zero means no
    /// clipping.
    /// </summary>
    private Vector4 curClipRect;

    /// <summary>The canvas of its sorting group, or none.</summary>
    public Canvas? GroupCanvas => groupCanvas;

    /// <summary>The canvas that clears the depth above the group, once a numbering found it.</summary>
    public Canvas? ClearZDepthCanvas => clearZDepthCanvas;

    /// <summary>
    /// The group manager skips a member whose target is null, so a destroyed model drops out of the
    /// numbering.
    /// </summary>
    [LuaMember]
    public GameObject? GetTarget() => this.Exists ? GameObject : null;

    /// <summary>Meshes first by their initial orders, then particles; the block's top is left to the depth-clearing canvas.</summary>
    public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
    {
        // The manager moves on by incOrder + 1, so a model with no renderers still takes one
        // order.
        incOrder = 0;
        if (renderOrignalOrderDic.Count == 0) return;
        using var _ = Scratch.List<RendererItem>(out var items);
        foreach (var (renderer, initial) in renderOrignalOrderDic)
        {
            if (renderer.Exists) items.Add(new RendererItem(renderer, initial + (CarriesParticles(renderer) ? ParticleKeyOffset : 0)));
        }
        if (items.Count == 0) return;
        // The sort need not be stable, since renderers with equal keys get the same order anyway.
        items.Sort(static (a, b) => a.order.CompareTo(b.order));
        // With a group canvas at 100 and an interval of 60, maxOrder is 159 and the cap 158.
        // Starting at order 101, keys 0, 0, 2 and 60000 get 101, 101, 102 and 103, and incOrder is
        // 2, so the next member starts at 104.
        var cap = maxOrder - 1;
        var (current, previous) = (Math.Min(order, cap), items[0].order);
        foreach (var (renderer, key) in items)
        {
            if (key != previous)
            {
                // At the cap, the remaining keys share one order, while incOrder goes on counting;
                // the manager limits its own running order afterwards.
                current = Math.Min(current + 1, cap);
                incOrder++;
                previous = key;
            }
            renderer.SortingOrder = current;
        }
        FindClearDepthCanvas();
    }

    /// <returns>The further orders claimed.</returns>
    [LuaMember]
    public int SetOverrideOrder(int order, int orderInterval, int maxOrder)
    {
        SetOverrideOrder(order, orderInterval, maxOrder, out var incOrder);
        return incOrder;
    }

    [LuaMember]
    public void SetIsGrey(bool grey)
    {
        // Clear resets the flag at both enable and disable, so grey has to be set again after each
        // enabling.
        if (grey == isGray) return;
        isGray = grey;
        RefreshAllClones();
    }

    [LuaMember]
    public void SetIsSupportClip(bool support)
    {
        if (support == isSupportClip) return;
        isSupportClip = support;
        RegisterClip();
    }

    /// <summary>Takes an object into the model: its renderers, its attachments, and an animator that then always animates.</summary>
    [LuaMember]
    public void OnAddGameobject(GameObject? target)
    {
        // The target should already stand below this model: the next clean-up reverts a renderer
        // that has no model above it.
        if (!IsValid(target)) return;
        RegisterRenderers(target);
        RegisterAttachments(target);
        // The new renderers keep their own orders until the group's next renumbering; with no
        // group this does nothing.
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        var animator = SafeComponentLookups.SafeGetComponentInChildren<Animator>(target, includeInactive: true);
        if (!animator.Exists) return;
        // TryAdd keeps the first recorded mode, so adding the same object twice does not record
        // AlwaysAnimate as the mode to return to.
        animatorCullModeDic.TryAdd(target, animator.Culling);
        animator.Culling = AnimatorCulling.AlwaysAnimate;
    }

    /// <summary>Gives an object back its layers, materials and animator mode.</summary>
    [LuaMember]
    public void OnRemoveGameObject(GameObject? target)
    {
        if (!IsValid(target)) return;
        using (Scratch.List<Renderer>(out var renderers))
        {
            target.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                // Only renderers held by this model are reverted. The group is not marked dirty,
                // so the others keep their orders and a gap may remain.
                if (renderOrignalOrderDic.Remove(renderer)) Revert(renderer);
            }
        }
        using (Scratch.List<GameObjectAttach>(out var attachments))
        {
            target.GetComponentsInChildren(attachments, includeInactive: true);
            foreach (var attachment in attachments) gameObjectAttaches.Remove(attachment);
        }
        // An object with no recorded mode gets CullUpdateTransforms.
        var mode = animatorCullModeDic.Remove(target, out var recorded) ? recorded : AnimatorCulling.CullUpdateTransforms;
        var animator = SafeComponentLookups.SafeGetComponentInChildren<Animator>(target, includeInactive: true);
        if (animator.Exists) animator.Culling = mode;
    }

    [LuaMember]
    public void ResetAllRenders()
    {
        // Dropped without reverting. The renderers found below are recorded with their present
        // orders, which an earlier numbering may have set.
        renderOrignalOrderDic.Clear();
        RegisterRenderers(GameObject);
    }

    /// <summary>The clip mask's rectangle, in the root canvas's space, goes to the materials in screen pixels.</summary>
    public void SetClipRect(Rect clipRect, bool valid)
    {
        if (!rootCanvasTransform.Exists || !isSupportClip || !DrawsToScreen) return;
        var clip = Vector4.Zero;
        if (valid)
        {
            var first = ToScreen(rootCanvasTransform.LocalToWorld.TransformPoint(clipRect.Min.WithZ(0)));
            var second = ToScreen(rootCanvasTransform.LocalToWorld.TransformPoint(clipRect.Max.WithZ(0)));
            clip = new Vector4(first.X, first.Y, second.X, second.Y);
            // One infinite or NaN coordinate makes the sum non-finite; the former rectangle then
            // stays in force.
            if (!float.IsFinite(clip.X + clip.Y + clip.Z + clip.W)) return;
        }
        // Skips the pass over all materials when the rectangle moved by less than 0.00001 pixel.
        // An invalid clip arrives here as zero, which turns clipping off.
        if ((clip - curClipRect).LengthSquared() < 1e-10f) return;
        curClipRect = clip;
        RefreshAllClones();
    }

    [LuaMember]
    public void SetClipSoftness(Vector2 clipSoftness)
    {
    }

    protected override void OnCreate()
    {
        rootCanvas = SafeComponentLookups.SafeGetComponentInParent<Canvas>(this, includeInactive: true);
        rootCamera = rootCanvas.OrNull()?.Camera;
    }

    protected override void OnEnable()
    {
        // Clearing first leaves any old group and resets grey and clip, so the renderers
        // registered below start plain. The mask comes last, so that a rectangle from it finds the
        // renderers and the root canvas transform in place.
        Clear();
        animatorCullModeDic.Clear();
        ResetRootCanvas();
        renderOrignalOrderDic.Clear();
        RegisterRenderers(GameObject);
        gameObjectAttaches.Clear();
        RegisterAttachments(GameObject);
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        RegisterClip();
    }

    protected override void OnDisable()
    {
        Clear();
        ReleaseClip();
    }

    protected override void OnParentChanged()
    {
        ResetRootCanvas();
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        RegisterClip();
    }

    protected override void OnFrame()
    {
        // Only CheckAttachments sets the time, so the interval holds back models with waiting
        // attachments; the others come through each frame and stop at the hierarchy count.
        if (Time.Now - lastCheckChildTime < CheckSeconds) return;
        if (gameObjectAttaches.Count > 0) CheckAttachments();
        // Nothing that the clean-up looks at can have changed while the hierarchy stood still.
        else if (HierarchyChanges.Count == checkedChanges) return;
        checkedChanges = HierarchyChanges.Count;
        RemoveInvalidRenderers();
        RemoveInvalidAttachments();
    }

    // A screen drawn over everything has the screen's pixels as its world, so it clips without a camera.
    private bool DrawsToScreen => rootCamera.Exists || rootCanvas.OrNull()?.Mode is CanvasMode.Overlay;

    /// <summary>
    /// Without a camera only an overlay canvas passes the check in SetClipRect, and there the world
    /// point already is the pixel.
    /// </summary>
    private Vector3 ToScreen(Vector3 world) => rootCamera.Exists ? rootCamera.WorldToScreenPoint(world) : world;

    // A trail or other renderer beside a particle system belongs to the effect, so it sorts with the particles.
    private static bool CarriesParticles(Renderer renderer) => renderer.GameObject.GetComponent<ParticleSystem>().Exists;

    private static bool IsValid([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] GameObject? target) => target.Exists;

    private static void SetUILayer(Renderer renderer)
    {
        var owner = renderer.GameObject;
        if (owner.Layer == GameLayers.UI3DTerrain) return;
        // The layer belongs to the object, so of several renderers on one object the last visited
        // decides it.
        owner.Layer = renderer is ParticleSystem or TrailRenderer ? GameLayers.UI3DEffect : GameLayers.UI3D;
    }

    private static void Revert(Renderer renderer)
    {
        if (!renderer.Exists) return;
        // The earlier layer is not recorded: all go to Default except terrain, which SetUILayer
        // left alone too.
        if (renderer.GameObject.Layer != GameLayers.UI3DTerrain) renderer.GameObject.Layer = GameLayers.Default;
        MaterialMgr.Instance.ResumeMaterialsKeywordsAndRenderQueue(renderer);
    }

    private void RegisterRenderers(GameObject target)
    {
        // Renderers taken in may already belong to another model: the next clean-up looks whatever the hierarchy did.
        checkedChanges = -1;
        using var _ = Scratch.List<Renderer>(out var renderers);
        target.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (!renderer.Exists) continue;
            SetUILayer(renderer);
            // TryAdd keeps the first order of a renderer met again, whose present order may come
            // from a numbering.
            renderOrignalOrderDic.TryAdd(renderer, renderer.SortingOrder);
            renderer.UsesLightProbes = false;
            RefreshClones(renderer);
        }
    }

    private void RegisterAttachments(GameObject target)
    {
        using var _ = Scratch.List<GameObjectAttach>(out var attachments);
        target.GetComponentsInChildren(attachments, includeInactive: true);
        foreach (var attachment in attachments)
        {
            if (attachment.Exists) gameObjectAttaches.TryAdd(attachment, attachment.Transform.ChildCount);
        }
    }

    private void RefreshAllClones()
    {
        foreach (var renderer in renderOrignalOrderDic.Keys)
        {
            if (renderer.Exists) RefreshClones(renderer);
        }
    }

    private void RefreshClones(Renderer renderer)
    {
        foreach (var material in MaterialMgr.Instance.GetClonedMaterials(renderer))
        {
            if (!material.Exists) continue;
            if (isSupportClip)
            {
                // The clip keyword is touched only while clipping is supported; a near-zero
                // rectangle switches it off.
                var clipped = curClipRect.LengthSquared() >= 1e-10f;
                material.SetKeyword(ClipKeyword, clipped);
                if (clipped) material.SetVector(ClipRectId, curClipRect);
            }
            material.SetKeyword(PostEffectKeyword, isGray);
            if (isGray) material.SetFloat(PostEffectTypeId, GreyPostEffect);
        }
    }

    private void FindClearDepthCanvas()
    {
        if (!groupCanvas.Exists) return;
        var child = groupCanvas.Transform.Find(ClearDepthName);
        if (!child.Exists) return;
        child.GameObject.SetActive(true);
        clearZDepthCanvas = child.GetComponent<Canvas>();
        if (!clearZDepthCanvas.Exists) return;
        clearZDepthCanvas.OverrideSorting = true;
        // This is the top of the group's block, 159 for a canvas at 100 and an interval of 60, one
        // above the cap used for the renderers, so the depth is cleared after the whole model is
        // drawn.
        clearZDepthCanvas.SortingOrder = groupCanvas.SortingOrder + OverrideOrderGroupMgr.Instance.GroupCanvasOrderInterval - 1;
    }

    private void CheckAttachments()
    {
        lastCheckChildTime = Time.Now;
        using var _ = Scratch.List<GameObjectAttach>(out var arrived);
        foreach (var (attachment, children) in gameObjectAttaches)
        {
            if (attachment.Exists && attachment.Transform.ChildCount > children) arrived.Add(attachment);
        }
        foreach (var attachment in arrived)
        {
            // Taken off the list once its content has come, so its renderers are registered a
            // single time for that arrival.
            gameObjectAttaches.Remove(attachment);
            if (!attachment.Exists) continue;
            attachment.GetComponentInChildren<QualityControlActive>().OrNull()?.SetOverrideLevel(0);
            RegisterRenderers(attachment.GameObject);
        }
        if (arrived.Count > 0) OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
    }

    private void RemoveInvalidRenderers()
    {
        using var _ = Scratch.List<Renderer>(out var gone);
        foreach (var renderer in renderOrignalOrderDic.Keys)
        {
            if (!renderer.Exists) gone.Add(renderer);
            else if (renderer.GetComponentInParent<UI3DModel>(includeInactive: true) is not { } owner)
            {
                // Under no model at all, the renderer gets its layer and materials back, unless a
                // UI3DShadow holds it.
                if (!renderer.GetComponentInParent<UI3DShadow>().Exists) Revert(renderer);
            }
            else if (owner != this) gone.Add(renderer);
        }
        foreach (var renderer in gone) renderOrignalOrderDic.Remove(renderer);
    }

    private void RemoveInvalidAttachments()
    {
        using var _ = Scratch.List<GameObjectAttach>(out var gone);
        foreach (var attachment in gameObjectAttaches.Keys)
        {
            if (!attachment.Exists || attachment.GetComponentInParent<UI3DModel>() != this) gone.Add(attachment);
        }
        foreach (var attachment in gone) gameObjectAttaches.Remove(attachment);
    }

    private void ResetRootCanvas()
    {
        var groups = OverrideOrderGroupMgr.Instance;
        // Leaving needs the old canvas, so it comes before the fields are emptied. With no canvas
        // scaler above, both stay null: the model gets no orders and ignores clip rectangles.
        groups.RemoveFromGroup(groupCanvas, this);
        (groupCanvas, rootCanvasTransform) = (null, null);
        if (GetComponentInParent<CanvasScaler>(includeInactive: true) is not { } scaler || !scaler.Exists) return;
        groupCanvas = groups.AddToGroup(this);
        rootCanvasTransform = scaler.Transform;
    }

    /// <summary>Gives everything back; the renderers keep their last orders.</summary>
    private void Clear()
    {
        // Pruning comes before reverting, so that renderers now owned by another model keep the
        // layers and materials it gave them.
        RemoveInvalidRenderers();
        RemoveInvalidAttachments();
        foreach (var attachment in gameObjectAttaches.Keys)
        {
            if (attachment.Exists) attachment.GetComponentInChildren<QualityControlActive>().OrNull()?.ResetOverrideLevel();
        }
        gameObjectAttaches.Clear();
        foreach (var renderer in renderOrignalOrderDic.Keys) Revert(renderer);
        renderOrignalOrderDic.Clear();
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        (groupCanvas, rootCanvasTransform, lastCheckChildTime, isGray, curClipRect) = (null, null, 0, false, Vector4.Zero);
    }

    private void RegisterClip()
    {
        if (!isSupportClip) return;
        var mask = GetComponentInParent<ClipMask>();
        if (mask == lastMask) return;
        // The old mask is left before the new one is joined, so only one mask sends rectangles to
        // this model.
        lastMask.OrNull()?.RemoveClippable(this);
        lastMask = null;
        if (!mask.Exists) return;
        mask.AddClippable(this);
        lastMask = mask;
    }

    private void ReleaseClip()
    {
        if (isSupportClip && lastMask.Exists)
        {
            lastMask.RemoveClippable(this);
            // Forgetting the mask lets RegisterClip join the same one again at the next enable;
            // otherwise it would see no change and return.
            lastMask = null;
        }
        curClipRect = Vector4.Zero;
    }

    /// <summary>A renderer with its sort key: its first order, past every mesh's when it is a particle system.</summary>
    public readonly record struct RendererItem(Renderer renderer, int order);
}
