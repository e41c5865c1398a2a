/*
 * Pairs a reader with a writer for each supported value type, and CSerialize picks the pair by
 * type whenever it reads or writes a plain value. Vectors, quaternions, rectangles and boxes are
 * broken into floats with no count of their own, so a reader must take exactly the floats its
 * writer puts out, in the same order. Changing one side alone shifts everything read after it.
 */
namespace HUDProgramme;

/// <summary>The bytes of every type of value that a binary archive holds.</summary>
internal static class BinaryLayout
{
    /// <summary>
    /// Element types come before the arrays that use them. A Rect is held as two corners, not as a
    /// size: one at (10, 20) that is 30 wide and 40 high goes out as 10, 20, 40, 60.
    /// </summary>
    public static readonly ValueKinds<CSerialzieStream> Kinds = new ValueKinds<CSerialzieStream>()
        .Number<byte>().Number<short>().Number<ushort>().Number<int>().Number<uint>().Number<long>().Number<ulong>()
        .Number<float>().Number<double>()
        .With<bool>((stream, old) => stream.ReadInt(old), (stream, value) => stream.WriteInt(value))
        .With<ByteColor>((stream, old) => stream.ReadInt(old), (stream, value) => stream.WriteInt(value))
        .With<string?>((stream, _) => stream.ReadString(), (stream, value) => stream.WriteString(value))
        .With<Vector3>(ReadVector, WriteVector)
        .With<Quaternion>(
            (stream, old) => new Quaternion(ReadVector(stream, old.AsVector4().XYZ), stream.ReadInt(old.W)),
            (stream, value) => WriteFloats(stream, value.X, value.Y, value.Z, value.W))
        .With<Rect>(
            (stream, _) => Rect.FromCorners(ReadCorner(stream), ReadCorner(stream)),
            (stream, value) => WriteFloats(stream, value.X, value.Y, value.XMax, value.YMax))
        .With<Bounds>(
            (stream, _) => Bounds.FromCorners(ReadVector(stream, default), ReadVector(stream, default)),
            (stream, box) => WriteFloats(stream, box.Min.X, box.Min.Y, box.Min.Z, box.Max.X, box.Max.Y, box.Max.Z))
        .ArrayOf<byte>(1).ArrayOf<int>(4).ArrayOf<uint>(4).ArrayOf<float>(4).ArrayOf<ByteColor>(4)
        .ArrayOf<string>(4, mayRunOut: true).ArrayOf<Vector3>(12, mayRunOut: true);

    private static ValueKinds<CSerialzieStream> Number<T>(this ValueKinds<CSerialzieStream> kinds) where T : unmanaged, INumber<T> =>
        kinds.With<T>((stream, old) => stream.ReadInt(old), (stream, value) => stream.WriteInt(value));

    /// <summary>
    /// Elements go through the same table as single values, so T needs an entry of its own.
    /// </summary>
    private static ValueKinds<CSerialzieStream> ArrayOf<T>(this ValueKinds<CSerialzieStream> kinds, int size, bool mayRunOut = false) =>
        kinds.With<T[]?>(
            (stream, _) => stream.ReadIntArray(size, mayRunOut, source => kinds.Read<T>(source, default!)),
            (stream, array) => stream.WriteIntArray(array, kinds.Write));

    /// <summary>
    /// C# evaluates arguments from left to right, which is what reads x before y.
    /// </summary>
    private static Vector2 ReadCorner(CSerialzieStream stream) => new(stream.ReadInt<float>(), stream.ReadInt<float>());

    /// <summary>
    /// Hands each component's old value to the stream separately; Bounds has none to keep and
    /// passes zeros.
    /// </summary>
    private static Vector3 ReadVector(CSerialzieStream stream, Vector3 old) =>
        new(stream.ReadInt(old.X), stream.ReadInt(old.Y), stream.ReadInt(old.Z));

    private static void WriteVector(CSerialzieStream stream, Vector3 value) => WriteFloats(stream, value.X, value.Y, value.Z);

    private static void WriteFloats(CSerialzieStream stream, params ReadOnlySpan<float> numbers)
    {
        foreach (var number in numbers) stream.WriteInt(number);
    }
}
