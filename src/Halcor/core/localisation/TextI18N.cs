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
        FontPool.Instance.Load(asset, loaded => ShowFont(label, language, loaded));
    }

    private void ShowFont(Text label, SystemLanguage askedFor, Font? loaded)
    {
        if (I18N.Language != askedFor)
        {
            // A later language asked for its own font; this one goes back to the pool, kept for whoever shares it.
            if (loaded.Exists) FontPool.Instance.Free(loaded);
            return;
        }
        if (!label.Exists) return;
        // A font that did not load leaves the engine's own; the pool has logged why.
        label.FontName = loaded.OrNull()?.Name ?? "";
        UpdateText(label);
    }

    private void UpdateText(Text label) => label.Content = GetText();
}
