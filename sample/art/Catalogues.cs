using System.Buffers.Binary;
using System.Text;

namespace Sample.Art;

/// <summary>The sample's translations, as compiled message catalogues (the binary form that the gettext tools write).</summary>
internal static class Catalogues
{
    private const uint Magic = 0x950412DE;
    private const int HeaderLength = 28;
    private const char ContextSeparator = '\u0004';

    /// <summary>French for the words scene: a greeting, a word in two contexts, and a count with its plural.</summary>
    public static byte[] French() => Compile(
        ("", "Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals=2; plural=(n > 1);\n"),
        ("Hello, traveller", "Bonjour, voyageur"),
        ("menu" + ContextSeparator + "Open", "Ouvrir"),
        ("door" + ContextSeparator + "Open", "Ouverte"),
        ("{0} coin\0{0} coins", "{0} pièce\0{0} pièces"));

    /// <summary>Chinese for the game's menus.</summary>
    public static byte[] Chinese() => Compile(
        ("", "Content-Type: text/plain; charset=UTF-8\nPlural-Forms: nplurals=1; plural=0;\n"),
        ("Dress", "换装"), ("Settings", "设置"), ("Scenes", "场景"), ("Restart", "重新开始"), ("Back", "返回"),
        ("Clothes", "服装"), ("Tunic", "短衣"), ("Robe", "长袍"), ("Dye", "染色"), ("Hair", "发色"), ("Eyes", "眼睛"), ("Chin", "下巴"),
        ("Quality", "画质"), ("High", "高"), ("Medium", "中"), ("Low", "低"), ("Language", "语言"),
        ("Skip", "跳过"), ("The duel is over", "决斗结束"));

    /// <summary>Originals sorted by their bytes, as readers that search them expect; no hash table.</summary>
    private static byte[] Compile(params (string Original, string Translation)[] messages)
    {
        var sorted = messages.Select(message => (Original: Encoding.UTF8.GetBytes(message.Original),
            Translation: Encoding.UTF8.GetBytes(message.Translation))).ToArray();
        Array.Sort(sorted, (a, b) => a.Original.AsSpan().SequenceCompareTo(b.Original));

        var originals = HeaderLength;
        var translations = originals + 8 * sorted.Length;
        var text = translations + 8 * sorted.Length;
        var strings = new MemoryStream();
        var tables = new byte[text];
        var header = tables.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], sorted.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], originals);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], translations);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], text);
        for (var i = 0; i < sorted.Length; i++)
        {
            Place(tables.AsSpan(originals + 8 * i), sorted[i].Original, text, strings);
        }
        for (var i = 0; i < sorted.Length; i++)
        {
            Place(tables.AsSpan(translations + 8 * i), sorted[i].Translation, text, strings);
        }
        return [.. tables, .. strings.ToArray()];
    }

    /// <summary>Appends a string with its closing zero, and notes its length and place in the table.</summary>
    private static void Place(Span<byte> entry, byte[] bytes, int text, MemoryStream strings)
    {
        BinaryPrimitives.WriteInt32LittleEndian(entry, bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(entry[4..], text + (int)strings.Length);
        strings.Write(bytes);
        strings.WriteByte(0);
    }
}
