/*
 * Reads a material from JSON, or only checks it, and writes one back in the same form. Read
 * settles the shader first, because the shader's declarations decide which keywords and properties
 * are allowed and how each value is parsed. The readers of the other members then take a material
 * that may be null, and check their JSON either way. Errors go to the ReadContext and reading
 * mostly goes on, so one pass can report several. Write leaves out a queue equal to the shader's,
 * instancing that is off, and empty keywords or values.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>
/// A material in content JSON: <c>{"$type": "Material", "shader": "Orrin/Lit", "queue": 2450, "keywords": [...], "values": {...}}</c>.
/// The shader is named as <see cref="Shader.Find"/> takes it, or referred to as an asset. A value is a number (a float), a list of
/// four numbers (a vector), a colour ("#RRGGBB" or three or four numbers), or a texture reference; where the shader is known, each
/// value must be of the kind that the shader declares.
/// </summary>
internal static class MaterialJson
{
    public const string ShaderMember = "shader";
    public const string QueueMember = "queue";
    public const string KeywordsMember = "keywords";
    public const string ValuesMember = "values";
    public const string InstancingMember = "instancing";

    /// <summary>
    /// "$type" has to stay first: the message for an unknown member lists Members[1..] to leave it
    /// out.
    /// </summary>
    private static readonly string[] Members = [RecordShape.TypeMember, ShaderMember, QueueMember, KeywordsMember, ValuesMember, InstancingMember];
    private static readonly StoredType<Vector4> Vector = (StoredType<Vector4>)StoredType.Of(typeof(Vector4));
    private static readonly StoredType<Color> Colour = (StoredType<Color>)StoredType.Of(typeof(Color));
    private static readonly StoredType<Texture?> TextureReference = (StoredType<Texture?>)StoredType.Of(typeof(Texture));
    private static readonly StoredType<Shader?> ShaderReference = (StoredType<Shader?>)StoredType.Of(typeof(Shader));

    /// <summary>Reads a material file. When only checking, it makes nothing and answers null.</summary>
    public static Material? Read(JsonElement root, string name, ReadContext reader)
    {
        RefuseUnknownMembers(root, reader);
        // Without the member nothing more is checked. A shader that is named but unknown is
        // milder: the rest of the file is still read, only with no declarations to hold it
        // against.
        if (!root.TryGetProperty(ShaderMember, out var shaderJson))
        {
            reader.Fail($"a material names its shader in \"{ShaderMember}\"");
            return null;
        }

        reader.EnterMember(ShaderMember);
        var (shader, declared) = ReadShader(shaderJson, reader);
        reader.Leave();
        // No material is made without a shader. The declarations can be known all the same, as
        // when packing checks a built-in shader, so the calls below take the two separately.
        var made = shader.Exists ? new Material(shader) { Name = name } : null;

        ReadQueue(root, made, reader);
        ReadInstancing(root, made, reader);
        ReadKeywords(root, made, declared, reader);
        ReadValues(root, made, shader, declared, reader);
        return made;
    }

    public static void Write(Utf8JsonWriter writer, Material material)
    {
        writer.WriteStartObject();
        writer.WriteString(RecordShape.TypeMember, nameof(Material));
        writer.WritePropertyName(ShaderMember);
        // A shader with a remembered origin is written as an asset reference; any other goes by
        // its name, which ReadShader looks up. The two forms match the two branches there.
        if (ContentIds.OriginOf(material.Shader) is not null) ShaderReference.Write(writer, material.Shader, new WriteContext());
        else writer.WriteStringValue(material.Shader.Name);
        // A material whose queue is 2450 under a shader whose queue is 2000 writes the number; at
        // 2000 the member is left out, and reading then leaves the queue as a new material has it.
        if (material.Queue != material.Shader.Queue) writer.WriteNumber(QueueMember, material.Queue);
        if (material.InstancingEnabled) writer.WriteBoolean(InstancingMember, true);
        WriteKeywords(writer, material);
        WriteValues(writer, material);
        writer.WriteEndObject();
    }

    private static void RefuseUnknownMembers(JsonElement root, ReadContext reader)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (Array.IndexOf(Members, member.Name) >= 0) continue;
            reader.EnterMember(member.Name);
            reader.Fail($"unknown member '{member.Name}' of a material; a material has {string.Join(", ", Members[1..])}");
            reader.Leave();
        }
    }

    /// <returns>The shader when building; its declared properties whenever they can be known here.</returns>
    private static (Shader? Shader, ShaderDeclarations? Declared) ReadShader(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind != JsonValueKind.String)
        {
            var referenced = ShaderReference.Read(json, reader);
            // The reference reader deals with any value that is not a string, but a material
            // cannot do without a shader, so null is refused here in particular.
            if (json.ValueKind == JsonValueKind.Null) reader.Fail("a material needs a shader");
            // When no shader comes back, the declarations are null too: keywords then pass
            // untested and each value is judged by its JSON form.
            return (referenced, referenced.Exists ? ShaderDeclarations.Of(referenced) : null);
        }

        var name = json.GetString()!;
        if (!reader.Building)
        {
            // When only checking, a name is looked up among the declarations of the built-in
            // shaders and no Shader is returned, so the caller makes no material but can still
            // test keywords and values.
            if (ShaderDeclarations.OfBuiltIn(name) is { } builtIn) return (null, builtIn);
            reader.Fail($"unknown shader '{name}': name a shader that the engine has, or refer to the game's own with {{\"asset\": \"path\"}}");
            return (null, null);
        }

        if (Shader.Find(name) is { } found) return (found, ShaderDeclarations.Of(found));
        reader.Fail($"unknown shader '{name}'");
        return (null, null);
    }

    private static void ReadQueue(JsonElement root, Material? made, ReadContext reader)
    {
        if (!root.TryGetProperty(QueueMember, out var json)) return;
        reader.EnterMember(QueueMember);
        var queue = (int)StoredType.Of(typeof(int)).ReadBoxed(json, reader)!;
        // -2 is an error and leaves the material's queue alone; -1 and 2450 are both passed on as
        // they stand.
        if (queue < -1) reader.Fail($"a queue is -1 (the shader's) or more, not {queue}");
        else if (made.Exists) made.Queue = queue;
        reader.Leave();
    }

    private static void ReadInstancing(JsonElement root, Material? made, ReadContext reader)
    {
        if (!root.TryGetProperty(InstancingMember, out var json)) return;
        reader.EnterMember(InstancingMember);
        var on = (bool)StoredType.Of(typeof(bool)).ReadBoxed(json, reader)!;
        if (made.Exists) made.InstancingEnabled = on;
        reader.Leave();
    }

    private static void ReadKeywords(JsonElement root, Material? made, ShaderDeclarations? declared, ReadContext reader)
    {
        if (!root.TryGetProperty(KeywordsMember, out var json)) return;
        reader.EnterMember(KeywordsMember);
        if (reader.Expect(json, JsonValueKind.Array, "a list of keywords"))
        {
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                reader.EnterItem(index++);
                // An item that is not a string is reported under its own index, such as
                // $.keywords[1], and the items after it are still read.
                if (reader.Expect(item, JsonValueKind.String, "a keyword")) ReadKeyword(item.GetString()!, made, declared, reader);
                reader.Leave();
            }
        }
        reader.Leave();
    }

    private static void ReadKeyword(string keyword, Material? made, ShaderDeclarations? declared, ReadContext reader)
    {
        // Tests the keyword only where the declarations give a list of keywords. With no
        // declarations, or with a null list, any keyword is accepted; with an empty list every
        // keyword is refused.
        if (declared is { Keywords: { } keywords } && !keywords.Contains(keyword))
        {
            reader.Fail($"the shader has no keyword '{keyword}'; it has {Listed(keywords)}");
            return;
        }
        made.OrNull()?.SetKeyword(keyword, true);
    }

    private static void ReadValues(JsonElement root, Material? made, Shader? shader, ShaderDeclarations? declared, ReadContext reader)
    {
        if (!root.TryGetProperty(ValuesMember, out var json)) return;
        reader.EnterMember(ValuesMember);
        if (reader.Expect(json, JsonValueKind.Object, "an object of values by property"))
        {
            // Each member is read in file order under its own path, so an error in one value does
            // not keep the others from being checked.
            foreach (var member in json.EnumerateObject())
            {
                reader.EnterMember(member.Name);
                ReadValue(member.Name, member.Value, made, shader, declared, reader);
                reader.Leave();
            }
        }
        reader.Leave();
    }

    private static void ReadValue(string property, JsonElement json, Material? made, Shader? shader, ShaderDeclarations? declared,
        ReadContext reader)
    {
        // The declared kind decides over the form of the JSON: [1, 0, 0] is read as a vector for a
        // vector property, but as a colour when the shader is not known. A property that the
        // shader lacks is reported and its value is not looked at.
        PropertyKind? kind = null;
        if (declared is not null)
        {
            kind = declared.KindOf(property);
            if (kind is null)
            {
                reader.Fail($"the shader '{declared.ShaderName}' has no property '{property}'");
                return;
            }
        }

        // The fallback to the form of the value is reached only without declarations, since an
        // undeclared property has already returned. It gives null for true and false, which end in
        // the default case.
        switch (kind ?? KindByShape(json))
        {
            case PropertyKind.Float:
                // Each case reads into a local first. Were the read an argument of the "?." call,
                // it would be skipped whenever there is no material, and a bad value would go
                // unreported in packing.
                var number = StoredTypes.Float.Read(json, reader);
                made.OrNull()?.SetFloat(property, number);
                break;
            case PropertyKind.Vector:
                var vector = Vector.Read(json, reader);
                made.OrNull()?.SetVector(property, vector);
                break;
            case PropertyKind.Color:
                var colour = Colour.Read(json, reader);
                made.OrNull()?.SetColor(property, colour);
                break;
            case PropertyKind.Texture:
                var texture = TextureReference.Read(json, reader);
                made.OrNull()?.SetTexture(property, texture);
                break;
            default:
                reader.Fail($"expected a number, a list of numbers, a colour or a texture, found {ReadContext.Describe(json)}");
                break;
        }
    }

    /// <summary>The kind of a value whose shader is not known: a list is taken as a vector, which may also be a colour.</summary>
    private static PropertyKind? KindByShape(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Number => PropertyKind.Float,
        JsonValueKind.Array when json.GetArrayLength() == 3 => PropertyKind.Color,
        JsonValueKind.Array => PropertyKind.Vector,
        JsonValueKind.String => PropertyKind.Color,
        JsonValueKind.Object or JsonValueKind.Null => PropertyKind.Texture,
        _ => null,
    };

    private static void WriteKeywords(Utf8JsonWriter writer, Material material)
    {
        if (material.Keywords.Count == 0) return;
        writer.WriteStartArray(KeywordsMember);
        // Sorted by ordinal so that the same set of keywords gives the same bytes, whatever order
        // they were switched on in.
        foreach (var keyword in material.Keywords.Order(StringComparer.Ordinal)) writer.WriteStringValue(keyword);
        writer.WriteEndArray();
    }

    /// <summary>Values in the order of their names. Arrays and buffers are set by code as it runs and are not kept.</summary>
    private static void WriteValues(Utf8JsonWriter writer, Material material)
    {
        // Entries with no reference are the numbers and colours; of those with one, only textures
        // are kept. The key is turned back into a PropertyId to get the name that is sorted on and
        // written.
        var entries = material.Values.Entries
            .Where(static entry => entry.Value.Reference is null or Texture)
            .Select(static entry => (Id: new PropertyId(entry.Key), entry.Value))
            .OrderBy(static entry => entry.Id.Name, StringComparer.Ordinal)
            .ToArray();
        if (entries.Length == 0) return;

        // The declarations settle how a stored value is written, because a vector alone does not
        // tell a float, a vector and a colour apart.
        var declared = ShaderDeclarations.Of(material.Shader);
        var context = new WriteContext();
        writer.WriteStartObject(ValuesMember);
        foreach (var (id, value) in entries)
        {
            writer.WritePropertyName(id.Name);
            WriteValue(writer, value, declared.KindOf(id.Name), context);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, ShaderValue value, PropertyKind? kind, WriteContext context)
    {
        // The order of the tests matters. What the value itself holds, a texture or a colour,
        // comes before what the shader declares. A texture property with neither becomes null, and
        // a colour property that holds only a vector is converted before it is written. For the
        // rest, (0.5, 0, 0, 0) is written as 0.5, unless the property is declared a vector, when
        // all four numbers are kept.
        if (value.Reference is Texture texture) TextureReference.Write(writer, texture, context);
        else if (value.Color is { } colour) WriteColour(writer, colour, context);
        else if (kind == PropertyKind.Texture) writer.WriteNullValue();
        else if (kind == PropertyKind.Color) Colour.Write(writer, new Color(value.Vector).Gamma, context);
        // A float is a vector whose other three numbers are nought, so either form reads back to the same value.
        else if (kind != PropertyKind.Vector && value.Vector is { Y: 0, Z: 0, W: 0 }) StoredTypes.Float.Write(writer, value.Vector.X, context);
        else Vector.Write(writer, value.Vector, context);
    }

    /// <summary>As "#RRGGBB" (or with alpha) where that reads back to the same colour, else as numbers.</summary>
    private static void WriteColour(Utf8JsonWriter writer, Color colour, WriteContext context)
    {
        // Hex digits hold only 256 steps a channel, so the text is parsed back and compared.
        // Opaque red gives "#FF0000" and is kept as that; a channel of 0.5 falls between 127/255
        // and 128/255, does not come back the same, and the colour is written as numbers.
        var html = "#" + colour.ToHtml(withAlpha: colour.A != 1);
        if (Color.TryParseHtml(html, out var back) && back == colour) writer.WriteStringValue(html);
        else Colour.Write(writer, colour, context);
    }

    /// <summary>
    /// An empty list gives "none", so that the error message still reads as a sentence.
    /// </summary>
    private static string Listed(IReadOnlyCollection<string> names) => names.Count == 0 ? "none" : string.Join(", ", names);
}
