using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>Refuses emoji and other characters that are no text as they are typed into the input field on its object.</summary>
public sealed class UIMaskInputEmoji : Behaviour
{
    private InputField? m_input_field;

    // Surrogate halves (every emoji written as a pair), private use, unassigned, and the dingbats.
    private readonly List<Regex> _emojiPatten =
        [new(@"\p{Cs}"), new(@"\p{Co}"), new(@"\p{Cn}"), new("[\u2702-\u27B0]")];

    /// <summary>The unit to insert, or the zero character to refuse it.</summary>
    public char MyOnValidateInput(string text, int index, char character)
    {
        if (_emojiPatten.Count == 0) return character;
        return FilterEmoji(character.ToString()) ? '\0' : character;
    }

    /// <summary>Whether a text matches one of the patterns of characters that are refused.</summary>
    public bool FilterEmoji(string text)
    {
        foreach (var pattern in _emojiPatten)
        {
            if (pattern.IsMatch(text)) return true;
        }
        return false;
    }

    protected override void OnCreate()
    {
        m_input_field = GetComponent<InputField>().OrNull();
        if (!m_input_field.Exists)
        {
            Log.Error("UIMaskInputEmoji Not Find InputField Component!");
            return;
        }
        m_input_field.Validator = MyOnValidateInput;
    }
}
