namespace HUDProgramme;

/// <summary>The catalogue of the HUD's sprite animations by id. It is empty until someone hands it a configuration.</summary>
public sealed class UISpriteGifManager
{
    private static UISpriteGifManager? s_pGifManager;

    public Dictionary<int, UISpriteGif> m_SpriteGif = [];

    /// <summary>The largest id loaded since start-up; a new configuration does not lower it.</summary>
    public int m_nMaxID;

    static UISpriteGifManager() => Engine.Resetting += () => s_pGifManager = null;

    public static UISpriteGifManager Instance => s_pGifManager ??= new UISpriteGifManager();

    /// <summary>Authoring reads the XML through <see cref="UISpriteGifConfig.FromXml"/>; at run time there is nothing to do.</summary>
    public void LoadXmlEditorMode()
    {
    }

    /// <summary>Replaces the catalogue; a later animation of an id replaces an earlier one.</summary>
    public void SetSpriteCfgConfig(UISpriteGifConfig? pCfg)
    {
        m_SpriteGif.Clear();
        if (pCfg is null) return;

        foreach (var entry in pCfg.gifList ?? [])
        {
            if (entry is null) continue;
            var gif = new UISpriteGif();
            gif.Set(entry);
            m_SpriteGif[gif.m_nID] = gif;
            if (m_nMaxID == 0 || m_nMaxID < gif.m_nID) m_nMaxID = gif.m_nID;
        }
    }

    public int GetMaxGifID() => m_nMaxID;

    public bool IsValidGif(int nGifID) => m_SpriteGif.ContainsKey(nGifID);

    public UISpriteGif? GetSpriteGif(int nGifID) => m_SpriteGif.GetValueOrDefault(nGifID);

    public int GetSpriteGifWidth(int nGifID) => GetSpriteGif(nGifID)?.m_nWidth ?? 0;

    public int GetSpriteGifHeight(int nGifID) => GetSpriteGif(nGifID)?.m_nHeight ?? 0;
}
