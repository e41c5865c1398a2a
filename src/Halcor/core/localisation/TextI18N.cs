namespace Halcor;

/// <summary>A text label that shows its source text translated, in the font that its font table gives the language.</summary>
[RequiresSibling(typeof(Text))]
public sealed class TextI18N : Translatable
{
    private static readonly Logger logger = LogSystem.GetLogger("TextI18N");

    [Stored] private I18NFont? font;

    /// <summary>The pool's font that the label shows, held until another takes its place or the label goes.</summary>
    private Font? shown;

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
            Show(label, null);
            return;
        }
        FontPool.Instance.Load(asset, loaded => ShowFont(label, language, loaded));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GiveBack(shown);
        shown = null;
    }

    private void ShowFont(Text label, SystemLanguage askedFor, Font? loaded)
    {
        // A later language asked for its own font; this one goes back to the pool, kept for whoever shares it.
        if (I18N.Language != askedFor || !this.Exists || !label.Exists)
        {
            GiveBack(loaded);
            return;
        }
        // A font that did not load leaves the engine's own; the pool has logged why.
        Show(label, loaded.OrNull());
    }

    private void Show(Text label, Font? loaded)
    {
        var previous = shown;
        shown = loaded;
        label.FontName = loaded.OrNull()?.Name ?? "";
        UpdateText(label);
        GiveBack(previous);
    }

    private static void GiveBack(Font? font)
    {
        if (font.Exists) FontPool.Instance.Free(font);
    }

    /// <summary>A label whose text a bind formats from UI variables takes the translation as the bind's format.</summary>
    private void UpdateText(Text label)
    {
        if (GetComponent<UIVariableBindText>() is { } bind) bind.Format = GetText();
        else label.Content = GetText();
    }
}
