using System.Buffers;
using System.Text;

namespace Orrin;

/// <summary>
/// A text with a caret and a selection, and the edits that keys make to them. The selection runs from the anchor to the caret;
/// both stand between UTF-16 units and never inside a surrogate pair.
/// </summary>
internal sealed class EditedText
{
    public string Value { get; private set; } = "";

    public int Caret { get; private set; }

    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string Selected => Value[SelectionStart..SelectionEnd];

    /// <summary>Replaces the text, keeping the caret and the selection where they still fit.</summary>
    public void Reset(string value)
    {
        Value = value;
        (Caret, Anchor) = (Fit(Caret), Fit(Anchor));
    }

    /// <param name="extend">Whether the anchor stays, so that the selection grows or shrinks.</param>
    public void PlaceCaret(int index, bool extend = false)
    {
        Caret = Fit(index);
        if (!extend) Anchor = Caret;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Value.Length);

    /// <summary>
    /// Moves the caret by one character, or by a word: to the start of the word before it or the end of the word after it. Without
    /// <paramref name="extend"/> a selection collapses to its side first when stepping by a character.
    /// </summary>
    public void Step(int direction, bool extend, bool byWord = false)
    {
        if (HasSelection && !extend && !byWord) PlaceCaret(direction < 0 ? SelectionStart : SelectionEnd);
        else PlaceCaret(Beside(Caret, direction, byWord), extend);
    }

    /// <summary>Deletes the selection, or else the character or the word on one side of the caret.</summary>
    /// <returns>Whether anything was deleted.</returns>
    public bool Delete(int direction, bool byWord = false)
    {
        if (!HasSelection) Anchor = Beside(Caret, direction, byWord);
        if (!HasSelection) return false;
        RemoveSelection();
        return true;
    }

    /// <summary>
    /// Puts text in place of the selection, unit by unit through the validator, as far as the limit allows. A surrogate pair goes
    /// in whole or not at all.
    /// </summary>
    /// <param name="limit">The most UTF-16 units that the text may hold; 0 for no limit.</param>
    /// <returns>Whether the text changed.</returns>
    public bool Insert(string typed, int limit, CharacterValidator? validator)
    {
        var removed = HasSelection;
        if (removed) RemoveSelection();
        var inserted = 0;
        for (var i = 0; i < typed.Length; i++)
        {
            var units = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (limit > 0 && Value.Length + units > limit) break;
            var taken = TakeUnits(typed.AsSpan(i, units), validator);
            inserted += taken;
            i += units - 1;
        }
        return removed || inserted > 0;
    }

    private int TakeUnits(ReadOnlySpan<char> units, CharacterValidator? validator)
    {
        Span<char> accepted = stackalloc char[2];
        for (var k = 0; k < units.Length; k++)
        {
            var character = validator is null ? units[k] : validator(Value, Caret + k, units[k]);
            if (character == '\0') return 0;
            accepted[k] = character;
        }
        Value = string.Concat(Value.AsSpan(0, Caret), accepted[..units.Length], Value.AsSpan(Caret));
        PlaceCaret(Caret + units.Length);
        return units.Length;
    }

    private void RemoveSelection()
    {
        var start = SelectionStart;
        Value = Value.Remove(start, SelectionEnd - start);
        (Caret, Anchor) = (start, start);
    }

    private int Beside(int index, int direction, bool byWord) => (direction < 0, byWord) switch
    {
        (true, false) => Previous(index),
        (false, false) => Next(index),
        (true, true) => WordStartBefore(index),
        (false, true) => WordEndAfter(index),
    };

    /// <summary>Skips what lies between words, then the word: a run of letters and digits, or one Chinese character.</summary>
    private int WordStartBefore(int index)
    {
        while (index > 0 && KindBefore(index) == WordKind.None) index = Previous(index);
        if (index > 0 && KindBefore(index) == WordKind.Ideograph) return Previous(index);
        while (index > 0 && KindBefore(index) == WordKind.Letters) index = Previous(index);
        return index;
    }

    private int WordEndAfter(int index)
    {
        while (index < Value.Length && KindAfter(index) == WordKind.None) index = Next(index);
        if (index < Value.Length && KindAfter(index) == WordKind.Ideograph) return Next(index);
        while (index < Value.Length && KindAfter(index) == WordKind.Letters) index = Next(index);
        return index;
    }

    private WordKind KindBefore(int index) =>
        Rune.DecodeLastFromUtf16(Value.AsSpan(0, index), out var rune, out _) == OperationStatus.Done ? KindOf(rune) : WordKind.None;

    private WordKind KindAfter(int index) =>
        Rune.DecodeFromUtf16(Value.AsSpan(index), out var rune, out _) == OperationStatus.Done ? KindOf(rune) : WordKind.None;

    private static WordKind KindOf(Rune rune) =>
        LineBreaks.IsIdeographic(rune.Value) && Rune.IsLetter(rune) ? WordKind.Ideograph
        : Rune.IsLetterOrDigit(rune) || rune.Value == '_' ? WordKind.Letters
        : WordKind.None;

    private int Previous(int index) => Fit(index - 1 - (index >= 2 && char.IsSurrogatePair(Value[index - 2], Value[index - 1]) ? 1 : 0));

    private int Next(int index) =>
        Fit(index + 1 + (index + 1 < Value.Length && char.IsSurrogatePair(Value[index], Value[index + 1]) ? 1 : 0));

    /// <summary>Clamps an index to the text, and moves it off the middle of a surrogate pair.</summary>
    private int Fit(int index)
    {
        index = Math.Clamp(index, 0, Value.Length);
        return index > 0 && index < Value.Length && char.IsSurrogatePair(Value[index - 1], Value[index]) ? index - 1 : index;
    }

    private enum WordKind
    {
        None,
        Letters,
        Ideograph,
    }
}
