using System.Buffers;
using System.Buffers.Binary;
using System.Text.Json;

namespace Orrin;

/// <summary>
/// How a PNG or JPEG picture becomes a texture and a sprite. A person writes it beside the picture, named after it with
/// <see cref="Extension"/> ("ui/button.png.import"), as an object of these members; each may be left out. The packed picture keeps
/// the settings before its own bytes, as an entry of <see cref="Kind"/>.
/// </summary>
public sealed class TextureImport
{
    public const string Extension = ".import";

    /// <summary>The kind of a packed picture that carries its settings.</summary>
    public const string Kind = "imported picture";

    [Stored] public bool Mipmaps { get; set; }

    /// <summary>Whether the program keeps the texels after they go to the device, so that it can read and change them.</summary>
    [Stored] public bool Readable { get; set; } = true;

    /// <summary>Whether the colours are data to be taken as they stand, and not sRGB.</summary>
    [Stored] public bool Linear { get; set; }

    [Stored] public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    [Stored] public TextureWrap Wrap { get; set; }

    /// <summary>From 1 to 16.</summary>
    [Stored] public int AnisoLevel { get; set; } = 1;

    /// <summary>The sprite's rectangle in texels; an empty one is the whole picture.</summary>
    [Stored] public Rect Rect { get; set; }

    /// <summary>As a fraction of the sprite's rectangle.</summary>
    [Stored] public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>Left, bottom, right and top, in texels: the edges of a sliced sprite that keep their size when it is stretched.</summary>
    [Stored] public Vector4 Border { get; set; }

    [Stored] public float PixelsPerUnit { get; set; } = 100;

    private static RecordShape Shape => RecordShape.Of(typeof(TextureImport));

    /// <summary>Checks a settings file against its picture, and gives the packed entry of the two.</summary>
    /// <param name="file">The settings file as faults name it, such as "assets/ui/button.png.import".</param>
    /// <returns>The entry's bytes, or null with the faults, each naming the file and the JSON path.</returns>
    public static byte[]? Pack(string file, ReadOnlySpan<byte> settingsJson, ReadOnlySpan<byte> picture, List<string> faults)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(settingsJson.ToArray(), ContentFiles.Options);
        }
        catch (JsonException bad)
        {
            faults.Add($"{file}: $: not JSON: {bad.Message}");
            return null;
        }

        using (document)
        {
            var reader = ReadContext.ForPacking(file, static _ => null);
            var settings = Read(document.RootElement, reader);
            if (reader.Errors.Count == 0) settings.Check(picture, reader);
            faults.AddRange(reader.Errors);
            return reader.Errors.Count == 0 ? Encode(settings, picture) : null;
        }
    }

    /// <summary>The entry of a picture with these settings.</summary>
    public static byte[] Encode(TextureImport settings, ReadOnlySpan<byte> picture)
    {
        var json = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(json, StoredTypes.WriterOptions))
        {
            writer.WriteStartObject();
            Shape.WriteMembers(writer, settings, new WriteContext());
            writer.WriteEndObject();
        }

        var entry = new byte[sizeof(int) + json.WrittenCount + picture.Length];
        BinaryPrimitives.WriteInt32LittleEndian(entry, json.WrittenCount);
        json.WrittenSpan.CopyTo(entry.AsSpan(sizeof(int)));
        picture.CopyTo(entry.AsSpan(sizeof(int) + json.WrittenCount));
        return entry;
    }

    /// <summary>Splits a packed entry into its settings and the picture's bytes.</summary>
    /// <exception cref="InvalidDataException">The entry is damaged.</exception>
    internal static (TextureImport Settings, ReadOnlyMemory<byte> Picture) Decode(string entry, ReadOnlyMemory<byte> payload)
    {
        var length = payload.Length >= sizeof(int) ? BinaryPrimitives.ReadInt32LittleEndian(payload.Span) : -1;
        if (length < 0 || length > payload.Length - sizeof(int)) throw new InvalidDataException($"{entry}: the picture's settings are cut short.");

        using var document = JsonDocument.Parse(payload.Slice(sizeof(int), length));
        var reader = ReadContext.ForPacking(entry, static _ => null);
        var settings = Read(document.RootElement, reader);
        if (reader.Errors.Count > 0) throw new InvalidDataException(string.Join('\n', reader.Errors));
        return (settings, payload[(sizeof(int) + length)..]);
    }

    /// <summary>The picture as a texture with these settings.</summary>
    internal Texture2D MakeTexture(ReadOnlySpan<byte> picture)
    {
        var texture = Texture2D.Decode(picture, Mipmaps, Linear);
        (texture.Filter, texture.Wrap, texture.AnisoLevel) = (Filter, Wrap, AnisoLevel);
        if (!Readable) texture.Apply(release: true);
        return texture;
    }

    internal Sprite MakeSprite(Texture2D texture) =>
        new(texture, Rect.Width > 0 && Rect.Height > 0 ? Rect : null, Pivot, PixelsPerUnit, Border);

    private static TextureImport Read(JsonElement json, ReadContext reader)
    {
        var settings = new TextureImport();
        if (reader.Expect(json, JsonValueKind.Object, "an object of import settings")) Shape.ReadInto(settings, json, reader);
        return settings;
    }

    private void Check(ReadOnlySpan<byte> picture, ReadContext reader)
    {
        Vector2 size;
        try
        {
            var (width, height, _) = ImageCodec.Decode(picture);
            size = new Vector2(width, height);
        }
        catch (InvalidDataException bad)
        {
            reader.Fail($"the picture beside it cannot be read: {bad.Message}");
            return;
        }

        var sprite = Rect.Width > 0 && Rect.Height > 0 ? Rect : new Rect(Vector2.Zero, size);
        Require(nameof(AnisoLevel), AnisoLevel is >= 1 and <= 16, $"an anisotropic level is from 1 to 16, not {AnisoLevel}", reader);
        Require(nameof(PixelsPerUnit), PixelsPerUnit > 0, $"pixels per unit must be more than 0, not {PixelsPerUnit}", reader);
        Require(nameof(Rect), sprite.Min.X >= 0 && sprite.Min.Y >= 0 && sprite.Max.X <= size.X && sprite.Max.Y <= size.Y,
            $"the rectangle {sprite} is not within the picture of {size.X}x{size.Y}", reader);
        Require(nameof(Border), Border is { X: >= 0, Y: >= 0, Z: >= 0, W: >= 0 }
            && Border.X + Border.Z <= sprite.Width && Border.Y + Border.W <= sprite.Height,
            $"the border {Border} does not fit the sprite of {sprite.Width}x{sprite.Height}", reader);
    }

    private static void Require(string member, bool holds, string otherwise, ReadContext reader)
    {
        if (holds) return;
        reader.EnterMember(JsonNamingPolicy.CamelCase.ConvertName(member));
        reader.Fail(otherwise);
        reader.Leave();
    }
}
