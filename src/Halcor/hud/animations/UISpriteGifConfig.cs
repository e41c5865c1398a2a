using System.Globalization;
using System.Xml.Linq;

namespace HUDProgramme;

/// <summary>
/// The HUD's sprite animations as authored: in XML a "Root" of "GifList" elements with "Frame" children, every field an
/// attribute; stored in a binary archive as counted lists.
/// </summary>
public sealed class UISpriteGifConfig : ISerializable
{
    public List<UIGifXMLList>? gifList = [];

    /// <summary>Reads the authored form. A missing attribute is 0 or empty.</summary>
    /// <exception cref="FormatException">The text is no XML, its root is not "Root", or an attribute is no number.</exception>
    public static UISpriteGifConfig FromXml(string xml)
    {
        XElement root;
        try
        {
            root = XElement.Parse(xml);
        }
        catch (System.Xml.XmlException error)
        {
            throw new FormatException($"The sprite animations are no XML: {error.Message}", error);
        }
        if (root.Name != "Root") throw new FormatException($"The sprite animations begin with '{root.Name}', not 'Root'.");

        return new UISpriteGifConfig
        {
            gifList = [.. root.Elements("GifList").Select(gif => new UIGifXMLList
            {
                ID = Number<int>(gif, "ID"),
                Width = Number<int>(gif, "Width"),
                Height = Number<int>(gif, "Height"),
                frame = [.. gif.Elements("Frame").Select(frame => new UIGifXMLFrame
                {
                    SpriteName = (string?)frame.Attribute("SpriteName") ?? "",
                    fNextGapTime = Number<float>(frame, "fNextGapTime"),
                    OffsetX = Number<int>(frame, "OffsetX"),
                    OffsetY = Number<int>(frame, "OffsetY"),
                    ScaleWidth = Number<int>(frame, "ScaleWidth"),
                    ScaleHeight = Number<int>(frame, "ScaleHeight"),
                })],
            })],
        };
    }

    public void Serialize(CSerialize ar) => ar.SerializeStructArray(ref gifList);

    private static T Number<T>(XElement element, string attribute) where T : INumber<T>
    {
        if (element.Attribute(attribute)?.Value is not { } text) return T.Zero;
        if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return number;
        throw new FormatException($"The attribute {attribute} of a {element.Name} is '{text}', which is no number.");
    }
}
