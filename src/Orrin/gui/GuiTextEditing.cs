namespace Orrin;

/// <summary>What a key or typed text does to the text of a field. The caret stays at the end.</summary>
internal static class GuiTextEditing
{
    /// <summary>The most that a field takes, so that a paste or a held key cannot grow a text without bound.</summary>
    public const int LongestText = 16384;

    public static string Edit(string text, GuiEvent typed, bool multiline)
    {
        if (typed.Text.Length > 0) return Append(text, multiline ? typed.Text : OneLine(typed.Text));
        return typed.Key switch
        {
            Key.Backspace when text.Length > 0 => text[..(text.Length > 1 && char.IsLowSurrogate(text[^1]) ? ^2 : ^1)],
            Key.Enter or Key.KeypadEnter when multiline => Append(text, "\n"),
            Key.Escape => Unfocused(text),
            Key.V when Input.Control => Append(text, multiline ? Clipboard.Text : OneLine(Clipboard.Text)),
            Key.C when Input.Control => Copied(text),
            _ => text,
        };
    }

    private static string Append(string text, string added)
    {
        var room = LongestText - text.Length;
        if (room <= 0 || added.Length == 0) return text;
        if (added.Length > room) added = added[..(char.IsHighSurrogate(added[room - 1]) ? room - 1 : room)];
        return text + added;
    }

    private static string OneLine(string text) => text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" ") : text;

    private static string Unfocused(string text)
    {
        Gui.KeyboardFocus = 0;
        return text;
    }

    private static string Copied(string text)
    {
        Clipboard.Text = text;
        return text;
    }
}
