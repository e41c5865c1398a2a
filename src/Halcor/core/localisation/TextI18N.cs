namespace Halcor;

/// <summary>A text label that shows its source text translated, in the font that its font table gives the language.</summary>
[RequiresSibling(typeof(Text))]
public sealed class TextI18N : Translatable
{
    private static readonly Logger logger = LogSystem.GetLogger("TextI18N");

    [Stored] private I18NFont? font;

    public I18NFont? Font
    {
        get => font;
        set => font = value;
    }

    public override void TranslateText()
    {
        if (GetComponent<Text>() is not { } label) return;
        if (font.OrNull() is not { } table)
        {
            UpdateText(label);
            return;
        }

        var language = I18N.Language;
        var asset = table.FindFont(language);
        if (asset.IsEmpty)
        {
            logger.LogError("The text {0} can not find font for language: {1}", Name, language);
            // The engine's own font.
            label.FontName = "";
            UpdateText(label);
            return;
        }
        LoadFont(asset, loaded =>
        {
            if (I18N.Language != language || !label.Exists) return;
            label.FontName = loaded.OrNull()?.Name ?? "";
            UpdateText(label);
        });
    }

    /// <summary>A font is the engine's, by the family names that the identifier's asset name lists.</summary>
    private static void LoadFont(AssetID asset, Action<Font?> complete) => complete(Orrin.Font.Get(asset.AssetName));

    private void UpdateText(Text label) => label.Content = GetText();
}
