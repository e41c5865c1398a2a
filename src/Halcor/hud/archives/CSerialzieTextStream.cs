using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace HUDProgramme;

/// <summary>
/// The bytes of a text archive: lines of a name, ':' and elements that ',' or ';' separate. A backslash takes the next byte as it
/// is, and "//" begins a comment. Malformed text is no error: it reads as empty elements.
/// </summary>
public sealed partial class CSerialzieTextStream : ArchiveBuffer
{
    /// <summary>The name or element that is being read.</summary>
    private readonly List<byte> m_pTempString = [];

    /// <summary>Whether the last element ended its line.</summary>
    private bool m_bEndLine;

    /// <summary>Works on a copy of the bytes.</summary>
    public CSerialzieTextStream(SerializeType type, ReadOnlySpan<byte> text = default) : base(type) =>
        (m_pData, m_nSize) = (text.ToArray(), text.Length);

    private string Token => Encoding.UTF8.GetString(CollectionsMarshal.AsSpan(m_pTempString).TrimEnd((byte)' '));

    /// <summary>The fallback stands for empty text; text that is no number gives 0.</summary>
    public static int StringToInt(string? text, int fallback) =>
        string.IsNullOrEmpty(text) ? fallback : int.TryParse(text, out var number) ? number : 0;

    public static float float_parse(string? text) => float.TryParse(text, out var number) ? number : 0;

    public static double double_parse(string? text) => double.TryParse(text, out var number) ? number : 0;

    public override int GetBufferSize() => m_nSize;

    public void WriteHeader(string name) => Append([.. name.Select(character => (byte)character), (byte)':']);

    public void push_string(string? text, bool escape) =>
        Append(Encoding.UTF8.GetBytes(escape ? NeedsEscape().Replace(text ?? "", @"\$0") : text ?? ""));

    public void WriteString(string? value, string suffix)
    {
        push_string(value, escape: true);
        push_string(suffix, escape: false);
    }

    public void WriteValue<T>(string name, T value)
    {
        WriteHeader(name);
        TextLayout.Kinds.Write(this, value);
        Append("\r\n"u8);
    }

    public void WriteArray<T>(string name, T[]? array) => WriteValue(name, array);

    /// <summary>Reads the next entry, whatever its name: only the order of the entries counts.</summary>
    public void ReadValue<T>(string name, ref T value)
    {
        readHeadstring();
        value = TextLayout.Kinds.Read(this, value);
    }

    public void ReadArray<T>(string name, ref T[]? array) => ReadValue(name, ref array);

    /// <summary>Reads up to the next ':', and so swallows what the entry before has left on its line.</summary>
    public string readHeadstring()
    {
        var name = Unread.IndexOf((byte)':') is var colon and >= 0 ? Unread[..colon] : Unread;
        m_nPos = Math.Min(m_nPos + name.Length + 1, m_nSize);
        m_bEndLine = false;
        return Encoding.UTF8.GetString(name.TrimStart(" \t"u8).TrimEnd((byte)' '));
    }

    /// <summary>Reads one element, without tabs and outer spaces. An empty one between separators vanishes.</summary>
    public string readString()
    {
        m_pTempString.Clear();
        m_bEndLine = false;
        while (m_nPos < m_nSize && ReadElementByte())
        {
        }
        return Token;
    }

    /// <summary>How many elements the rest of the line holds, without reading them.</summary>
    public int countValue()
    {
        var (separators, blank) = (0, true);
        for (var at = m_nPos; at < m_nSize; at++)
        {
            var escaped = m_pData[at] == '\\';
            at = escaped ? at + 1 : trySkipEnter(at);
            if (!escaped && (at >= m_nSize || IsLineEnd(m_pData[at]))) break;

            if (!escaped && IsSeparator(m_pData[at])) separators++;
            blank &= !escaped && (char)m_pData[at] is (' ' or '\t');
        }
        return blank ? 0 : separators + 1;
    }

    /// <returns>The start of the next line if a comment begins at the position, else the position.</returns>
    public int trySkipEnter(int position)
    {
        var rest = m_pData.AsSpan(position..m_nSize);
        if (!rest.StartsWith("//"u8)) return position;

        var end = rest.IndexOfAny("\r\n"u8);
        return end < 0 ? m_nSize : position + end + (rest[end..].StartsWith("\r\n"u8) ? 2 : 1);
    }

    /// <summary>Reads the rest of the line, one slot for each element that it seems to hold.</summary>
    internal T[] ReadElements<T>()
    {
        var elements = new T[countValue()];
        for (var i = 0; i < elements.Length && !m_bEndLine && m_nPos < m_nSize; i++) elements[i] = TextLayout.Kinds.Read<T>(this, default!);
        return elements;
    }

    internal void WriteElements<T>(params ReadOnlySpan<T> elements)
    {
        for (var i = 0; i < elements.Length; i++) WriteString(elements[i]?.ToString(), i + 1 < elements.Length ? "," : "");
    }

    /// <summary>
    /// What a written text must escape to read back as it was: the separators, and also a backslash, a tab, a line end and the
    /// first '/' of "//", which a reader would otherwise take as an escape, drop, end the value at or read as a comment.
    /// </summary>
    [GeneratedRegex(@"[,;\\\t\r\n]|/(?=/)")]
    private static partial Regex NeedsEscape();

    private static bool IsSeparator(byte next) => (char)next is ',' or ';';

    private static bool IsLineEnd(byte next) => (char)next is '\r' or '\n';

    /// <returns>Whether the element goes on.</returns>
    private bool ReadElementByte()
    {
        var next = m_pData[m_nPos];
        if (next == '\t' || (next == ' ' && m_pTempString.Count == 0))
        {
            m_nPos++;
            return true;
        }

        var escaped = next == '\\';
        m_nPos = escaped ? m_nPos + 1 : trySkipEnter(m_nPos);
        if (m_nPos >= m_nSize) return false;

        next = m_pData[m_nPos++];
        if (!escaped && IsSeparator(next)) return m_pTempString.Count == 0;
        if (!escaped && IsLineEnd(next))
        {
            if (next == '\r' && Unread.StartsWith((byte)'\n')) m_nPos++;
            m_bEndLine = true;
            return false;
        }

        m_pTempString.Add(next);
        return true;
    }
}
