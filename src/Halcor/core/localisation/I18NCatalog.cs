namespace Halcor;

/// <summary>Names for each language the asset that holds its compiled catalogue; an empty one shows the source texts.</summary>
[LuaClass]
public sealed class I18NCatalog : DataAsset
{
    [Stored] private CatalogEntry[] entries = [];

    public CatalogEntry[] Entries
    {
        get => entries;
        set => entries = value;
    }

    /// <summary>The asset of the first entry for the language.</summary>
    public AssetID FindCatalog(SystemLanguage language, out bool find)
    {
        foreach (var entry in entries)
        {
            if (entry.Language != language) continue;
            find = true;
            return entry.Asset;
        }
        find = false;
        return AssetID.Empty;
    }

    public record struct CatalogEntry([property: Stored] SystemLanguage Language, [property: Stored] AssetID Asset);
}
