/*
 * Turns the bytes of a compiled catalogue into a dictionary once, then answers lookups from it.
 * Read checks the header, finds the byte order, walks the parallel tables of originals and
 * translations through the nested Reader, and takes the plural rule from the entry with the empty
 * key. The lookups build their key from context and text; those with a count also ask the rule
 * which form to use. Nothing changes the messages after Read returns.
 */
using System.Buffers.Binary;
using System.Text;

namespace Halcor;

/// <summary>
/// The translations of one language, read from a compiled gettext catalogue (an MO file): messages by their source text and
/// context, each with its forms for counts, and the rule that picks a form. A message that it lacks comes back as it was asked.
/// </summary>
public sealed class MoCatalog
{
    private const uint Magic = 0x950412de;
    private const char ContextSeparator = '\u0004';
    private const int HeaderSize = 28;
    private const string PluralHeader = "Plural-Forms:";

    /// <summary>
    /// Keyed by source text, with the context and its separator in front where there is one. The
    /// forms stand in the order that the rule's index counts them.
    /// </summary>
    private readonly Dictionary<string, string[]> messages;

    private MoCatalog(Dictionary<string, string[]> messages, PluralRule rule) => (this.messages, Rule) = (messages, rule);

    public PluralRule Rule { get; }

    /// <summary>
    /// Includes the header entry, if the catalogue has one.
    /// </summary>
    public int Count => messages.Count;

    /// <exception cref="FormatException">The bytes are not a catalogue; the message says what is wrong.</exception>
    public static MoCatalog Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize)
        {
            throw new FormatException($"An MO catalogue has a header of {HeaderSize} bytes, and this has {bytes.Length} in all.");
        }
        // The magic number is tried in both byte orders; the one that matches holds for all other
        // words of the file.
        var littleEndian = BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Magic;
        if (!littleEndian && BinaryPrimitives.ReadUInt32BigEndian(bytes) != Magic)
        {
            throw new FormatException("The bytes are not an MO catalogue: the magic number is wrong.");
        }

        var reader = new Reader(bytes, littleEndian);
        var revision = reader.Word(4);
        // Only the upper 16 bits must be 0: revision 1 passes, 65536 does not.
        if (revision >> 16 != 0) throw new FormatException($"The MO catalogue has revision {revision}, which is not known.");
        var (count, originals, translations) = (reader.Word(8), reader.Word(12), reader.Word(16));
        // An entry of either table takes 8 bytes, a length and an offset. The sum is made in 64
        // bits, so a huge count cannot wrap round and pass, and the 32-bit offsets in the loop
        // below cannot wrap either.
        if ((ulong)count * 8 + Math.Max(originals, translations) > (ulong)bytes.Length)
        {
            throw new FormatException($"The MO catalogue names {count} messages, more than its {bytes.Length} bytes hold.");
        }

        var messages = new Dictionary<string, string[]>((int)Math.Min(count, 1 << 16), StringComparer.Ordinal);
        for (var i = 0u; i < count; i++)
        {
            var original = reader.String(originals + i * 8);
            var translated = reader.String(translations + i * 8).Split('\0');
            // A plural entry has its singular and plural sources parted by a NUL; only the part
            // before it becomes the key. A repeated key keeps its last translation.
            messages[original.Split('\0')[0]] = translated;
        }
        return new MoCatalog(messages, RuleOf(messages));
    }

    public string GetString(string text) => Find(text) is [var translated, ..] ? translated : text;

    public string GetParticularString(string context, string text) =>
        Find(Key(context, text)) is [var translated, ..] ? translated : text;

    public string GetPluralString(string text, string pluralText, long n) => Plural(Find(text), text, pluralText, n);

    public string GetParticularPluralString(string context, string text, string pluralText, long n) =>
        Plural(Find(Key(context, text)), text, pluralText, n);

    /// <summary>An empty context is none, so that a label without one finds the plain message.</summary>
    private static string Key(string context, string text) => context.Length == 0 ? text : context + ContextSeparator + text;

    private static PluralRule RuleOf(Dictionary<string, string[]> messages)
    {
        // Without a header, or a plural line in it, the default rule holds. A plural line that
        // cannot be parsed makes Read throw.
        if (!messages.TryGetValue("", out var header)) return PluralRule.Default;
        foreach (var line in header[0].Split('\n'))
        {
            if (!line.StartsWith(PluralHeader, StringComparison.OrdinalIgnoreCase)) continue;
            return PluralRule.Parse(line[PluralHeader.Length..]);
        }
        return PluralRule.Default;
    }

    /// <summary>
    /// The empty key is the header's, so a lookup of an empty text must not return it.
    /// </summary>
    private string[]? Find(string key) => key.Length > 0 && messages.TryGetValue(key, out var forms) ? forms : null;

    private string Plural(string[]? forms, string text, string pluralText, long n)
    {
        // Under the default rule 5 gives index 1; if the message has just one form, that is out of
        // range and pluralText comes back. An empty form falls back the same way.
        var index = Rule.FormOf(n);
        return forms is not null && index < forms.Length && forms[index].Length > 0 ? forms[index] : n == 1 ? text : pluralText;
    }

    private readonly ref struct Reader(ReadOnlySpan<byte> bytes, bool littleEndian)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;

        public uint Word(uint offset)
        {
            if (offset > bytes.Length - 4) throw new FormatException($"The MO catalogue ends before the offset {offset}.");
            var word = bytes.Slice((int)offset, 4);
            return littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(word) : BinaryPrimitives.ReadUInt32BigEndian(word);
        }

        /// <summary>The text that a length and an offset at <paramref name="entry"/> name.</summary>
        public string String(uint entry)
        {
            var (length, offset) = (Word(entry), Word(entry + 4));
            // Compares with the room left instead of adding, which could wrap: in 100 bytes,
            // offset 90 leaves 10, so a length of 20 is refused.
            if (offset > bytes.Length || length > bytes.Length - offset)
            {
                throw new FormatException($"A text of the MO catalogue at {offset} runs past its end.");
            }
            return Encoding.UTF8.GetString(bytes.Slice((int)offset, (int)length));
        }
    }
}
