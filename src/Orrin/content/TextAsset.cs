using System.Text;

namespace Orrin;

/// <summary>A file that the game reads as it is: text, or bytes of its own format.</summary>
public sealed class TextAsset(ReadOnlyMemory<byte> bytes) : Asset
{
    private string? text;

    public ReadOnlyMemory<byte> Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8, without a leading byte-order mark.</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(Bytes.Span.StartsWith("\uFEFF"u8) ? Bytes.Span[3..] : Bytes.Span);
}
