namespace Halcor;

/// <summary>
/// Keeps an input field's text within a weighted budget, in which an ASCII character counts 0.65 and any other 1, cut at the end
/// of editing. The field itself holds at most twice the budget in units meanwhile.
/// </summary>
public sealed class TextInputLimitChar : Behaviour
{
    private const float NarrowWeight = 0.65f;

    [Stored] private int maxCharacters = 6;
    private InputField? textInput;

    public void OnValueChange(string text) => TrimContent();

    public void OnEditEnd() => TrimContent();

    /// <summary>Cuts the text after the last unit within the budget. A surrogate pair weighs 2 and goes whole, never half.</summary>
    public void TrimContent()
    {
        if (textInput.OrNull() is not { } field) return;
        var text = field.Text;
        var (sum, kept) = (0f, 0);
        while (kept < text.Length)
        {
            var units = char.IsSurrogatePair(text, kept) ? 2 : 1;
            sum += units == 1 && text[kept] < 0x80 ? NarrowWeight : units;
            if (sum > maxCharacters) break;
            kept += units;
        }
        if (kept < text.Length) field.Text = text[..kept];
    }

    protected override void OnCreate()
    {
        textInput = GetComponent<InputField>().OrNull();
        if (!textInput.Exists) return;
        textInput.CharacterLimit = 2 * maxCharacters;
        textInput.EndEdit.AddListener(_ => TrimContent());
    }
}
