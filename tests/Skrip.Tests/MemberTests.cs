/*
 * Runs short Lua scripts against the bound fixture classes and compares what they return, or the
 * error they raise, with the expected text. The theories go through Results and Failure of
 * LuaTest, which wrap the script in a chunk that already has a local lamp and joins the returned
 * values with spaces. The later tests use loops long enough to be compiled, and check the identity
 * of values and strings that cross between host and script.
 */
namespace Skrip.Tests;

public sealed class MemberTests : LuaTest
{
    /// <summary>
    /// An empty string shows as nothing between the joining spaces: Host.Join('-') gives '', so the
    /// expected text starts with a space. Nil for Flash's first argument yields the same 2 as
    /// leaving it out, while nil for the third prints as empty text and not as none. Negating (0,
    /// 3, 0) gives negative zeros, shown as -0.
    /// </summary>
    [Theory]
    [InlineData("lamp.Range = 2.5 return lamp.Range, Lamp.New(4).Range, Lamp(5).Range, Lamp.Limit", "2.5 4 5 7")]
    [InlineData("Lamp.Created = 3 return lamp.Name, Thing.Created, getmetatable(lamp) == Lamp", "thing 3 true")]
    [InlineData("lamp.Secret = 'x' return lamp.Unlisted, lamp.Secret, lamp.Turn, Thing.New", "nil nil nil nil")]
    [InlineData("return lamp:Flash(), lamp:Flash(nil, 0, nil, 1)", "2 Flicker none Infinity 2 Steady  1")]
    [InlineData("return Host.Join('-'), Host.Join('-', 1, 'a', nil, true), Host.CountArguments(nil, nil)", " 1-a--True 2")]
    [InlineData("return Host.Divide(9, nil, 5)", "false 4 6")]
    [InlineData("lamp:Double() lamp.Diameter = lamp.Diameter + 2 return lamp.Range, Lamp.Brightest().Range", "3 100")]
    [InlineData("function Thing:Greet() return 'I am ' .. self.Name end return lamp:Greet()", "I am thing")]
    [InlineData("local c = Counter.New() c:Step() c.Value = c.Value + 2 return c.Value", "3")]
    [InlineData("local f = Engine.Foreign.New() f:Shrink() return f.Size, f[2], f.key, f:Pick(Lamp)", "9 #2 'key' Lamp")]
    [InlineData("local V = Maths.Vector3 return V.Up.Height, V.Up:Flat(), V.Dimensions()", "1 (0, 0, 0) 3")]
    [InlineData("local up = Maths.Vector3.Up return -(up + 2 * up), up:Length(), up:Dot(up)", "(-0, -3, -0) 1 1")]
    [InlineData("return System.IO.Path.GetExtension('a/b.lua'), System.Uri.New('http://a.b/c').Host", ".lua a.b")]
    public void Scripts_reach_the_listed_members(string script, string expected) => Assert.Equal(expected, Results(script));

    /// <summary>
    /// The last row is told apart by its count, the others by the kind of their one argument. A
    /// plain number reaches the float overload; long takes a value made with int64.New.
    /// </summary>
    [Theory]
    [InlineData("true", "bool")]
    [InlineData("1", "float")]
    [InlineData("int64.New(1)", "long")]
    [InlineData("'1'", "string")]
    [InlineData("lamp", "lamp")]
    [InlineData("lamp.Position", "vector")]
    [InlineData("print", "action")]
    [InlineData("{}", "object")]
    [InlineData("1, 2", "two")]
    public void Overloads_go_by_count_then_kind(string arguments, string expected) =>
        Assert.Equal(expected, Results($"return Host.Kind({arguments})"));

    /// <summary>
    /// In a call with a colon the object itself is argument 1, so the nil given to lamp:Follow is
    /// reported as #2. The loop row destroys the lamp in round 200 of 300, when the loop has had
    /// time to be compiled, so the check must hold in compiled code as well.
    /// </summary>
    [Theory]
    [InlineData("Host.Kind(1, 'x')", "invalid arguments to method: Skrip.Tests.Host.Kind")]
    [InlineData("Namesake.New(1)", "invalid arguments to ctor method: Namesake.New")]
    [InlineData("Host.Kind(nil, 'x')", "Host.Kind (given nil, string; it takes (")]
    [InlineData("Host.Int(1, 2)", "Host.Int: 1 argument(s) expected, got 2")]
    [InlineData("Host.Int({})", "bad argument #1 to 'Host.Int' (number expected, got table)")]
    [InlineData("Host.Sum({ 1, 'x' })", "item 2: number expected, got string")]
    [InlineData("lamp:Follow(nil)", "bad argument #2 to 'Lamp.Follow' (Lamp expected, got nil)")]
    [InlineData("lamp.Flash(Counter.New())", "Lamp expected, got Counter")]
    [InlineData("lamp.Position = { y = 1 }", "Vector3 expected, got a table without 'x'")]
    [InlineData("lamp.Position = { x = 1, y = {} }", "field 'y': number expected, got table")]
    [InlineData("Host.Echo({ point = { x = 1, z = print } })", "field 'point': field 'z': number expected, got function")]
    [InlineData("lamp:Destroy() return lamp.Position", "the Lamp has been destroyed")]
    [InlineData("lamp:ReadPosition(1)", "ReadPosition takes the table to write into")]
    [InlineData("lamp:Destroy() lamp:ReadPosition({})", "the Lamp has been destroyed")]
    [InlineData("lamp.Levels = {}", "Lamp.Levels is read-only")]
    [InlineData("Engine.Foreign.New().Size = 1", "Foreign.Size is read-only")]
    [InlineData("Lamp.Limit = 1", "Lamp.Limit is read-only")]
    [InlineData("lamp.Rnage = 1", "Lamp has no property 'Rnage'")]
    [InlineData("lamp.Lit = print", "event 'Lit' can only be changed with + and -")]
    [InlineData("lamp:Destroy() return lamp.Range", "the Lamp has been destroyed")]
    [InlineData("for i = 1, 300 do if i == 200 then lamp:Destroy() end local _ = lamp.Position end", "Lamp has been destroyed")]
    [InlineData("lamp:Destroy() Lamp.New():Follow(lamp)", "the Lamp has been destroyed")]
    [InlineData("Host.Fail('no fuel')", "no fuel")]
    [InlineData("Host.FailUnreadably()", "UnreadableException (in Host.FailUnreadably)")]
    public void A_wrong_use_says_what_is_wrong_and_where(string script, string expected)
    {
        var reason = Failure(script).Reason;

        // The script stands on the seventh line of the chunk that Results builds: five lines for
        // join, one for lamp, then the call. A line added to that wrapper shifts the number here
        // and in the rows below.
        Assert.Contains(expected, reason);
        Assert.StartsWith("chunk:7:", reason);
    }

    /// <summary>
    /// The first five rows fail on a line of the chunk and carry its place. The last two have none:
    /// a returned call is a tail call that gives up its caller's frame, and pcall calls Host.Fail
    /// itself, so no script line is the caller.
    /// </summary>
    [Theory]
    [InlineData("Host.Int(1, 2)", "chunk:7: Host.Int: 1 argument(s) expected, got 2")]
    [InlineData("Host.Kind(1, 'x')", "chunk:7: invalid arguments")]
    [InlineData("lamp:Destroy() return lamp.Position", "chunk:7: bad argument #1")]
    [InlineData("lamp.Position = { y = 1 }", "chunk:7: bad argument #2")]
    [InlineData("lamp.Lit = lamp.Lit + 1", "chunk:7: bad argument #2")]
    [InlineData("return Lamp.Mode.IntToEnum()", "bad argument #1")]
    [InlineData("return select(2, pcall(Host.Fail, 'no fuel'))", "no fuel")]
    public void Where_the_raising_stub_is_missing_the_wrappers_raise_the_same(string script, string expected)
    {
        // A second state without the stub runs the same probe as Lua. The pcall in the probe turns
        // the error into a returned value, so the two messages can be compared whole.
        using var wrapped = Open(hostRaises: false);
        var probe = $"return select(2, pcall(function() {script} end))";

        Assert.StartsWith(expected, Results(probe));
        Assert.Equal(Results(probe), Results(wrapped, probe));
    }

    /// <summary>
    /// Fractions are cut toward zero, so -2.9 gives -2, and -1 wraps to 4294967295 as an unsigned
    /// number. 9007199254740993 is 2^53 + 1, which a double cannot hold, so it is passed as text.
    /// int64.New(1, 2) takes the high half first: 1 * 2^32 + 2 = 4294967298. Host arrays and lists
    /// count from 0, so a[2] of 'a\0b' is 98. Writing lamp.Position.x changes a copy, and the lamp
    /// keeps (1, 2, 0).
    /// </summary>
    [Theory]
    [InlineData("return Host.Int(2.9), Host.Int(-2.9), Host.Unsigned(-1)", "2 -2 4294967295")]
    [InlineData("return Host.Text('剑\\0a'):byte(1, -1)", "229 137 145 0 97")]
    [InlineData("return Host.Text(nil), Host.Maybe(nil), Host.Maybe(2)", "nil nil 2")]
    [InlineData("local n = Host.Wide('9007199254740993') return type(n), n + 2, n == int64.New(n)",
        "userdata 9007199254740995 true")]
    [InlineData("return uint64.New(-1), int64.New(1, 2), Host.Wide(5):ToNumber()", "18446744073709551615 4294967298 5")]
    [InlineData("local a = Host.Array('a\\0b') return #a, a[2], #Host.Bytes(a), type(Host.Bytes(a))", "3 98 3 string")]
    [InlineData("lamp.Kind = 4 return lamp.Kind, lamp.Kind == Lamp.Mode.IntToEnum(4), lamp.Kind:ToInt()", "Flicker true 4")]
    [InlineData("lamp.Position = { x = 1, y = 2 } lamp.Position.x = 9 return lamp.Position", "(1, 2, 0)")]
    [InlineData("local hit = Host.Echo(Host.Cast(lamp)) return hit.point.z, hit.lamp == lamp", "3 true")]
    [InlineData("lamp.Levels:Add(8) lamp.Levels[0] = 1 return lamp.Levels.Count, unpack(lamp.Levels:ToTable())", "3 1 5 8")]
    [InlineData("local map = Host.Map({ a = 1 }) map.b = 2 return map.Count, map.a, map.c, Host.Sum({ 1, 2 })", "2 1 nil 3")]
    [InlineData("return Host.NameOf(Lamp), Host.NameOf(typeof(Thing)), lamp:GetType().Name", "Lamp Thing Lamp")]
    [InlineData("lamp.Next = lamp return rawequal(lamp.Next, lamp)", "true")]
    [InlineData("local before = IsNil(lamp) lamp:Destroy() return before, IsNil(lamp), lamp.Exists", "false true false")]
    public void Values_cross_in_both_directions(string script, string expected) => Assert.Equal(expected, Results(script));

    /// <summary>
    /// Each round must start from x = 1, so the sum is that of 1 + i for i up to 300: 300 + 45150 =
    /// 45450. If one table were handed out again, the additions would pile up in x and the sum
    /// would be larger.
    /// </summary>
    [Fact]
    public void Compiled_code_reads_a_struct_property_as_a_new_copy_each_time() => Assert.Equal("45450 2 3 true", Results("""
        lamp.Position = { x = 1, y = 2, z = 3 }
        local sum, last = 0, nil
        for i = 1, 300 do
            last = lamp.Position
            last.x = last.x + i
            sum = sum + last.x
        end
        return sum, last.y, last.z, getmetatable(last) == Maths.Vector3
        """));

    /// <summary>
    /// With the collector stopped, a table made for each of the 3000 reads would show in grown. The
    /// count is in kilobytes and rounded down, so growth below 1 KB still passes as 0. The second,
    /// fresh table shows that a later read brings the new position.
    /// </summary>
    [Fact]
    public void A_struct_property_read_into_a_given_table_fills_it_and_makes_no_garbage() => Assert.Equal("1 2 3 true 0 7 8 9", Results("""
        lamp.Position = { x = 1, y = 2, z = 3 }
        local into = {}
        local function readMany(times)
            local last
            for _ = 1, times do last = lamp:ReadPosition(into) end
            return last
        end
        -- Compiled by the first run, measured over the second with the collector stopped.
        readMany(300)
        collectgarbage("collect")
        collectgarbage("stop")
        local before = collectgarbage("count")
        local same = rawequal(readMany(3000), into)
        local grown = collectgarbage("count") - before
        collectgarbage("restart")
        local x, y, z = into.x, into.y, into.z
        lamp.Position = { x = 7, y = 8, z = 9 }
        local once = lamp:ReadPosition({})
        return x, y, z, same, math.floor(grown), once.x, once.y, once.z
        """));

    /// <summary>
    /// Reading Aim calls back into the script through Path, and 300 reads that add up to 300 come
    /// to an x of 1 each. With Path cleared the getter yields NaN, the one number that differs from
    /// itself; a single read of anything else turns isNaN false for good.
    /// </summary>
    [Fact]
    public void Compiled_code_reads_a_getter_that_calls_a_script_and_any_not_a_number() => Assert.Equal("300 true", Results("""
        local sum, isNaN = 0, true
        lamp.Path = function(n) return { x = n, y = 2, z = 3 } end
        for i = 1, 300 do sum = sum + lamp.Aim.x end
        lamp.Path = nil
        for i = 1, 300 do
            local x = lamp.Aim.x
            isNaN = isNaN and x ~= x
        end
        return sum, isNaN
        """));

    /// <summary>
    /// rawequal skips __eq, so the very same object must come back and not an equal one. "\255\0"
    /// is not valid UTF-8 and would lose its bytes if it were kept as decoded text.
    /// </summary>
    [Fact]
    public void Any_value_that_the_host_holds_comes_back_the_same() => Lua.DoString("""
        local lamp = Lamp.New()
        local values = { true, 1.5, "text", "\255\0", {}, print, lamp, coroutine.create(print), int64.New(3), io.stdout, Lamp }
        for _, value in ipairs(values) do
            lamp.Tag = value
            assert(rawequal(lamp.Tag, value), tostring(value))
        end
        """);

    [Fact]
    public void Text_read_again_is_the_same_host_string_and_never_another_texts()
    {
        // Scripts write to this lamp as held and the host reads it directly. Assert.Same compares
        // references, so decoding equal text into a second string would fail the test.
        var lamp = new Lamp();
        Lua.Globals["held"] = lamp;
        Lua.DoString("held.Name = 'hurt_anim'");
        var first = lamp.Name;
        Lua.DoString("held.Name = 'hurt' .. '_anim'");
        Assert.Same(first, lamp.Name);
        // Built again once the last copy was collected and other strings took its place, it lies elsewhere but is the same text.
        Lua.DoString("held.Name = string.rep('said ', 3)");
        var said = lamp.Name;
        // kept is global, so its 200 strings survive and can take up the memory that the
        // collection freed.
        Lua.DoString("""
            collectgarbage()
            kept = {}
            for i = 1, 200 do kept[i] = string.rep('x', 15) .. i end
            held.Name = string.rep('said ', 3)
            """);
        Assert.Same(said, lamp.Name);
        // Dropping kept lets its strings be collected too. In the rounds below even i appends é,
        // so names with and without multi-byte text take turns: i = 2 in round 3 gives n6é.
        Lua.DoString("kept = nil");

        // Many strings come and go between collections, so that slots are shared and addresses are used again.
        Lua.DoString("""
            for round = 1, 20 do
                for i = 1, 600 do
                    local name = "n" .. (i * round % 997) .. (i % 2 == 0 and "é" or "")
                    held.Name = name
                    held.Tag = name
                    assert(held.Name == name and held.Tag == name, name .. " came back as " .. held.Name)
                end
                collectgarbage()
            end
            """);
    }
}
