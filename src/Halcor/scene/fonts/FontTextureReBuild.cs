namespace Halcor.Client;

/// <summary>
/// Lays out again, a second of game time after the last growth of a font's glyph texture, every interface text of each font
/// that grew. Scripts switch it on; the start-up object ticks it each frame and empties it at a restart.
/// </summary>
[LuaClass("New SetIsOpen SetCanRefresh Update OnGameStop ToString")]
public sealed class FontTextureReBuild : Singleton<FontTextureReBuild>
{
    private const float RefreshDelay = 1;

    private readonly Action<Font> rebuildForFontFun;
    private readonly HashSet<Font> dirtyFontSet = [];
    private bool isOpen;
    private bool isCanRefresh;
    private float nextRefreshTime;

    /// <summary>Hears of every font's growth for as long as the engine runs; a reset of the engine ends it.</summary>
    public FontTextureReBuild()
    {
        rebuildForFontFun = Text.RebuildForFont;
        Font.TextureRebuilt += OnTextureRebuilt;
        Engine.Resetting += StopListening;
    }

    /// <summary>Switches the collecting of grown fonts, and their rebuild, on or off.</summary>
    public void SetIsOpen(bool isOpen) => this.isOpen = isOpen;

    /// <summary>While false, a due rebuild waits, and no font is lost.</summary>
    public void SetCanRefresh(bool isCanRefresh) => this.isCanRefresh = isCanRefresh;

    /// <summary>Fonts waiting for their rebuild; their texts will be laid out again once it is due.</summary>
    public int WaitingCount => dirtyFontSet.Count;

    public void Update()
    {
        if (!isOpen || !isCanRefresh || dirtyFontSet.Count == 0 || Time.Now < nextRefreshTime) return;
        try
        {
            foreach (var font in dirtyFontSet) rebuildForFontFun(font);
        }
        finally
        {
            // Also after a failure, which then reaches the caller's frame.
            dirtyFontSet.Clear();
        }
    }

    /// <summary>Forgets the fonts that wait, without laying anything out.</summary>
    public void OnGameStop() => dirtyFontSet.Clear();

    private void StopListening()
    {
        Font.TextureRebuilt -= OnTextureRebuilt;
        Engine.Resetting -= StopListening;
    }

    private void OnTextureRebuilt(Font font)
    {
        if (!isOpen || !font.Exists) return;
        dirtyFontSet.Add(font);
        nextRefreshTime = Time.Now + RefreshDelay;
    }
}
