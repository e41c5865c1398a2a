namespace HUDProgramme;

/// <summary>
/// The catalogue of every HUD sprite and atlas, by name and by id. It loads once per process from text, can take a newer binary
/// form later, builds each atlas's material from the textures the scripts registered the first time a mesh needs it, and counts
/// the meshes that use each atlas.
/// </summary>
public sealed class AtlasManager
{
    /// <summary>The version that a writer puts.</summary>
    public const byte WrittenVersion = 4;

    private const string FallbackShader = "HUDProgramme/TransparentColored";
    private const string MainAlphaShader = "HUDProgramme/TransparentColoredMainAlpha";

    public static int s_nLowQuality;

    private static AtlasManager? s_pAltasMng;

    public Dictionary<string, UISpriteInfo> m_AllSprite = [];
    public Dictionary<string, UITexAtlas> m_TexAtlas = [];

    /// <summary>Ids of atlases whose last user let go, newest first.</summary>
    public CMyArray<int> m_NeedReleaseAtlas = new();

    public CMyArray<UISpriteInfo?> m_SpritePtr = new();
    public CMyArray<UITexAtlas?> m_AtlasPtr = new();
    public Dictionary<int, UITexAtlas> m_QueryAtlas = [];
    public UITexAtlas m_defTexAltas = new();
    public UISpriteInfo m_defSprite = new();

    /// <summary>The save counter of the loaded catalogue.</summary>
    public int m_nFileVersion;

    public float m_fNextUpdateTime;

    static AtlasManager() => Engine.Resetting += () => (s_pAltasMng, s_nLowQuality) = (null, 0);

    public static AtlasManager Instance => s_pAltasMng ??= new AtlasManager();

    /// <summary>Decided once: a device of at most 1024 MB counts as low on memory.</summary>
    public static bool IsLowQuality()
    {
        if (s_nLowQuality == 0) s_nLowQuality = IsLowMemory(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes) ? 1 : 2;
        return s_nLowQuality == 1;
    }

    public static bool IsLowMemory(long systemBytes) => systemBytes <= 1024L * 1024 * 1024;

    public static void DestroyTexture(Texture? texture, bool bFromAssets)
    {
        if (!texture.Exists) return;
        if (bFromAssets) texture.DestroyNow();
        else texture.Destroy();
    }

    public void InitAltasCfg()
    {
        if (HUDAssetsManager.Instance.Exists) InitAltasCfg(HUDAssetsManager.Instance.HUDTextAsset);
    }

    public void InitAltasCfg(TextAsset? asset) => LoadAtlasCfgData(false, asset);

    public void LoadAtlasCfgData(bool bReLoad, TextAsset? asset) => TryLoadUICfgData(bReLoad, asset);

    /// <returns>False for a missing asset, which is logged.</returns>
    public bool TryLoadUICfgData(bool bReload, TextAsset? asset)
    {
        if (!asset.Exists)
        {
            Log.Error("UI cfg text load failed");
            return false;
        }
        var bytes = asset.Bytes.ToArray();
        if (bReload) ReloadCfg(bytes);
        else InitCfg(bytes);
        return true;
    }

    /// <summary>The first load, from text; once atlases are known a second one is ignored.</summary>
    public void InitCfg(byte[]? bytes)
    {
        if (bytes is null || m_TexAtlas.Count > 0) return;
        using (var ar = new SerializeText(SerializeType.read, bytes, bytes.Length)) SerializeToTxt(ar);
        MakeSpriteAtlasID();
    }

    /// <summary>Takes a binary catalogue whose save counter is newer; atlases already known keep their materials.</summary>
    public void ReloadCfg(byte[]? bytes)
    {
        if (bytes is null) return;
        using var ar = new CSerialize(SerializeType.read, bytes, bytes.Length);
        byte version = 0;
        ar.ReadWriteValue(ref version);
        var saveCount = 0;
        if (version >= 3) ar.ReadWriteValue(ref saveCount);
        if (m_nFileVersion >= saveCount) return;

        ar.SetVersion(version);
        Dictionary<string, UISpriteInfo>? sprites = null;
        Dictionary<string, UITexAtlas>? atlases = null;
        SerializeRecords(ar, ref sprites, ref atlases);
        ar.Close();

        foreach (var (name, atlas) in atlases!)
        {
            if (m_TexAtlas.TryGetValue(name, out var existing))
            {
                existing.AdjustAtlas(atlas);
                if (existing.m_material.Exists) OnQueryAtlasTex(existing, true);
            }
            else m_TexAtlas[name] = atlas;
        }
        m_AllSprite = sprites!;
        MakeSpriteAtlasID();
    }

    /// <summary>Reads or writes the binary form; writing puts the current version.</summary>
    public void Serialize(CSerialize ar)
    {
        var version = ar.IsLoading() ? (byte)0 : WrittenVersion;
        ar.ReadWriteValue(ref version);
        if (version > 2) ar.ReadWriteValue(ref m_nFileVersion);
        ar.SetVersion(version);
        Dictionary<string, UISpriteInfo>? sprites = m_AllSprite;
        Dictionary<string, UITexAtlas>? atlases = m_TexAtlas;
        SerializeRecords(ar, ref sprites, ref atlases);
        (m_AllSprite, m_TexAtlas) = (sprites!, atlases!);
    }

    public void SerializeToTxt(SerializeText ar)
    {
        var version = ar.IsLoading() ? (byte)0 : WrittenVersion;
        ar.ReadWriteValue("Version", ref version);
        if (version > 2) ar.ReadWriteValue("SaveCount", ref m_nFileVersion);
        ar.SetVersion(version);
        Dictionary<string, UISpriteInfo>? sprites = m_AllSprite;
        Dictionary<string, UITexAtlas>? atlases = m_TexAtlas;
        ar.SerializeDictionary("AllSprite", ref sprites, static (text, ref key, ref sprite) =>
        {
            key ??= "";
            sprite ??= new UISpriteInfo();
            text.ReadWriteValue("Sprite", ref key);
            sprite.SerializeToTxt(text);
        });
        ar.SerializeDictionary("AllAtlas", ref atlases, static (text, ref key, ref atlas) =>
        {
            key ??= "";
            atlas ??= new UITexAtlas();
            text.ReadWriteValue("Atlas", ref key);
            atlas.SerializeToTxt(text);
        });
        (m_AllSprite, m_TexAtlas) = (sprites!, atlases!);
    }

    /// <summary>Gives ids to the catalogue, keeping those a file carries where they are free and in range.</summary>
    /// <returns>Whether any sprite or atlas got a new id.</returns>
    public bool MakeSpriteAtlasID()
    {
        m_SpritePtr.Clear();
        m_AtlasPtr.Clear();
        m_SpritePtr.reserve(m_AllSprite.Count);
        m_AtlasPtr.reserve(m_TexAtlas.Count);

        var pendingAtlases = new List<UITexAtlas>();
        foreach (var atlas in m_TexAtlas.Values)
        {
            if (!Keep(m_AtlasPtr, atlas, atlas.m_nAtlasID, m_TexAtlas.Count)) pendingAtlases.Add(atlas);
        }
        Place(m_AtlasPtr, pendingAtlases, static (atlas, id) => atlas.m_nAtlasID = id);

        var pendingSprites = new List<UISpriteInfo>();
        foreach (var sprite in m_AllSprite.Values)
        {
            sprite.m_nAtlasID = AtlasNameToID(sprite.m_szAtlasName);
            if (!Keep(m_SpritePtr, sprite, sprite.m_nNameID, m_AllSprite.Count)) pendingSprites.Add(sprite);
        }
        Place(m_SpritePtr, pendingSprites, static (sprite, id) => sprite.m_nNameID = id);

        return pendingAtlases.Count > 0 || pendingSprites.Count > 0;
    }

    public int SpriteNameToID(string? name) => GetSprite(name)?.m_nNameID ?? 0;

    public int AtlasNameToID(string? name) => GetAltas(name)?.m_nAtlasID ?? 0;

    public UISpriteInfo? GetSprite(string? name) => string.IsNullOrEmpty(name) ? null : m_AllSprite.GetValueOrDefault(name);

    public UITexAtlas? GetAltas(string? name) => string.IsNullOrEmpty(name) ? null : m_TexAtlas.GetValueOrDefault(name);

    public string? GetAtlasNameBySpriteName(string? name) => GetSprite(name)?.m_szAtlasName;

    public UISpriteInfo? GetSpriteByID(int id) => id >= 1 && id <= m_SpritePtr.size() ? m_SpritePtr[id - 1] : null;

    /// <summary>The sprite, or the default one (a 1 × 1 rectangle of no atlas).</summary>
    public UISpriteInfo GetSafeSpriteByID(int id) => GetSpriteByID(id) ?? m_defSprite;

    public UITexAtlas? GetAtlasByID(int id) => id >= 1 && id <= m_AtlasPtr.size() ? m_AtlasPtr[id - 1] : null;

    public int GetAtlasIDBySpriteID(int id) => GetSpriteByID(id)?.m_nAtlasID ?? 0;

    public UITexAtlas? FastGetAtlasBySpriteID(int id) => GetSpriteByID(id) is { } sprite ? GetAtlasByID(sprite.m_nAtlasID) : null;

    public UITexAtlas? GetAltasBySpriteID(int id) => WithMaterial(FastGetAtlasBySpriteID(id));

    public UITexAtlas? GetAltasBySpriteName(string? name) => WithMaterial(GetAltas(GetSprite(name)?.m_szAtlasName));

    public void QueryAtlasByID(int id) => QueryByAtlas(GetAtlasByID(id));

    public void QueryAtlasBySpriteID(int id) => QueryByAtlas(FastGetAtlasBySpriteID(id));

    /// <summary>One more mesh uses the atlas; its texture is bound first when it has none yet.</summary>
    public void QueryByAtlas(UITexAtlas? atlas)
    {
        if (atlas is null) return;
        if (!atlas.m_material.Exists || !atlas.m_material.MainTexture.Exists || atlas.m_bLoading) QueryAltasTex(atlas);
        atlas.m_nRef++;
        m_QueryAtlas[atlas.m_nAtlasID] = atlas;
    }

    public void ReleaseAtlasByID(int id) => RelaaseByAtlas(GetAtlasByID(id));

    /// <summary>One mesh fewer uses the atlas; the last one to let go puts it on the release list. Its textures stay bound.</summary>
    public void RelaaseByAtlas(UITexAtlas? atlas)
    {
        if (atlas is null) return;
        if (atlas.m_nRef-- != 1) return;
        PushReleaseAtlasID(atlas.m_nAtlasID);
        atlas.m_fReleaseTime = Time.Now;
        atlas.m_nVersion++;
        m_QueryAtlas.Remove(atlas.m_nAtlasID);
        if (IsLowQuality() && m_NeedReleaseAtlas.size() > 5) m_fNextUpdateTime = 0;
    }

    public void PushReleaseAtlasID(int id)
    {
        for (var i = 0; i < m_NeedReleaseAtlas.size(); i++)
        {
            if (m_NeedReleaseAtlas[i] == id) return;
        }
        m_NeedReleaseAtlas.push_front(id);
    }

    /// <summary>Binds the texture registered under the atlas's name, building the material first when there is none.</summary>
    /// <returns>Always true.</returns>
    public bool QueryAltasTex(UITexAtlas atlas)
    {
        var hud = HUDAssetsManager.Instance;
        var texture = Registered(hud, atlas.m_szAtlasName);
        if (!atlas.m_material.Exists)
        {
            var shader = Shader.Find(atlas.m_szShaderName ?? "") ?? Shader.Get(FallbackShader);
            atlas.m_material = new Material(shader) { Name = atlas.m_szAtlasName ?? "" };
            if (atlas.m_szShaderName == MainAlphaShader) atlas.SetMainAlpha(Registered(hud, atlas.m_szAtlasName + "_alpha"));
        }
        atlas.m_material.MainTexture = texture;
        if (texture.Exists) atlas.m_nVersion++;
        return true;
    }

    /// <summary>Binds the registered textures again, found under the atlas's name in lower case; a replaced one is destroyed.</summary>
    public void OnQueryAtlasTex(UITexAtlas? atlas, bool bReload)
    {
        if (atlas is null) return;
        var hud = HUDAssetsManager.Instance;
        var mainName = atlas.m_szAtlasName?.ToLowerInvariant();
        var alphaName = atlas.m_szShaderName == MainAlphaShader ? (atlas.m_szAtlasName + "_alpha").ToLowerInvariant() : "";
        var main = Registered(hud, mainName);
        atlas.SetMainAlpha(Registered(hud, alphaName));
        if (!atlas.m_material.Exists || !main.Exists) return;
        var previous = atlas.m_material.MainTexture;
        atlas.m_material.MainTexture = main;
        if (previous.Exists && previous != main) DestroyTexture(previous, false);
    }

    public void LoadAtlasMaterial(int id, bool bReload) => OnQueryAtlasTex(GetAtlasByID(id), false);

    public void StartLoadAtlas(int id, bool bReload) => OnQueryAtlasTex(GetAtlasByID(id), false);

    /// <summary>Always none: atlas textures come from the HUD component.</summary>
    public Texture? GetAtlasTexture(string? name) => null;

    public bool IsEditorMode() => true;

    private static void SerializeRecords(CSerialize ar, ref Dictionary<string, UISpriteInfo>? sprites, ref Dictionary<string, UITexAtlas>? atlases)
    {
        ar.SerializeDictionary(ref sprites, static (binary, ref key, ref sprite) =>
        {
            key ??= "";
            sprite ??= new UISpriteInfo();
            binary.ReadWriteValue(ref key);
            sprite.Serailize(binary);
        });
        ar.SerializeDictionary(ref atlases, static (binary, ref key, ref atlas) =>
        {
            key ??= "";
            atlas ??= new UITexAtlas();
            binary.ReadWriteValue(ref key);
            atlas.Serailize(binary);
        });
    }

    private static Texture? Registered(HUDAssetsManager? hud, string? name) => hud.Exists ? hud.GetAtlasTexture(name) : null;

    private UITexAtlas? WithMaterial(UITexAtlas? atlas)
    {
        if (atlas is not null && !atlas.m_material.Exists) QueryAltasTex(atlas);
        return atlas;
    }

    /// <summary>A record keeps its id when it is in range (up to one past the count) and its slot is free.</summary>
    private static bool Keep<T>(CMyArray<T?> table, T record, int id, int count) where T : class
    {
        if (id < 1 || id > count + 1 || (id <= table.size() && table[id - 1] is not null)) return false;
        table.GrowSet(id - 1, record);
        return true;
    }

    /// <summary>Gives each waiting record the next free slot, searching on from the last one given.</summary>
    private static void Place<T>(CMyArray<T?> table, List<T> pending, Action<T, int> setId) where T : class
    {
        var slot = table.FindNextNull(0);
        foreach (var record in pending)
        {
            slot = table.FindNextNull(slot);
            table.GrowSet(slot, record);
            setId(record, slot + 1);
            slot++;
        }
    }
}
