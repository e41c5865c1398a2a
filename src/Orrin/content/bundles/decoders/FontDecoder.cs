using System.Text;

namespace Orrin;

/// <summary>
/// Gives a font entry as the <see cref="Font"/> of the family names that it lists, separated by commas. Fonts are shared by their
/// names, so two entries that list the same names give the same font.
/// </summary>
internal sealed class FontDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        if (!requested.IsAssignableFrom(typeof(Font))) return null;
        var names = Encoding.UTF8.GetString(source.Payload.Span).Trim('\uFEFF', ' ', '\t', '\r', '\n');
        if (names.Length == 0) throw new InvalidDataException($"{source} names no font family.");
        return Font.Get(names);
    }
}
