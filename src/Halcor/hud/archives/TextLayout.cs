/*
 * Maps each supported value type to the code that reads it from and writes it to a text line. The
 * text stream looks its type up in the one shared table, and composite values are built from
 * single elements read in sequence. The old value is ignored, so a missing number becomes 0.
 */
using static HUDProgramme.CSerialzieTextStream;

namespace HUDProgramme;

/// <summary>The text of every type of value that a text archive holds.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Keyed by exact type, and adding a type twice throws. For bool, "TRUE" and "2" give true,
    /// while "yes" parses as 0 and gives false.
    /// </summary>
    public static readonly ValueKinds<CSerialzieTextStream> Kinds = new ValueKinds<CSerialzieTextStream>()
        .Element(text => text)
        .Element(text => text.Equals("true", StringComparison.OrdinalIgnoreCase) || StringToInt(text, 0) != 0)
        .Element(text => (byte)StringToInt(text, 0))
        .Element(text => (short)StringToInt(text, 0))
        .Element(text => StringToInt(text, 0))
        .Element(float_parse)
        .Element(double_parse)
        .With<Vector3>((stream, _) => ReadVector(stream), WriteVector)
        .With<Quaternion>((stream, _) => new Quaternion(ReadVector(stream), ReadFloat(stream)), WriteRotation)
        .With<Rect>(
            (stream, _) => Rect.FromCorners(ReadCorner(stream), ReadCorner(stream)),
            (stream, value) => stream.WriteElements(value.X, value.Y, value.XMax, value.YMax))
        .With<Bounds>((stream, _) => Bounds.FromCorners(ReadVector(stream), ReadVector(stream)), WriteBox)
        .ArrayOf<int>()
        .ArrayOf<string>();

    private static ValueKinds<CSerialzieTextStream> Element<T>(this ValueKinds<CSerialzieTextStream> kinds, Func<string, T> parse) =>
        kinds.With<T>((stream, _) => parse(stream.readString()), (stream, value) => stream.WriteElements<T>(value));

    /// <summary>
    /// Each element goes back through the table, so T needs its own entry there; a null array
    /// writes nothing.
    /// </summary>
    private static ValueKinds<CSerialzieTextStream> ArrayOf<T>(this ValueKinds<CSerialzieTextStream> kinds) =>
        kinds.With<T[]?>((stream, _) => stream.ReadElements<T>(), (stream, array) => stream.WriteElements<T>(array.AsSpan()));

    private static float ReadFloat(CSerialzieTextStream stream) => float_parse(stream.readString());

    /// <summary>
    /// Arguments are evaluated left to right, which makes X the first element consumed.
    /// </summary>
    private static Vector2 ReadCorner(CSerialzieTextStream stream) => new(ReadFloat(stream), ReadFloat(stream));

    private static Vector3 ReadVector(CSerialzieTextStream stream) => new(ReadCorner(stream), ReadFloat(stream));

    private static void WriteVector(CSerialzieTextStream stream, Vector3 value) => stream.WriteElements(value.X, value.Y, value.Z);

    private static void WriteRotation(CSerialzieTextStream stream, Quaternion value)
    {
        stream.WriteElements(value.X, value.Y, value.Z, value.W);
        stream.push_string(";", escape: false);
    }

    private static void WriteBox(CSerialzieTextStream stream, Bounds box)
    {
        WriteVector(stream, box.Min);
        // Ends Min's Z, since no separator follows a vector's last element: (1,2,3) and (4,5,6)
        // give "1,2,3;4,5,6", not "1,2,34,5,6".
        stream.push_string(";", escape: false);
        WriteVector(stream, box.Max);
    }
}
