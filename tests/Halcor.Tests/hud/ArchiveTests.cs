/*
 * Pins down the byte and line formats of two archives, CSerialize for binary and SerializeText for
 * text, and how both behave on short, damaged or locked input. Most tests write through one
 * archive, hand its buffer and written size to a second one in read mode, and compare what comes
 * back. GetBuffer can be longer than the data, so the size from GetBufferSize has to travel with
 * it. Reading goes by position: values must be read in the order they were written, and the text
 * helper Next passes a name that matches no line. The file tests work in a TestWorld folder and
 * collect logged errors with TakeErrors.
 */
using System.Text;
using CsCheck;
using HUDProgramme;

namespace Halcor.Tests;

public sealed class ArchiveTests
{
    /// <summary>
    /// Expected bytes as hex, in little-endian order. Strings and arrays start with a four-byte
    /// count, so "abc" is 03000000 followed by 616263. A ByteColor puts its fourth component first,
    /// and a Rect is stored as two corners: (1, 2, 3, 4) gives the floats 1, 2, 1+3=4 and 2+4=6.
    /// </summary>
    public static TheoryData<object, string> BinaryValues => new()
    {
        { 1, "01000000" },
        { true, "01" },
        { (ushort)0x1234, "3412" },
        { "abc", "03000000616263" },
        { new ByteColor(0x11, 0x22, 0x33, 0x44), "44112233" },
        { new Rect(1, 2, 3, 4), "0000803F00000040000080400000C040" },
        { new[] { "a", "" }, "02000000010000006100000000" },
    };

    /// <summary>
    /// Expected text after the colon. Separators, tabs, line ends and backslashes get a backslash
    /// in front, as does the first slash of a pair, since a bare // starts a comment. Bounds are
    /// written as minimum and maximum, so centre 1 with size 1 gives 0.5 and 1.5. The quaternion
    /// ends in a semicolon, unlike the rest.
    /// </summary>
    public static TheoryData<object, string> TextValues => new()
    {
        { true, "True" },
        { "a,b;c\\d\te//f\r\n", "a\\,b\\;c\\\\d\\\te\\//f\\\r\\\n" },
        { new Quaternion(1, 2, 3, 4), "1,2,3,4;" },
        { new Rect(1, 2, 3, 4), "1,2,4,6" },
        { new Bounds(Vector3.One, Vector3.One), "0.5,0.5,0.5;1.5,1.5,1.5" },
        { new[] { 1, -2, 3 }, "1,-2,3" },
        { Array.Empty<int>(), "" },
    };

    [Theory]
    [MemberData(nameof(BinaryValues))]
    public void Binary_values_have_their_bytes_and_read_back<T>(T value, string bytes)
    {
        var writer = CSerialize.WriteStream();
        writer.ReadWriteValue(ref value);
        Assert.Equal(bytes, Convert.ToHexString(writer.GetBuffer(), 0, writer.GetBufferSize()));

        // Starts from the default, so that equality can come only from the bytes read.
        T read = default!;
        CSerialize.ReadStream(writer.GetBuffer(), writer.GetBufferSize()).ReadWriteValue(ref read);
        Assert.Equal(value, read);
    }

    [Theory]
    [MemberData(nameof(TextValues))]
    public void Text_values_have_their_line_and_do_not_shift_the_next<T>(T value, string text)
    {
        var writer = new SerializeText(SerializeType.write);
        writer.Write("v", value);
        // A second line shows that reading the first value consumes exactly its own line, even
        // when the value holds escaped line ends or is empty.
        writer.Write("next", 7);
        Assert.Equal($"v:{text}\r\nnext:7\r\n", Encoding.UTF8.GetString(writer.GetBuffer(), 0, writer.GetBufferSize()));

        var reader = new SerializeText(SerializeType.read, writer.GetBuffer(), writer.GetBufferSize());
        Assert.Equal(value, Next<T>(reader));
        Assert.Equal(7, Next<int>(reader));
    }

    [Fact]
    public void Text_written_by_hand_is_read_leniently()
    {
        // Mixes the three line ends \n, \r and \r\n with stray blanks, an empty line and a
        // trailing comment, so each read below also depends on the one before ending at the right
        // place.
        var text = "a: -7 \nb:7x\rc:300\r\nd:TRUE\ne:1,,3\nf: x\ty z // note\n\ng:-1\nh:end"u8.ToArray();
        var reader = new SerializeText(SerializeType.read, text, text.Length);

        // A number followed by a letter reads as 0, and 300 wraps to 300-256=44 in a byte.
        Assert.Equal((-7, 0, 44, true), (Next<int>(reader), Next<int>(reader), Next<byte>(reader), Next<bool>(reader)));
        // Two commas make three elements, but the empty one is passed over: 3 moves up to second
        // place and the last stays 0.
        Assert.Equal([1, 3, 0], Next<int[]>(reader));
        // The leading blank, the tab and the comment with the blank before it are gone; the blank
        // inside the text stays.
        Assert.Equal("xy z", Next<string>(reader));
        List<string>? list = ["old"];
        // A count of -1 must yield an empty list and not leave "old" in it.
        reader.SerializeArray("g", ref list, "item");
        Assert.Empty(list!);
        // Past the last line a string reads as empty.
        Assert.Equal(("end", ""), (Next<string>(reader), Next<string>(reader)));
    }

    [Fact]
    public void Fixed_fields_forget_old_bytes_and_reads_stop_at_the_size()
    {
        // Leaves eight letters behind in case the next WriteStream hands out the same memory; the
        // padding after "ab" must then be zeroed, or "cd" would show up in the field.
        CSerialize.WriteStream().WriteStringUTF8("abcdefgh", 8);
        var writer = CSerialize.WriteStream();
        writer.WriteStringUTF8("ab", 4);
        writer.WriteArray([9], 3);

        var reader = CSerialize.ReadStream(writer.GetBuffer(), writer.GetBufferSize());
        string? text = null;
        reader.ReadStringUTF8(ref text, 4);
        // After the four-byte field three bytes remain, too few for an int, so ReadInt32 returns
        // its fallback 7 and consumes nothing. ReadByte therefore still finds the 9.
        Assert.Equal(("ab", 7, 9), (text, reader.ReadInt32(7), reader.ReadByte(0)));
    }

    [Fact]
    public void Records_go_through_a_file_whose_first_flush_replaces_it_and_whose_later_ones_append()
    {
        using var world = new TestWorld();
        var path = world.Folder.Write("records", "old contents");
        // Lists left null have to come back null, because the strict comparison below tells null
        // from empty.
        var tree = new Node { Children = [new Node { Numbers = [1, 2], Names = new() { [4] = "云" } }] };
        using (var writer = new CSerialize(SerializeType.write, path))
        {
            writer.Write((byte)3);
            // This flush replaces the old contents with the single byte 3. The tree is written out
            // when the using block ends and must land behind that byte.
            writer.Flush();
            writer.ReadWriteValue(ref tree);
        }

        var reader = new CSerialize(SerializeType.read, path);
        Node? read = null;
        Assert.Equal(3, reader.ReadByte(0));
        reader.ReadWriteValue(ref read);
        Assert.Equivalent(tree, read, strict: true);

        // The parent of this path is a file, so it cannot be created; closing must log one error
        // instead of throwing.
        new SerializeText(SerializeType.write, Path.Combine(path, "below-a-file")).Close();
        Assert.Contains("below-a-file", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_empty_archives_and_says_so()
    {
        using var world = new TestWorld();
        var path = world.Folder.Write("locked", "Version:4\r\n");
        // FileShare.None keeps the file from being opened a second time while the block runs.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, new CSerialize(SerializeType.read, path).GetBufferSize());
            Assert.Equal(0, new SerializeText(SerializeType.read, path).GetBufferSize());
        }

        var errors = world.TakeErrors();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, error => Assert.Contains("locked could not be read", error));
    }

    [Fact]
    public void The_end_of_the_data_leaves_values_as_they_were_and_implausible_counts_read_as_empty()
    {
        var reader = new CSerialize(SerializeType.read, [1, 2, 3], 3);
        var number = 5;
        reader.Read(ref number);
        // An int needs four bytes and there are three. The value stays 5 and the position does not
        // move, so the next byte read is still the first.
        Assert.Equal((5, 0), (number, reader.GetBufferSize()));
        Assert.Equal(1, reader.ReadByte(0));
        string? text = "old";
        reader.Read(ref text);
        // Two bytes cannot hold a string's count. Reading by reference then replaces "old" with an
        // empty string, while the variants that take a fallback return it.
        Assert.Equal(("", 7, "x"), (text, reader.ReadInt32(7), reader.ReadString("x")));

        // The largest accepted count is 1,048,576, inclusive. At that count the list gets its full
        // length although no data follows; one more, or a negative count, empties the list and
        // drops the 9.
        foreach (var (count, kept) in new[] { (1_048_577, 0), (-1, 0), (1_048_576, 1_048_576) })
        {
            var writer = CSerialize.WriteStream();
            writer.Write(count);
            List<int>? numbers = [9];
            CSerialize.ReadStream(writer.GetBuffer(), writer.GetBufferSize()).SerializeBaseArray(ref numbers);
            Assert.Equal(kept, numbers!.Count);
        }

        // A string array is held against all the data, an int array against what is left of it.
        var bytes = new byte[50];
        // The count 10 sits at offset 38, behind filler, and ends at 42. Ten ints would need 40
        // bytes, which is less than the whole 50 but more than the 8 that are left, so the two
        // ways of checking give different answers.
        BitConverter.GetBytes(10).CopyTo(bytes, 38);
        // Read as strings, this is the length of the first one, "ab" at offset 46. The data then
        // runs out and the other nine come back empty.
        BitConverter.GetBytes(2).CopyTo(bytes, 42);
        "ab"u8.CopyTo(bytes.AsSpan(46));
        (string[]? texts, int[]? ints) = (null, [1]);
        byte[]? skipped = null;
        var arrays = new CSerialize(SerializeType.read, bytes, 50);
        arrays.ReadArray(ref skipped, 38);
        arrays.Read(ref texts);
        Assert.Equal(["ab", "", "", "", "", "", "", "", "", ""], texts!);
        arrays = new CSerialize(SerializeType.read, bytes, 50);
        arrays.ReadArray(ref skipped, 38);
        arrays.Read(ref ints);
        Assert.Null(ints);
    }

    [Fact]
    public void A_pair_left_without_value_is_dropped_and_a_later_equal_key_wins()
    {
        var writer = CSerialize.WriteStream();
        // The count 3, then the pairs (1, 10), (2, 0) and (1, 11).
        foreach (var number in new[] { 3, 1, 10, 2, 0, 1, 11 }) writer.Write(number);
        Dictionary<int, string>? map = null;
        CSerialize.ReadStream(writer.GetBuffer(), writer.GetBufferSize()).SerializeDictionary(ref map, (archive, ref key, ref value) =>
        {
            // The callback reads plain ints and turns a 0 into a null value, which makes the
            // dictionary drop key 2. Key 1 comes twice and ends with 11.
            var (k, v) = (0, 0);
            archive.ReadWriteValue(ref k);
            archive.ReadWriteValue(ref v);
            (key, value) = (k, v == 0 ? null : v.ToString());
        });

        Assert.Equal(new Dictionary<int, string> { [1] = "11" }, map);
    }

    [Fact]
    public void The_buffer_grows_by_whole_pages_and_twice_itself()
    {
        var writer = new CSerialize(SerializeType.write);
        writer.WriteArray(null, 10);
        Assert.Equal(4096, writer.GetBuffer().Length);
        // 10+4080=4090 bytes still fit the first page of 4096. The next ten make 4100, and the
        // buffer grows by twice its length to 4096+8192=12288.
        writer.WriteArray(null, 4080);
        writer.WriteArray(null, 10);
        Assert.Equal((12288, 4100), (writer.GetBuffer().Length, writer.GetBufferSize()));
    }

    [Fact]
    public void A_first_flush_with_nothing_written_empties_the_file_and_a_second_leaves_it_alone()
    {
        using var world = new TestWorld();
        var path = world.Folder.Write("empty", "old contents");
        var writer = new CSerialize(SerializeType.write, path);
        writer.Flush();
        Assert.Equal(0, new FileInfo(path).Length);

        // Other text is put in the file so that a second truncation, or any rewrite, would show.
        File.WriteAllText(path, "since");
        writer.Flush();
        Assert.Equal("since", File.ReadAllText(path));
    }

    [Fact]
    public void Arbitrary_bytes_never_throw()
    {
        // Mixes arbitrary bytes with a set rich in zeros, ones and separators, since purely random
        // bytes would rarely form a small count or a well-placed comma. The results are thrown
        // away; the test fails only on an exception.
        Gen.OneOf(Gen.Byte, Gen.Char["\0\0\0\u0001:,;\\/\r\n\t 1"].Select(character => (byte)character)).Array[0, 40].Sample(bytes =>
        {
            var binary = new CSerialize(SerializeType.read, bytes, bytes.Length);
            (string? text, string[]? texts, Vector3[]? points, int[]? numbers) = (null, null, null, null);
            binary.Read(ref texts);
            binary.Read(ref points);
            binary.Read(ref numbers);
            // Asks for far more characters than forty bytes can hold, to try the length check at
            // its extreme.
            binary.ReadStringUTF32(ref text, int.MaxValue);
            binary.Read(ref text);

            var reader = new SerializeText(SerializeType.read, bytes, bytes.Length);
            _ = (Next<string[]>(reader), Next<Bounds>(reader), Next<int[]>(reader));
        }, iter: 5000);
    }

    /// <summary>
    /// Reads the next value in line order, starting from the type's default. The name is not
    /// matched against the line.
    /// </summary>
    private static T Next<T>(SerializeText reader)
    {
        T value = default!;
        reader.Read("any", ref value);
        return value;
    }

    /// <summary>
    /// A tree that covers nested objects, base values and a dictionary. The one Serialize method
    /// serves both directions because its fields go by reference, so the order of its calls is the
    /// format.
    /// </summary>
    private sealed class Node : ISerializable
    {
        public List<Node>? Children;
        public List<int>? Numbers;
        public Dictionary<int, string>? Names;

        public void Serialize(CSerialize ar)
        {
            ar.SerializeStructArray(ref Children);
            ar.SerializeBaseArray(ref Numbers);
            ar.SerializeDictionary(ref Names, (archive, ref key, ref value) =>
            {
                archive.ReadWriteValue(ref key);
                archive.ReadWriteValue(ref value);
            });
        }
    }
}
