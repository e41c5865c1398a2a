namespace HUDProgramme;

/// <summary>Names a sprite to be replaced by a picture of the assets: the asset, the sprite and its atlas.</summary>
public record struct SUpdateTexInfo(string? m_szAssetsName, string? m_szSpriteName, string? m_szAtlasName);
