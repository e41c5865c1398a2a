namespace Halcor;

/// <summary>
/// A UI component whose text is a source text, in a context and with a plural form, that it shows translated: once when it is
/// made, and again at each change of language while it is enabled.
/// </summary>
public abstract class Translatable : UIComponent
{
    [Stored] private string context = "";
    [Stored] private string text = "";
    [Stored] private string pluralText = "";

    private ListenerHandle? listenHandle;
    private Action? translate;

    public virtual string Context
    {
        get => context;
        set => context = value ?? "";
    }

    public virtual string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Empty for a text without plural forms.</summary>
    public virtual string PluralText
    {
        get => pluralText;
        set => pluralText = value ?? "";
    }

    /// <summary>The count that picks the plural form.</summary>
    public int Number { get; set; }

    /// <summary>The source text in the current language.</summary>
    public string GetText() => PluralText.Length == 0
        ? I18N.GetParticularString(Context, Text)
        : I18N.GetParticularPluralString(Context, Text, PluralText, Number);

    public abstract void TranslateText();

    protected override void OnCreate() => TranslateText();

    /// <summary>Does not translate: a label that was off during a change keeps its text until the next.</summary>
    protected override void OnEnable() => listenHandle = I18N.ListenLanguageChanged(translate ??= TranslateText);

    protected override void OnDisable()
    {
        if (listenHandle is null) return;
        I18N.UnlistenLanguageChanged(listenHandle);
        listenHandle = null;
    }
}
