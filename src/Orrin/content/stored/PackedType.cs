/*
 * Turns a struct into a JSON list of floats and back, through the pack and unpack delegates given
 * to its constructor. Reading takes between fewest and count numbers, while writing gives all of
 * them. A Color can also be read from text, but it is written as a list like the others.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>A small value written as a list of numbers: a vector, a quaternion (x, y, z, w), a colour, a rectangle, a matrix.</summary>
internal sealed class PackedType<T>(int count, PackedType<T>.Packer pack, PackedType<T>.Unpacker unpack, int fewest = 0)
    : StoredType<T> where T : struct
{
    /// <summary>
    /// Zero means that no number may be left out. With count 4 and fewest 3, a list of three passes
    /// and the fourth number stays 1. The methods see this field, not the constructor's parameter
    /// of the same name.
    /// </summary>
    private readonly int fewest = fewest == 0 ? count : fewest;

    public delegate void Packer(in T value, Span<float> numbers);

    /// <param name="numbers">As many as the type has; those that the file left out are 1.</param>
    public delegate T Unpacker(ReadOnlySpan<float> numbers);

    public override T Read(JsonElement json, ReadContext reader)
    {
        if (typeof(T) == typeof(Color) && json.ValueKind == JsonValueKind.String) return ReadHtml(json, reader);

        Span<float> numbers = stackalloc float[count];
        numbers.Fill(1);
        // A value that is no list counts as length -1, so the one range check below refuses it
        // too.
        var length = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : -1;
        if (length < fewest || length > count)
        {
            var wanted = fewest == count ? $"{count}" : $"{fewest} or {count}";
            reader.Fail($"expected a list of {wanted} numbers for a {typeof(T).Name}, found {ReadContext.Describe(json)}");
            return default;
        }

        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            reader.EnterItem(index);
            numbers[index++] = StoredTypes.Float.Read(item, reader);
            reader.Leave();
        }
        return unpack(numbers);
    }

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        Span<float> numbers = stackalloc float[count];
        pack(value, numbers);
        writer.WriteStartArray();
        foreach (var number in numbers) StoredTypes.Float.Write(writer, number, context);
        writer.WriteEndArray();
    }

    private static T ReadHtml(JsonElement json, ReadContext reader)
    {
        // The cast goes through object because the compiler cannot know that T is Color here; Read
        // has checked it before calling.
        if (Color.TryParseHtml(json.GetString(), out var color)) return (T)(object)color;
        reader.Fail($"'{json.GetString()}' is not a colour: write \"#RRGGBB\", \"#RRGGBBAA\", a colour's name or a list of numbers");
        return default;
    }
}
