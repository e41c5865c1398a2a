using Halcor.Game;

namespace Halcor.Client;

/// <summary>
/// How a character model, or one of its skin parts, is drawn: its render list of renderers and their material sets, and the one
/// place through which its keywords, main textures, rendering and object layers, culling and render effects change. Every
/// material change goes to the renderers' own copies, never to materials that other models share.
/// </summary>
[LuaClass]
public sealed partial class ActorRender : Behaviour
{
    private const string HdTextureKeyword = "ENABLE_HD_TEX";
    private const string ProbeBlendKeyword = "_PROBE_BLEND";
    private const float SameColor = 9.99999944e-11f;

    [Stored] private List<RenderItem> renderList = [];

    private readonly List<uint> defaultRenderLayerMaskList = [];
    private readonly List<int> defaultRendergameObjectLayerList = [];
    private readonly Dictionary<Renderer, Texture?> mainDir = new(ReferenceEqualityComparer.Instance);
    private int materialQuality = -1;
    private bool isDisableAllAttachEffect;
    private int effectQualityLevel = -1;
    private bool isGray;
    private bool isHdTexture;
    private bool isMultiColor;
    private bool isChangeLaryMask;
    private bool isCulled;
    private Color multiColor = Color.White;
    private bool isChangeMainTex;
    private bool isChangeRenderGameObjectLary;
    private MeshRenderer[]? meshRenderers;
    private AnimatorCull? animatorCull;
    private ActorRenderEffectPlayer? effectPlayer;
    private bool isLerpProbe;

    /// <summary>The live list, not a copy.</summary>
    public List<RenderItem> RenderList => renderList;

    /// <summary>The player of render effects owned now; none while disabled.</summary>
    public ActorRenderEffectPlayer? EffectPlayer => effectPlayer;

    [LuaMember] public List<RenderItem> GetRenderList() => renderList;

    /// <summary>Takes the list object itself and records the rendering-layer masks again; the mesh renderers stay as found first.</summary>
    [LuaMember]
    public void SetRenderList(List<RenderItem>? list)
    {
        renderList = list ?? [];
        SetDefaultRenderingLayerMask();
    }

    [LuaMember]
    public void UpdateRender(Renderer? renderer, Material?[]? materials)
    {
        if (!renderer.Exists) return;
        foreach (var item in renderList)
        {
            if (item.renderer == renderer) item.pbrMaterials = materials;
        }
    }

    [LuaMember]
    public Renderer?[] GetRenderers()
    {
        var renderers = new Renderer?[renderList.Count];
        for (var index = 0; index < renderers.Length; index++) renderers[index] = renderList[index].renderer.OrNull();
        return renderers;
    }

    [LuaMember] public MeshRenderer[] GetMeshRenderers() => meshRenderers ??= CollectMeshRenderers();

    [LuaMember]
    public SkinnedMeshRenderer[] GetSkinnedMeshRenderers()
    {
        var found = new List<SkinnedMeshRenderer>();
        foreach (var item in renderList)
        {
            if (item.renderer.OrNull() is SkinnedMeshRenderer skinned) found.Add(skinned);
        }
        return [.. found];
    }

    [LuaMember]
    public AnimatorCull GetAnimatorCull() =>
        animatorCull.Exists ? animatorCull : animatorCull = GetComponent<AnimatorCull>() ?? GameObject.AddComponent<AnimatorCull>();

    [LuaMember] public Animator? GetAnimator() => GetAnimatorCull().TryInitAnimator();

    [LuaMember] public int GetMaterialQuality() => materialQuality;

    [LuaMember] public void SetMaterialQuality(int quality) => materialQuality = quality;

    [LuaMember]
    public void SetMaterialKeyword(string keyword, bool enable)
    {
        foreach (var item in renderList)
        {
            if (!item.renderer.Exists) continue;
            foreach (var material in MaterialMgr.Instance.GetClonedMaterials(item.renderer)) material.OrNull()?.SetKeyword(keyword, enable);
        }
    }

    [LuaMember]
    public void SetIsHdTexture(bool isHd)
    {
        if (isHd == isHdTexture) return;
        isHdTexture = isHd;
        SetMaterialKeyword(HdTextureKeyword, isHd);
    }

    [LuaMember]
    public void SetIsLerpProbe(bool lerp, bool isForce = false)
    {
        if (!isForce && lerp == isLerpProbe) return;
        isLerpProbe = lerp;
        SetMaterialKeyword(ProbeBlendKeyword, lerp);
    }

    /// <param name="bit">Taken modulo 32.</param>
    [LuaMember]
    public void SetRendererRenderingLayerMask(int bit, bool isOpen)
    {
        if (renderList.Count == 0) return;
        isChangeLaryMask = true;
        var value = 1u << (bit & 31);
        foreach (var item in renderList)
        {
            if (item.renderer.OrNull() is not { } renderer) continue;
            renderer.RenderingLayerMask = isOpen ? renderer.RenderingLayerMask | value : renderer.RenderingLayerMask & ~value;
        }
    }

    /// <summary>Puts the recorded masks back, each time it is called once a mask was changed.</summary>
    [LuaMember]
    public void ResetRendererRenderingLayerMask()
    {
        if (!isChangeLaryMask || renderList.Count == 0) return;
        ForEachRecorded(defaultRenderLayerMaskList, static (renderer, mask) => renderer.RenderingLayerMask = mask);
    }

    /// <summary>Rendering-layer bit 1 marks the model for the water's reflection.</summary>
    [LuaMember] public void SetIsWaterSurfaceReflection(bool reflected) => SetRendererRenderingLayerMask(1, reflected);

    [LuaMember]
    public void SetDefaultRendererGameObjectLayer()
    {
        defaultRendergameObjectLayerList.Clear();
        foreach (var item in renderList)
        {
            if (item.renderer.OrNull() is { } renderer) defaultRendergameObjectLayerList.Add(renderer.GameObject.Layer);
        }
    }

    /// <summary>Moves each renderer's own object, not its children.</summary>
    [LuaMember]
    public void SetRendererGameObjectLayer(int layer)
    {
        if (renderList.Count == 0) return;
        isChangeRenderGameObjectLary = true;
        foreach (var item in renderList) item.renderer.OrNull()?.GameObject.Layer = layer;
    }

    [LuaMember]
    public void ResetRendererGameObjectLayer()
    {
        if (!isChangeRenderGameObjectLary || renderList.Count == 0) return;
        isChangeRenderGameObjectLary = false;
        ForEachRecorded(defaultRendergameObjectLayerList, static (renderer, layer) => renderer.GameObject.Layer = layer);
    }

    [LuaMember]
    public void SetMainTexture(Texture? texture)
    {
        foreach (var item in renderList)
        {
            if (!item.renderer.Exists || MaterialMgr.Instance.GetClonedMaterial(item.renderer) is not { } material) continue;
            mainDir.TryAdd(item.renderer, material.MainTexture);
            isChangeMainTex = true;
            material.MainTexture = texture;
        }
    }

    /// <summary>Puts back the textures from before the first swap since the last reset.</summary>
    [LuaMember]
    public void ResetMainTexture()
    {
        if (!isChangeMainTex) return;
        foreach (var (renderer, texture) in mainDir)
        {
            if (!renderer.Exists || MaterialMgr.Instance.GetClonedMaterial(renderer) is not { } material) continue;
            if (material.MainTexture != texture) material.MainTexture = texture;
        }
        isChangeMainTex = false;
        mainDir.Clear();
    }

    [LuaMember]
    public void SetIsCulled(bool culled)
    {
        if (culled == isCulled) return;
        isCulled = culled;
        GetAnimatorCull().SetIsCulled(culled);
        DisableAttachEffects(culled);
    }

    /// <param name="level">The effect quality to pin; -1 pins none.</param>
    [LuaMember]
    public void SetIsDisableAllAttachEffects(bool disable, int level = -1)
    {
        if (disable == isDisableAllAttachEffect && level == effectQualityLevel) return;
        (isDisableAllAttachEffect, effectQualityLevel) = (disable, level);
        OptimiseAttachEffects(disable, level);
    }

    [LuaMember]
    public void SetIsGray(bool gray)
    {
        if (gray == isGray) return;
        isGray = gray;
        effectPlayer?.Execute(ActorRenderEffectType.Gray, gray);
    }

    /// <summary>A request that changes neither the flag nor, to within rounding, the colour is ignored.</summary>
    [LuaMember]
    public void SetIsMultiColor(bool multi, Color color)
    {
        var (dr, dg, db, da) = (color.R - multiColor.R, color.G - multiColor.G, color.B - multiColor.B, color.A - multiColor.A);
        if (multi == isMultiColor && dr * dr + dg * dg + db * db + da * da < SameColor) return;
        (isMultiColor, multiColor) = (multi, color);
        effectPlayer?.SetMultiColor(multi, color);
    }

    [LuaMember] public void PlayBlinkEffect() => Play(ActorRenderEffectType.Blink);

    [LuaMember] public void PlayDissolveEffect() => Play(ActorRenderEffectType.Dissolve);

    /// <summary>Plays the blink; the direction, time and callback are not used, and the callback is never called.</summary>
    [LuaMember] public void PlayFadeEffect(bool isFadeIn, float time, Action? callback) => Play(ActorRenderEffectType.Blink);

    [LuaMember]
    public void StopAllRenderEffects()
    {
        (isMultiColor, isGray) = (false, false);
        effectPlayer?.StopAll();
    }

    /// <summary>Shadow membership comes from each item's flag alone.</summary>
    [LuaMember]
    public void SetIsCastShadow(bool cast)
    {
    }

    /// <summary>Dyeing is done by the skin's dye colours, not here.</summary>
    [LuaMember]
    public void SetDyeingColor(bool dye, Color color, string? json = null)
    {
    }

    protected override void OnCreate()
    {
        multiColor = Color.White;
        meshRenderers ??= CollectMeshRenderers();
        SetDefaultRenderingLayerMask();
        SetDefaultRendererGameObjectLayer();
        allAttachEffects = GetComponentsInChildren<GameObjectAttach>();
    }

    protected override void OnEnable()
    {
        GetCharacterShadow()?.Validate();
        // An effect played while disabled took a player already; it goes back rather than being lost to the pool.
        if (effectPlayer is not null) ActorRenderEffectPlayer.Release(effectPlayer);
        effectPlayer = ActorRenderEffectPlayer.Get(this);
    }

    protected override void OnFrame() => effectPlayer?.Update();

    protected override void OnDisable()
    {
        GetCharacterShadow()?.Validate();
        if (effectPlayer is null) return;
        ActorRenderEffectPlayer.Release(effectPlayer);
        effectPlayer = null;
    }

    protected override void OnDestroy() => ForgetAttachments();

    private void Play(ActorRenderEffectType type)
    {
        effectPlayer ??= ActorRenderEffectPlayer.Get(this);
        effectPlayer.Execute(type, true);
    }

    private void SetDefaultRenderingLayerMask()
    {
        defaultRenderLayerMaskList.Clear();
        foreach (var item in renderList)
        {
            if (item.renderer.OrNull() is { } renderer) defaultRenderLayerMaskList.Add(renderer.RenderingLayerMask);
        }
    }

    /// <summary>
    /// Pairs each renderer with its record, which skipped the null renderers. A list made longer since the recording has items
    /// without a record, which are left as they are.
    /// </summary>
    private void ForEachRecorded<T>(List<T> recorded, Action<Renderer, T> restore)
    {
        var next = 0;
        foreach (var item in renderList)
        {
            if (next >= recorded.Count) return;
            if (item.renderer.OrNull() is not { } renderer) continue;
            restore(renderer, recorded[next++]);
        }
    }

    private MeshRenderer[] CollectMeshRenderers()
    {
        var found = new List<MeshRenderer>();
        foreach (var item in renderList)
        {
            if (item.renderer.OrNull() is MeshRenderer mesh) found.Add(mesh);
        }
        return [.. found];
    }
}
