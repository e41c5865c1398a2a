namespace HUDProgramme;

/// <summary>
/// Serves the UI templates of one pack bundle by a short lower-case key: it indexes the pack, loads a template when it is first
/// asked for, step by step or all at once, and keeps every loaded one under one hidden, inactive holder, so that nothing of them
/// shows or runs. It also finds fonts, falling back on the loaded bundles and on the default HUD font.
/// </summary>
public sealed class UIPrefabLoader
{
    public const string HolderName = "_ui_res_root";
    public const string DefaultFontName = "DFont";

    private const string UiFolder = "assets/uiprefab/";
    private const string FontKey = "dfont";
    private const string EmptyKey = "empty_ui";

    /// <summary>Templates are packed under either extension.</summary>
    private static readonly string[] TemplateExtensions = [".prefab", ".template"];

    private static readonly Dictionary<string, HUDUIFont?> s_FontList = new(StringComparer.Ordinal);
    private static UIPrefabLoader? s_UIPrefabLoader;

    /// <summary>The names of the pack's templates, of those they depend on and of the fonts, only kept for the configuration.</summary>
    public List<string>? m_UIPrefabName = [];
    public List<string>? m_DependPrefabName = [];
    public List<string>? m_FontPrefabName = [];

    public Dictionary<string, GameObject> m_AllObj = new(StringComparer.Ordinal);

    /// <summary>The asset paths of the pack's templates that are not loaded yet, by key.</summary>
    public Dictionary<string, string> m_DelayLoad = new(StringComparer.Ordinal);

    public AssetBundle? m_packResBundle;
    public GameObject? m_uiResRoot;
    public HUDUIFont? m_dfFont;
    public bool m_bAsyncPreLoad;

    static UIPrefabLoader() => Engine.Resetting += () =>
    {
        s_FontList.Clear();
        s_UIPrefabLoader = null;
    };

    public static UIPrefabLoader? instance
    {
        get => s_UIPrefabLoader;
        set => s_UIPrefabLoader = value;
    }

    public void Serialize(SerializeText ar)
    {
        byte version = 0;
        ar.ReadWriteValue("Version", ref version);
        ar.SerializeArray("ChildCount", ref m_UIPrefabName, "name");
        ar.SerializeArray("DependCount", ref m_DependPrefabName, "name");
        ar.SerializeArray("FontCount", ref m_FontPrefabName, "name");
    }

    public void ReadFrom(byte[]? fileData)
    {
        if (fileData is not null) Serialize(new SerializeText(SerializeType.read, fileData, fileData.Length));
    }

    /// <summary>Takes the pack and enters its UI templates as pending; what was pending before stays.</summary>
    public void SetPackResBundle(AssetBundle? bundle)
    {
        m_packResBundle = bundle;
        foreach (var path in bundle.OrNull()?.GetAllAssetNames() ?? [])
        {
            if (KeyOf(path) is { } key) m_DelayLoad[key] = path;
        }
    }

    /// <summary>Loads every template of the bundle under a new holder.</summary>
    public void LoadAllUI(AssetBundle? bundle)
    {
        m_uiResRoot = NewHolder();
        if (bundle.OrNull() is not { } pack) return;

        foreach (var path in pack.GetAllAssetNames())
        {
            // As whatever it is, since a bundle of templates may hold pictures and texts too.
            if (pack.LoadAsset(path, typeof(Asset)) is not Template template || template.Name == EmptyKey) continue;
            var key = template.Name.ToLowerInvariant();
            m_AllObj[key] = UnderHolder(template);
            m_DelayLoad.Remove(key);
        }
    }

    /// <summary>The template of a key, loaded from the pack when it is pending; null for a key that is neither.</summary>
    public GameObject? LoadUIResource(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var key = name.ToLowerInvariant();
        if (m_AllObj.TryGetValue(key, out var loaded))
        {
            // It may have been loaded whole while it was also pending.
            m_DelayLoad.Remove(key);
            return loaded.OrNull();
        }

        if (m_packResBundle.OrNull() is not { } pack)
        {
            if (m_DelayLoad.Remove(key, out var lost)) Log.Error("出问题了，无法加载UI资源" + lost);
            return null;
        }

        if (m_uiResRoot.OrNull() is null) m_uiResRoot = NewHolder();
        if (!m_DelayLoad.Remove(key, out var path)) return null;
        if (pack.LoadAsset<Template>(path) is not { } template) return null;
        return m_AllObj[key] = UnderHolder(template);
    }

    /// <returns>Whether a pending template was loaded.</returns>
    public bool DoNextDelayLoad()
    {
        foreach (var key in m_DelayLoad.Keys)
        {
            LoadUIResource(key);
            return true;
        }
        return false;
    }

    public void OnBeginAsyncLoadUI()
    {
        m_bAsyncPreLoad = true;
        if (m_uiResRoot.OrNull() is null) m_uiResRoot = NewHolder();
    }

    public bool IsInDelayList(string szLowerName) => m_DelayLoad.ContainsKey(szLowerName);

    /// <summary>Takes a template that the caller loaded itself.</summary>
    public void OnAsyncLoadUI(string name, Template? uiAsset)
    {
        var key = name.ToLowerInvariant();
        if (m_AllObj.ContainsKey(key)) return;
        if (uiAsset.OrNull() is { } template) m_AllObj[key] = UnderHolder(template);
        m_DelayLoad.Remove(key);
    }

    public void OnEndAsyncLoadUI() => m_bAsyncPreLoad = false;

    /// <summary>Lets the pack go, without unloading it, and destroys every template taken from it.</summary>
    public void ReleaseUIResource()
    {
        m_packResBundle = null;
        if (s_UIPrefabLoader == this) s_UIPrefabLoader = null;
        DestroyImmediate(m_uiResRoot);
        m_uiResRoot = null;
        // The copies are gone at the end of the frame; until then they must not be handed out.
        m_AllObj.Clear();
    }

    public static void DestroyImmediate(EngineObject? obj) => obj.OrNull()?.Destroy();

    /// <summary>The text between the last "/" and the last "." of a path.</summary>
    public static string GetFileName(string szAssetsName)
    {
        var start = szAssetsName.LastIndexOf('/') + 1;
        var end = szAssetsName.LastIndexOf('.');
        return end >= start ? szAssetsName[start..end] : szAssetsName[start..];
    }

    /// <summary>Makes the font named "DFont" the default font of the loader, unless it has one.</summary>
    public static void RegisterFont(HUDUIFont? font)
    {
        if (font.OrNull() is not { } registered || s_UIPrefabLoader is not { } loader || loader.m_dfFont.OrNull() is not null) return;
        if (registered.Name == DefaultFontName) loader.m_dfFont = registered;
    }

    /// <summary>
    /// The font of a template path: from the pack by its file name; else from a template of that path in a loaded bundle; else the
    /// default font. A template found without a font gives none, and no fallback.
    /// </summary>
    public static HUDUIFont? LoadFont(string szAssetsName)
    {
        if (s_FontList.TryGetValue(szAssetsName, out var known))
        {
            if (known.OrNull() is { } live) return live;
            s_FontList.Remove(szAssetsName);
        }

        HUDUIFont? font;
        if (s_UIPrefabLoader?.LoadUIResource(GetFileName(szAssetsName)) is { } template) font = template.GetComponent<HUDUIFont>();
        else font = FromLoadedBundles(szAssetsName) ?? s_UIPrefabLoader?.m_dfFont.OrNull();
        return s_FontList[szAssetsName] = font;
    }

    public static GameObject? LoadUIRoot() => null;

    public static bool IsUIPrefab(string name) =>
        s_UIPrefabLoader is { } loader && (loader.m_AllObj.ContainsKey(name.ToLowerInvariant()) || loader.m_DelayLoad.ContainsKey(name.ToLowerInvariant()));

    public static GameObject? Load(string name) => s_UIPrefabLoader?.LoadUIResource(name);

    /// <summary>The key of a pack path: its file name in lower case without extension; null for a path that is no UI template.</summary>
    private static string? KeyOf(string path)
    {
        var lower = path.ToLowerInvariant();
        if (!lower.StartsWith(UiFolder, StringComparison.Ordinal) && !IsFontPath(lower)) return null;

        var rest = lower[UiFolder.Length..];
        var isFont = IsFontPath(lower);
        if (!isFont && rest.Contains('/')) rest = rest[(rest.LastIndexOf('/') + 1)..];
        foreach (var extension in TemplateExtensions)
        {
            if (rest.IndexOf(extension, StringComparison.Ordinal) is var cut and >= 0) rest = rest[..cut];
        }
        var key = isFont ? FontKey : rest;
        return key == EmptyKey ? null : key;
    }

    private static bool IsFontPath(string lower)
    {
        foreach (var extension in TemplateExtensions)
        {
            if (lower.StartsWith("assets/prefab/ui/dfont" + extension, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// The client carries no resources built into the program, so a font template that is not in the pack is looked for in the
    /// bundles that are loaded.
    /// </summary>
    private static HUDUIFont? FromLoadedBundles(string path)
    {
        foreach (var bundle in AssetBundle.Loaded)
        {
            if (bundle.Contains(path) && bundle.LoadAsset<Template>(path) is { } template) return template.Root.GetComponent<HUDUIFont>();
        }
        return null;
    }

    /// <summary>A new holder, kept across loads and inactive.</summary>
    private static GameObject NewHolder()
    {
        var holder = new GameObject(HolderName) { Flags = ObjectFlags.NeverSaved };
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A copy of the template under the holder, named as its author named it, in the placement it was authored in.</summary>
    private GameObject UnderHolder(Template template)
    {
        // Never in the open scene, where it would show and run, even for a caller that has not begun loading.
        if (m_uiResRoot.OrNull() is null) m_uiResRoot = NewHolder();
        var copy = Instantiation.Instantiate(template, m_uiResRoot!.Transform);
        copy.Name = template.Root.Name;
        return copy;
    }
}
