namespace Halcor.Client;

/// <summary>The full-screen view of the first-run extraction: a background and a line that says how far it has come.</summary>
public sealed class UnzipAssetBundleView
{
    public const string BackgroundFile = "AgentAssets/loading_bg.png";
    public const string FontFile = "AgentAssets/zipttf";

    /// <summary>The family of the progress text, which the font bundle ships.</summary>
    public const string FontAsset = "SIMHEI";

    private GameObject? view;
    private Text? progressTxt;

    /// <summary>The text that the view shows, or null while it is closed.</summary>
    public string? Progress => progressTxt.OrNull()?.Content;

    /// <summary>Builds the view over the UI layer; nothing when it is open already or there is no layer.</summary>
    public void Open()
    {
        if (view.Exists || GameObject.Find("UILayer") is not { } layer) return;
        view = Stretched("UnzaipAssetView", layer);
        AddBackground(Stretched("background", view));
        AddProgressText();
    }

    public void SetProgress(int curNum, int maxNum)
    {
        if (progressTxt.OrNull() is not { } text) return;
        var percent = Math.Round((double)curNum / maxNum * 100, MidpointRounding.ToEven);
        text.Content = $"首次解压资源，请稍等【{percent}%】（不消耗流量）";
    }

    public void Close()
    {
        if (view.Exists) view.Destroy();
        (view, progressTxt) = (null, null);
    }

    private static GameObject Stretched(string name, GameObject parent)
    {
        var made = new GameObject(name);
        var rect = made.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, keepWorldPlacement: false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        (rect.OffsetMin, rect.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        return made;
    }

    private static void AddBackground(GameObject background)
    {
        background.AddComponent<RawImage>();
        var loader = background.AddComponent<LoadRawImageURL>();
        var path = Path.Combine(Application.BuiltInFolder, BackgroundFile);
        try
        {
            loader.URL = path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("unzip bg not found:" + path);
        }
    }

    private void AddProgressText()
    {
        var line = new GameObject("ProgressTxt");
        var rect = line.AddComponent<RectTransform>();
        rect.SetParent(view!.Transform, keepWorldPlacement: false);
        rect.SetAnchors(new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.05f));
        rect.SizeDelta = new Vector2(700, 100);
        progressTxt = line.AddComponent<Text>();
        (progressTxt.FontSize, progressTxt.Alignment) = (24, Alignment.MiddleCenter);
        var fontPath = Path.Combine(Application.BuiltInFolder, FontFile);
        if (LoadFont(fontPath) is { } font) progressTxt.FontName = font.Name;
        else Log.Error("unzip font not found :" + fontPath);
    }

    /// <summary>The font that the package ships for this view, read from its bundle, which is closed again at once.</summary>
    private static Font? LoadFont(string path)
    {
        if (!File.Exists(path) || AssetBundle.LoadFromFile(path).OrNull() is not { } bundle) return null;
        var font = bundle.LoadAsset<Font>(FontAsset).OrNull();
        bundle.Unload(unloadAllLoadedObjects: false);
        return font;
    }
}
