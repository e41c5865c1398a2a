namespace HUDProgramme;

/// <summary>
/// The HUD's one scene component, and the scripts' one way in: it holds the atlas catalogue in both forms, the number-animation
/// and other HUD templates, and the atlas textures that the scripts hand over; it shows floating numbers. While it exists the
/// HUD counts as in game.
/// </summary>
[LuaClass(Module = "HUDProgramme")]
public sealed class HUDAssetsManager : Behaviour
{
    private static HUDAssetsManager? instance;

    /// <summary>The number-animation templates; each entry's name is its animation type.</summary>
    [Stored, LuaMember] public HUDObjectData? HUDAnimData;

    /// <summary>The other templates, by name: among them the style settings "HUDSetting".</summary>
    [Stored, LuaMember] public HUDObjectData? HUDPrefabsData;

    /// <summary>The atlas catalogue as text, which <see cref="InitAltasCfg"/> loads.</summary>
    [Stored, LuaMember] public TextAsset? HUDTextAsset;

    /// <summary>The same catalogue in binary form, for scripts that reload it.</summary>
    [Stored, LuaMember] public TextAsset? HUDTextAssetBin;

    public Dictionary<string, HUDTexture> AllHUDTextureData = [];

    static HUDAssetsManager() => Engine.Resetting += () => instance = null;

    /// <summary>The component of the current scene; a destroyed one until the next is created.</summary>
    [LuaMember] public static HUDAssetsManager? Instance => instance;

    [LuaMember] public TextAsset? get_HUDTextAsset() => HUDTextAsset;

    [LuaMember] public TextAsset? get_HUDTextAssetBin() => HUDTextAssetBin;

    [LuaMember] public void InitAltasCfg() => AtlasManager.Instance.InitAltasCfg();

    /// <summary>Registers an atlas texture; the first one registered under a name stays.</summary>
    [LuaMember]
    public void AddAtlaTexture(string atlas_name, Texture tex) => AllHUDTextureData.TryAdd(atlas_name, new HUDTexture(atlas_name, tex));

    [LuaMember]
    public Texture? GetAtlasTexture(string? atlas_name) =>
        atlas_name is not null && AllHUDTextureData.TryGetValue(atlas_name, out var found) ? found.tex : null;

    [LuaMember]
    public HUDAnim? GetAnim(string? anim_name)
    {
        if (!HUDAnimData.Exists || HUDAnimData.list is not { Count: > 0 }) return null;
        return HUDAnimData.GetAnimPrefab(anim_name).obj.OrNull()?.GetComponent<HUDAnim>();
    }

    [LuaMember] public int GetHUDAnimLength() => HUDAnimData.Exists ? HUDAnimData.list?.Count ?? 0 : 0;

    /// <summary>None, not an empty list, when there are no templates.</summary>
    [LuaMember]
    public List<HUDObject>? GetHUDAnimList() => HUDAnimData.Exists && HUDAnimData.list is { Count: > 0 } list ? list : null;

    public T? GetPrefabs<T>(string? name) where T : Component
    {
        if (!HUDPrefabsData.Exists || HUDPrefabsData.list is not { Count: > 0 }) return null;
        return HUDPrefabsData.GetAnimPrefab(name).obj.OrNull()?.GetComponent<T>();
    }

    /// <summary>The camera whose moves rescale the name plates; none is ignored.</summary>
    [LuaMember] public void SetHUDMeshCamera(Camera? camera) => HUDMesh.SetHUDMainCamera(camera);

    /// <summary>The camera that floating numbers are projected with, and without which they do not show; none is ignored.</summary>
    [LuaMember] public void SetHUDSceneCamera(Camera? camera) => HUDMesh.SetHUDSceneCamera(camera);

    /// <summary>Shows one floating number over the target, in the style of its type.</summary>
    [LuaMember]
    public void ShowHurt(
        Transform? target, long hurt_number, string hurt_type, string headStr = "", string headStr2 = "", bool bShowAdd = false,
        bool bShowSub = false, bool bHaveNumber = true) =>
        HUDNumberRender.Instance.AddHudNumber(target, hurt_type, hurt_number, headStr, headStr2, bShowAdd, bShowSub, bHaveNumber, null);

    protected override void OnCreate()
    {
        instance = this;
        HUDMesh.OnEnterGame();
    }

    protected override void OnDestroy() => HUDMesh.OnLeaveGame();
}
