/*
 * Draws the memory figures over the game as immediate-mode GUI, so the whole window is laid out
 * again at each call of OnGUI. Each call first brings the cached texts up to date, then fits the
 * input blocker to the window, then draws from those texts. A version counter links this to the
 * collection code: Changed raises it, and RefreshTexts rebuilds when its own copy differs. The
 * blocker is a UI rectangle inside a copied game view, made on demand and hidden through
 * HideBlock. ResetWindow puts the static state back to its starting values.
 */
namespace Halcor.Client;

// The window over the game, in screen pixels, and the input blocker under it. Its texts are made when the figures change, not
// at every pass.
public static partial class TextureWindow
{
    /// <summary>
    /// Caps both the texts built in FillRows and the rows drawn in DrawDetails; the lists
    /// themselves may be longer.
    /// </summary>
    private const int MostRowsShown = 501;
    private const int BlockerOrder = 32767;
    private const string BaseViewPath = "GameRoot/BaseView";
    private const float SmallWidth = 450;

    /// <summary>
    /// The toolbar's index is cast straight to Tag, so the order here must follow that enum. Game
    /// objects, the sixth kind, have no tab.
    /// </summary>
    private static readonly string[] TabNames = ["Texture", "Mesh", "Shader", "Bundle", "Material"];
    private static readonly List<string>[] rowTexts = [[], [], [], [], [], []];
    private static readonly string[] liveTexts = new string[15];
    private static readonly string[] totalTexts = new string[13];
    /// <summary>
    /// Labels per row, in the order of liveTexts: 3 + 2 + 2 + 2 + 2 + 2 takes 13 of them. The sum
    /// must not exceed the array's length, or DrawRows and WidestRow index past its end.
    /// </summary>
    private static readonly int[] LiveRowWidths = [3, 2, 2, 2, 2, 2];

    private static RectTransform? block;
    /// <summary>
    /// The two versions start unequal, so the first pass builds all the texts, lists included.
    /// </summary>
    private static int figuresVersion = 1, textsVersion, textsSecond = -1;
    private static string profilerText = "";
    private static float liveRowsWidth = SmallWidth;

    /// <summary>Scroll position of the list.</summary>
    public static Vector2 scroller { get; set; }

    /// <summary>The input blocker's rectangle, made on first use from a copy of "GameRoot/BaseView"; none while that is missing.</summary>
    public static RectTransform? Block => block.Exists ? block : block = MakeBlock();

    public static void OnGUI()
    {
        var styles = WindowGUIStyle.Get();
        // Must come before the area is laid out, since it also sets liveRowsWidth.
        RefreshTexts();
        SizeBlock();
        if (Gui.Button(new Rect(0, 0, 100, 50), "展开", styles.ButtonTextStyle)) showDetails = !showDetails;
        if (Application.IsDebugBuild && Gui.Button(new Rect(100, 0, 100, 50), profilerText, styles.ButtonTextStyle)) useProfiler = !useProfiler;
        var area = showDetails ? new Rect(0, 50, 1000, Screen.Height - 50) : new Rect(0, 50, liveRowsWidth, 150);
        Gui.Box(area);
        GuiLayout.BeginArea(area);
        DrawRows(liveTexts, LiveRowWidths, styles.ContentStyle);
        if (showDetails) DrawDetails(styles);
        GuiLayout.EndArea();
    }

    /// <summary>Hides the blocker while the window is not drawn, so that it swallows no input meanwhile.</summary>
    public static void HideBlock()
    {
        // Reads the field and not the Block property, whose getter would make a blocker only to
        // hide it.
        if (block.Exists && block.GameObject.ActiveSelf) block.GameObject.SetActive(false);
    }

    private static void DrawDetails(WindowGUIStyle styles)
    {
        curTag = (Tag)GuiLayout.Toolbar((int)curTag, TabNames, styles.ButtonTextStyle);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("清理", styles.ButtonTextStyle)) Clean();
        if (GuiLayout.Button("刷新", styles.ButtonTextStyle)) CollectAll(true);
        if (GuiLayout.Button("记录", styles.ButtonTextStyle)) SaveList();
        if (GuiLayout.Button("对比", styles.ButtonTextStyle)) CompareList();
        GuiLayout.EndHorizontal();
        var rows = rowTexts[(int)curTag];
        // A kind with nothing listed ends the details here, without totals, save button or scroll
        // view. The lists fill in a collection that saves, such as the one the refresh button
        // above runs, not in the periodic one.
        if (lists[(int)curTag].Count == 0) return;
        GuiLayout.Space(10);
        DrawRows(totalTexts, [5, 4, 4], styles.ContentStyle);
        if (GuiLayout.Button("保存", styles.ButtonTextStyle)) SaveAll();
        scroller = GuiLayout.BeginScrollView(scroller);
        // Bounded by the row texts and not by the list: when a button above has just collected
        // anew, the texts still describe the old list until the next pass.
        for (var i = 0; i < rows.Count && i < MostRowsShown; i++) GuiLayout.Button(rows[i], styles.ContentStyle);
        GuiLayout.EndScrollView();
    }

    private static void DrawRows(string[] texts, ReadOnlySpan<int> widths, GuiStyle style)
    {
        // Runs on across the rows, so widths of 5, 4 and 4 show texts 0 to 4, 5 to 8 and 9 to 12.
        var next = 0;
        foreach (var width in widths)
        {
            GuiLayout.BeginHorizontal();
            for (var i = 0; i < width; i++) GuiLayout.Label(texts[next++], style);
            GuiLayout.EndHorizontal();
        }
    }

    /// <summary>
    /// The small window is 450 pixels wide, which a row with large figures outgrows at its font size; it then grows to the row,
    /// so that no figure loses its last digits or its unit.
    /// </summary>
    private static float WidestRow(string[] texts, ReadOnlySpan<int> widths, GuiStyle style)
    {
        var (next, widest) = (0, 0f);
        foreach (var width in widths)
        {
            var row = 0f;
            // Walks the texts just as DrawRows does, adding the style's margins to each label; the
            // two must stay in step for the width to fit.
            for (var i = 0; i < width; i++) row += style.CalcSize(texts[next++]).X + style.Margin.Horizontal;
            widest = Math.Max(widest, row);
        }
        // Rounded up, so that a fraction of a pixel does not cut the last label.
        return MathF.Ceiling(widest);
    }

    private static void Clean()
    {
        // Collection and finalizers come first, so that managed objects already dead can let go of
        // their assets before the unload looks for unused ones.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assets.UnloadUnused();
    }

    private static void SaveAll()
    {
        Save(textureList, "Texture");
        Save(meshList, "Mesh");
        Save(materialList, "Material");
        SaveAssetBundleLeak();
    }

    /// <summary>
    /// To be called after any change to the lists or totals; without it their texts stay old, as
    /// the passing second renews only the live figures.
    /// </summary>
    private static void Changed() => figuresVersion++;

    private static void RefreshTexts()
    {
        // The fraction is cut off, so passes at 12.3 and 12.9 seconds share one set of texts and
        // the pass at 13.0 makes the next.
        var second = (int)Time.Real;
        if (textsVersion == figuresVersion && textsSecond == second) return;
        // Taken before the versions are made equal, which would hide the change.
        var listsChanged = textsVersion != figuresVersion;
        (textsVersion, textsSecond) = (figuresVersion, second);
        profilerText = string.Format("useProfiler{0}", useProfiler);
        FillLiveTexts(second);
        liveRowsWidth = Math.Max(SmallWidth, WidestRow(liveTexts, LiveRowWidths, WindowGUIStyle.Get().ContentStyle));
        // When only the second has moved on, the totals and up to 501 rows for each kind are left
        // as they are.
        if (!listsChanged) return;
        FillTotalTexts();
        for (var kind = 0; kind < KindCount; kind++) FillRows(kind);
    }

    private static void FillLiveTexts(int second)
    {
        string[] texts =
        [
            string.Format("运行时间:{0}", second), string.Format("总显存:{0}", FormatBytes(curTotalBytes)), string.Format("PSS:{0}", FormatBytes(curPssBytes)),
            string.Format("实时Texture数量:{0}", curTexureTotalCount), string.Format("实时Texture显存:{0}", FormatBytes(curTotalTextureBytes)),
            string.Format("实时Mesh数量:{0}", curMeshTotalCount), string.Format("实时Mesh显存:{0}", FormatBytes(curTotalMeshBytes)),
            string.Format("实时Mat数量:{0}", curMatTotalCount), string.Format("实时Go数量:{0}", curGameobjTotalCount),
            string.Format("实时Shader数量:{0}", curShaderTotalCount), string.Format("实时Shader内存:{0}", FormatBytes(curTotalShaderBytes)),
            string.Format("实时AB数量:{0}", curBundleTotalCount), string.Format("实时AB内存:{0}", FormatBytes(curTotalBundleBytes)),
            "", "",
        ];
        texts.CopyTo(liveTexts);
    }

    private static void FillTotalTexts()
    {
        string[] texts =
        [
            string.Format("时间戳:{0}", (int)frameTimeStamp), string.Format("总显存:{0}", FormatBytes(totalBytes)),
            string.Format("PSS:{0}", FormatBytes(totalPssBytes)), string.Format("Texture显存:{0}", FormatBytes(totalTextureBytes)),
            string.Format("Mesh显存:{0}", FormatBytes(totalMeshBytes)),
            string.Format("Shader内存:{0}", FormatBytes(totalShaderBytes)), string.Format("Texture数量:{0}", totalTextureCount),
            string.Format("Mesh数量:{0}", totalMeshCount), string.Format("Mat数量:{0}", totalMatCount),
            string.Format("Go数量:{0}", totalGameobjCount), string.Format("Shader数量:{0}", totalShaderCount),
            string.Format("AB数量:{0}", totalBundleCount), string.Format("AB内存:{0}", FormatBytes(totalBundleBytes)),
        ];
        texts.CopyTo(totalTexts);
    }

    private static void FillRows(int kind)
    {
        var (rows, items) = (rowTexts[kind], lists[kind]);
        rows.Clear();
        var memoryWord = kind == (int)Tag.Bundle ? "显存" : "内存";
        // A saving collection sorts assets largest first, so of 600 textures the 99 smallest get
        // no row.
        for (var i = 0; i < items.Count && i < MostRowsShown; i++)
        {
            // A mesh "rock" of 60000 bytes and 500 vertices reads "rock 内存:58.6KB vertex:500".
            rows.Add(string.Format("{0} {1}:{2} {3}", items[i].name, memoryWord, items[i].size, items[i].log));
        }
    }

    private static void SizeBlock()
    {
        // The getter tries to make a missing blocker, so the search for the base view repeats at
        // each pass until it succeeds.
        if (Block.OrNull() is not { } shown) return;
        if (!shown.GameObject.ActiveSelf) shown.GameObject.SetActive(true);
        // Closed, it covers just the 100 by 50 button that opens the details; open, the whole
        // screen.
        shown.SizeDelta = showDetails ? new Vector2(Screen.Width, Screen.Height) : new Vector2(100, 50);
    }

    private static RectTransform? MakeBlock()
    {
        // Checked before copying, so that a view without "Root" leaves no stray copy behind at
        // each pass.
        if (GameObject.Find(BaseViewPath) is not { } view || view.Transform.Find("Root") is null) return null;
        var copy = Instantiation.Instantiate(view);
        copy.Name = "TextureWindowBlock";
        copy.KeepAcrossLoads();
        if (copy.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = BlockerOrder;
        var blocker = new GameObject("Block").AddComponent<RectTransform>();
        blocker.GameObject.AddComponent<UIBlock>();
        // Pivot and anchors then share the parent's top left corner, so SizeDelta is the plain
        // size and the blocker grows right and down as the window does.
        blocker.SetParent(copy.Transform.Find("Root"), keepWorldPlacement: false);
        (blocker.Pivot, blocker.AnchorMin, blocker.AnchorMax, blocker.AnchoredPosition) = (new(0, 1), new(0, 1), new(0, 1), Vector2.Zero);
        return blocker;
    }

    /// <summary>
    /// Called by Reset when the engine resets. Versions 1 and 0 differ again, so the next pass
    /// rebuilds every text.
    /// </summary>
    private static void ResetWindow()
    {
        foreach (var rows in rowTexts) rows.Clear();
        (block, figuresVersion, textsVersion, textsSecond, liveRowsWidth) = (null, 1, 0, -1, SmallWidth);
        WindowGUIStyle.Forget();
    }

    /// <summary>The window's text styles, made once from the GUI's skin.</summary>
    public sealed class WindowGUIStyle
    {
        private static WindowGUIStyle? made;

        private WindowGUIStyle()
        {
            // A figure keeps to one line, as wide as it needs, so that a row reads as the figures side by side.
            ContentStyle = new GuiStyle(Gui.Skin.Label)
            {
                FontSize = 20,
                Alignment = Alignment.UpperLeft,
                Padding = default,
                FontStyle = FontStyle.Bold,
                WordWrap = false,
                StretchWidth = false,
                Margin = new Padding(0, 6, 0, 0),
            };
            ButtonTextStyle = new GuiStyle(Gui.Skin.Button) { FontSize = 25, Alignment = Alignment.MiddleCenter, Padding = default, FontStyle = FontStyle.Bold };
            LogContentStyle = new GuiStyle(Gui.Skin.Label) { FontSize = 20, Alignment = Alignment.MiddleLeft, Padding = default, FontStyle = FontStyle.Bold };
        }

        public GuiStyle ContentStyle { get; }

        public GuiStyle ButtonTextStyle { get; }

        public GuiStyle LogContentStyle { get; }

        public GuiStyle? ToggleStyle { get; }

        /// <summary>
        /// The skin is read only when the styles are made; a later change of skin shows after
        /// Forget.
        /// </summary>
        public static WindowGUIStyle Get() => made ??= new WindowGUIStyle();

        internal static void Forget() => made = null;
    }
}
