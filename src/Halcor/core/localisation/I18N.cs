using System.Globalization;

namespace Halcor;

/// <summary>
/// The translation service. Scripts give it the catalogue table and choose the language; it loads that language's catalogue
/// and answers lookups, plain, in a context, for counts and with format arguments. A text that the catalogue lacks, or any text
/// while there is none, comes back as it was asked. Listeners hear of each change once its catalogue is in.
/// </summary>
[LuaClass]
public static class I18N
{
    private static readonly Logger logger = LogSystem.GetLogger("I18N");
    private static readonly ListenerList<Action> onLanguageChanged = new();
    private static SystemLanguage language = SystemLanguage.Unknown;
    private static MoCatalog? catalog;

    static I18N() => Engine.Resetting += () =>
    {
        (language, Catalog, catalog) = (SystemLanguage.Unknown, null, null);
        onLanguageChanged.Clear();
    };

    /// <summary>The catalogue table; setting it loads nothing.</summary>
    [LuaMember]
    public static I18NCatalog? Catalog { get; set; }

    /// <summary>The device's language until one is chosen. Choosing another loads its catalogue, then tells listeners.</summary>
    [LuaMember]
    public static SystemLanguage Language
    {
        get
        {
            if (language == SystemLanguage.Unknown) language = DeviceLanguage.Current;
            return language;
        }
        set
        {
            if (value == language) return;
            language = value;
            ChangeCatalog();
        }
    }

    [LuaMember]
    public static ListenerHandle ListenLanguageChanged(Action action) => onLanguageChanged.Add(action);

    /// <exception cref="InvalidOperationException">The listener was removed already.</exception>
    [LuaMember]
    public static void UnlistenLanguageChanged(ListenerHandle? handle) => onLanguageChanged.Remove(handle);

    /// <summary>Makes these catalogue bytes the active catalogue, without telling anyone.</summary>
    /// <exception cref="FormatException">The bytes are not a catalogue; the active one stays.</exception>
    [LuaMember]
    public static void LoadMO(byte[] bytes) => LoadMO(bytes.AsSpan());

    public static void LoadMO(ReadOnlySpan<byte> bytes) => catalog = MoCatalog.Read(bytes);

    [LuaMember]
    public static string GetString(string text) => catalog?.GetString(text) ?? text;

    [LuaMember]
    public static string GetString(string text, params object?[] args) => Format(GetString(text), args);

    [LuaMember]
    public static string GetPluralString(string text, string pluralText, long n) =>
        catalog?.GetPluralString(text, pluralText, n) ?? text;

    [LuaMember]
    public static string GetPluralString(string text, string pluralText, long n, params object?[] args) =>
        Format(GetPluralString(text, pluralText, n), args);

    [LuaMember]
    public static string GetParticularString(string context, string text) => catalog?.GetParticularString(context, text) ?? text;

    [LuaMember]
    public static string GetParticularString(string context, string text, params object?[] args) =>
        Format(GetParticularString(context, text), args);

    [LuaMember]
    public static string GetParticularPluralString(string context, string text, string pluralText, long n) =>
        catalog?.GetParticularPluralString(context, text, pluralText, n) ?? text;

    [LuaMember]
    public static string GetParticularPluralString(
        string context, string text, string pluralText, long n, params object?[] args) =>
        Format(GetParticularPluralString(context, text, pluralText, n), args);

    private static string Format(string text, object?[] args) => string.Format(CultureInfo.InvariantCulture, text, args);

    private static void ChangeCatalog()
    {
        if (Catalog.OrNull() is not { } table)
        {
            logger.LogError("Can not find i18n catalog.");
            Notify();
            return;
        }
        var asset = table.FindCatalog(language, out var found);
        if (!found)
        {
            logger.LogError("Can not find the language {0} in catalog table.", language);
            Notify();
        }
        else if (asset.IsEmpty)
        {
            catalog = null;
            Notify();
        }
        else
        {
            Load(asset);
        }
    }

    /// <summary>An answer that comes after another language was chosen is dropped: the later choice has its own load.</summary>
    private static void Load(AssetID asset)
    {
        var requested = Language;
        AssetManager.LoadObject(asset, typeof(TextAsset), loaded =>
        {
            if (Language != requested) return;
            if (loaded.OrNull() is TextAsset text) LoadMO(text.Bytes.Span);
            else logger.LogError("Load catalog table {0} failed.", asset);
            Notify();
        });
    }

    private static void Notify()
    {
        foreach (var listener in onLanguageChanged)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                logger.LogError(error.ToString());
            }
        }
    }
}
