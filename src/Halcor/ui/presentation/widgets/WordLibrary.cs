namespace Halcor.Client;

/// <summary>
/// A built-in English word list: common words first, then further ones, each part in alphabetical order. Any whole number picks
/// a word, the list wrapping round.
/// </summary>
public static class WordLibrary
{
    private static string[]? enWordAry;

    public static int Count => Words.Length;

    /// <summary>The word at the number's size, round the list: -3 gives the word of 3.</summary>
    public static string GetEnWord(int index) => Words[(int)(Math.Abs((long)index) % Words.Length)];

    private static string[] Words => enWordAry ??= Load();

    private static string[] Load()
    {
        using var stream = typeof(WordLibrary).Assembly.GetManifestResourceStream("english-words.txt")
            ?? throw new InvalidOperationException("The word list is missing from the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(',');
    }
}
