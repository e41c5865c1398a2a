namespace Halcor;

/// <summary>Names, for each language, the font that its texts are drawn with.</summary>
[LuaClass("FindFont")]
public sealed class I18NFont : DataAsset
{
    [Stored] private FontEntry[] entries = [];

    public FontEntry[] Entries
    {
        get => entries;
        set => entries = value;
    }

    /// <summary>The font of the first entry for the language, or the empty identifier.</summary>
    public AssetID FindFont(SystemLanguage language)
    {
        foreach (var entry in entries)
        {
            if (entry.Language == language) return entry.Asset;
        }
        return AssetID.Empty;
    }

    public record struct FontEntry([property: Stored] SystemLanguage Language, [property: Stored] AssetID Asset);
}
