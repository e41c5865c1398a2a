/*
 * Runs the packer on small games made by GameFixture and checks that bad input is refused with a
 * message naming the file, and that valid input with a byte order mark is accepted. A refused pack
 * ends with code 2. The shader test calls the import check directly on the built-in files. The
 * helpers at the end build a PNG that has a size but no pixels.
 */
using System.Buffers.Binary;
using Halcor.Cli;

namespace Halcor.Tests;

/// <summary>What the packer reads as the player will, so that the player meets nothing that it would refuse.</summary>
public sealed class CheckedInputTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_shader_that_the_program_carries_compiles_with_a_real_glsl_compiler()
    {
        var shaders = ContentDefaults.Files.Where(ShaderImport.IsShader).ToList();

        // A check over an empty list passes, so this guards against a filter that finds no
        // shaders.
        Assert.NotEmpty(shaders);
        Assert.All(shaders, shader => Assert.Empty(ShaderImport.Faults(shader, ContentDefaults.Files)));
    }

    [Fact]
    public void A_picture_larger_than_the_player_draws_fails_the_pack_before_it_is_decoded()
    {
        // The picture has no pixel data, so a packer that decoded first would fail with some other
        // message than the one about size.
        game.Add("assets/ui/huge.png", PngHeader(20000, 20000));

        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains("assets/ui/huge.png: the picture cannot be read: 20000x20000 is too large a picture.", errors);
    }

    [Fact]
    public void A_mesh_that_names_a_scene_fails_the_pack()
    {
        // The scene is valid and listed in the game, so the error can only come from using it
        // where a mesh belongs.
        game.Add("game.json", """{ "scenes": ["assets/scenes/town.scene"] }""")
            .Add("assets/scenes/town.scene", """{ "objects": [{ "name": "Keeper" }] }""")
            .Add("assets/props/box.template", """{ "components": [{ "$type": "MeshRenderer", "mesh": { "asset": "assets/scenes/town.scene" } }] }""");

        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains("assets/props/box.template: $.components[0].mesh: 'assets/scenes/town.scene' is a SceneAsset, not a Mesh", errors);
    }

    [Fact]
    public void Json_that_begins_with_a_byte_order_mark_packs()
    {
        // These three bytes are the UTF-8 mark. They are put before the game file, a scene and an
        // import file, so each of these is read with one.
        byte[] mark = [0xEF, 0xBB, 0xBF];
        game.Add("game.json", [.. mark, .. """{ "product": "Marked", "scenes": ["assets/scenes/town.scene"] }"""u8])
            .Add("assets/scenes/town.scene", [.. mark, .. """{ "objects": [{ "name": "Keeper" }] }"""u8])
            .Add("assets/ui/button.png", GameFixture.Png(9))
            .Add("assets/ui/button.png.import", [.. mark, .. """{ "filter": "Point" }"""u8]);

        game.PackWell();

        // Finding the product name in the output shows that the JSON after the mark was really
        // read.
        Assert.Contains("\"product\": \"Marked\"", game.ReadText("builtin/game.json"));
    }

    /// <summary>A picture's header alone, which names its size: enough for a reader that checks the size first.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // The header is width and height, high byte first, then a bit depth of 8 and colour type
        // 6, which is RGBA; the last three bytes stay 0.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. Chunk("IHDR", header), .. Chunk("IDAT", []), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        byte[] typed = [.. type.Select(letter => (byte)letter), .. data];
        // The 12 extra bytes are length, type and checksum, 4 each. The length counts the data
        // alone, while the checksum covers type and data, so it starts at 8 plus the data length.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        typed.CopyTo(chunk, 4);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(typed));
        return chunk;
    }

    /// <summary>
    /// The CRC that PNG requires, worked out bit by bit from the lowest: it starts with all bits
    /// set and is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
