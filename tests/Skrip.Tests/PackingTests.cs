/*
 * Checks the struct and pb modules, which turn Lua values into bytes and back. The constructor
 * makes both ready on the state that LuaTest has just started. Packed structs are held against
 * known bytes and read back, while pb is held against what Google.Protobuf's CodedOutputStream
 * writes, gathered by Encode and compared in both directions by Agree.
 */
using CsCheck;
using Google.Protobuf;

namespace Skrip.Tests;

public sealed class PackingTests : LuaTest
{
    public PackingTests()
    {
        Lua.OpenStruct();
        Lua.DoString("pb = require 'pb'");
    }

    // The numbers' bytes were made by Python.
    [Theory]
    [InlineData("<bBhH", "-2, 200, -300, 65000", "fec8d4fee8fd")]
    [InlineData(">iI", "-70000, 4000000000", "fffeee90ee6b2800")]
    [InlineData("<lL", "int64.New('-9223372036854775807'), uint64.New(-2)", "0100000000000080feffffffffffffff")]
    [InlineData(">fd", "1.5, -2.25e100", "3fc00000d4c492e2ca475bed")]
    [InlineData(">i3<I5", "-2, 2 ^ 39 + 5", "fffffe0500000080")]
    [InlineData("c2xs", "'a\\0', 'bc'", "610000626300")]
    public void Struct_packs_and_unpacks_known_bytes(string format, string values, string hex)
    {
        // LuaBytes keeps the packed bytes raw, since they need not be valid text. Unpacking them
        // returns the values followed by the next position: the six bytes of <bBhH give 7.
        var bytes = Lua.Evaluate<LuaBytes>($"return struct.pack('{format}', {values})");
        Lua.SetGlobal("bytes", bytes);

        Assert.Equal(hex, Convert.ToHexStringLower(bytes.Span));
        Assert.Equal(Results($"return {values}, #bytes + 1"), Results($"return struct.unpack('{format}', bytes)"));
    }

    /// <summary>
    /// The sizes add up without padding: 1 + 3 + 4 + 8 = 16. Unpacking starts at position 2, where
    /// B reads 3; c0 takes that number as its length and returns abc in its place, which leaves
    /// position 6.
    /// </summary>
    [Fact]
    public void Struct_measures_formats_and_reads_counted_strings() =>
        Assert.Equal("16 abc 6", Results("return struct.size('>bi3c4d'), struct.unpack('Bc0', '?\\3abcd', 2)"));

    /// <summary>
    /// '\128' has its continuation bit set but no byte after it, and '\5abc' announces five bytes
    /// but holds three.
    /// </summary>
    [Theory]
    [InlineData("struct.pack('i9', 1)", "invalid format option 'i9'")]
    [InlineData("struct.pack('i', 'one')", "number expected")]
    [InlineData("struct.unpack('i', 'abc')", "too short")]
    [InlineData("struct.unpack('s', 'abc')", "unfinished string")]
    [InlineData("pb.decode_varint('\\128')", "ends inside a varint")]
    [InlineData("pb.decode_varint(('\\255'):rep(11))", "longer than ten bytes")]
    [InlineData("pb.decode_bytes('\\5abc')", "ends inside a field")]
    [InlineData("pb.skip('abc', 1, 3)", "unknown wire type")]
    public void Bad_data_is_an_error(string script, string expected) => Assert.Contains(expected, Failure(script).Reason);

    [Fact]
    public void The_wire_format_agrees_with_an_independent_encoder()
    {
        // Shifting by 0 to 63 bits spreads the values over short and long varints; unshifted
        // random longs would nearly all need the longest ones. The samples share one Lua state, so
        // they run on one thread.
        var ofEverySize = Gen.Select(Gen.Long, Gen.Int[0, 63], (bits, shift) => bits >> shift);

        ofEverySize.Sample(threads: 1, iter: 200, assert: value =>
        {
            Agree("signed_varint", value, output => output.WriteInt64(value));
            Agree("varint", (ulong)value, output => output.WriteUInt64((ulong)value));
            Agree("zigzag", value, output => output.WriteSInt64(value));
            Agree("zigzag", (int)value, output => output.WriteSInt32((int)value));
            Agree("fixed32", (uint)value, output => output.WriteFixed32((uint)value));
            Agree("sfixed32", (int)value, output => output.WriteSFixed32((int)value));
            Agree("fixed64", (ulong)value, output => output.WriteFixed64((ulong)value));
            Agree("sfixed64", value, output => output.WriteSFixed64(value));
            Agree("float", value / 7f, output => output.WriteFloat(value / 7f));
            Agree("double", value / 7.0, output => output.WriteDouble(value / 7.0));
            // The cast to byte gives 0 to 255 characters of three bytes each, so the length prefix
            // takes one byte up to 42 characters and two from 43 on.
            Agree("bytes", new string('剑', (byte)value), output => output.WriteString(new string('剑', (byte)value)));
        });
    }

    [Fact]
    public void Tags_are_read_and_unknown_fields_skipped()
    {
        Lua.SetGlobal("message", new LuaBytes(Encode(output =>
        {
            output.WriteTag(300, WireFormat.WireType.LengthDelimited);
            output.WriteString("skipped");
            output.WriteTag(2, WireFormat.WireType.Varint);
            output.WriteInt32(150);
        })));

        // pb.skip returns the position after the unknown field, and the rest of the message from
        // there must be exactly the second field.
        Assert.Equal("300 true true", Results("""
            local field, wireType, position = pb.decode_tag(message)
            local rest = message:sub(pb.skip(message, position, wireType))
            return field, wireType == pb.BYTES, rest == pb.encode_tag(2, pb.VARINT) .. pb.encode_varint(150)
            """));
    }

    private static byte[] Encode(Action<CodedOutputStream> write)
    {
        var bytes = new MemoryStream();
        // Disposing the output flushes its buffer into bytes, so ToArray has to come after.
        using (var output = new CodedOutputStream(bytes)) write(output);
        return bytes.ToArray();
    }

    private void Agree<T>(string kind, T value, Action<CodedOutputStream> write)
    {
        var expected = Encode(write);

        Assert.Equal(expected, Lua.GetFunction($"pb.encode_{kind}")!.Invoke<byte[]>(value));
        Assert.Equal(value, Lua.GetFunction($"pb.decode_{kind}")!.Invoke<T>(new LuaBytes(expected)));
    }
}
