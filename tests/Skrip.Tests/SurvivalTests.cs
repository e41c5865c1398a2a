/*
 * Runs Lua scripts that fail, or that mix values, coroutines and collections awkwardly, through
 * the host and back. A test passes only if the failure arrives as an ordinary result, exception or
 * log line and the process lives on to assert it. The first tests follow errors across nested
 * calls, coroutines, metamethods and finalisers, and the later ones check object identity,
 * closing, address space and memory. Most work on the state and helpers that LuaTest supplies,
 * while the memory test opens and closes states of its own.
 */
namespace Skrip.Tests;

/// <summary>Each of these would end the process if a Lua error crossed a managed frame, or an exception a native one.</summary>
public sealed class SurvivalTests : LuaTest
{
    /// <summary>
    /// Each level goes from Lua into the host and back, so the failure has that many pairs of
    /// frames to unwind. nest(2, f) runs Host.Run, nest(1), Host.Run, nest(0) and then f. The space
    /// at the end lets a script follow directly.
    /// </summary>
    private const string Nest =
        "local function nest(depth, last) if depth == 0 then last() else Host.Run(function() nest(depth - 1, last) end) end end ";

    /// <summary>
    /// The expected text is only a fragment of the reason, since the rest can vary, as the address
    /// after "table: 0x" does.
    /// </summary>
    [Theory]
    [InlineData(Nest + "nest(40, function() error('deep') end)", "deep")]
    [InlineData(Nest + "nest(40, function() Host.Fail('deep') end)", "deep")]
    [InlineData(Nest + "nest(5, coroutine.wrap(function() nest(5, function() Host.Fail('inner') end) end))", "inner")]
    [InlineData("Host.Run(function() error({}) end)", "table: 0x")]
    [InlineData("Host.Run(function() error() end)", "nil")]
    [InlineData("error(setmetatable({}, { __tostring = error }))", "error object is a table value")]
    [InlineData("coroutine.wrap(function() Host.Run(coroutine.yield) end)()", "yield across")]
    [InlineData("local function again() Host.Run(again) end again()", "stack overflow")]
    [InlineData("local function again() coroutine.wrap(Host.Run)(again) end again()", "stack overflow")]
    [InlineData("local function again() return Host.Cast(lamp), again(), 1 end again()", "overflow")]
    [InlineData("lamp.Position = setmetatable({}, { __index = error })", "without 'x'")]
    [InlineData("Host.Run(function() return int64.New(1) / 0 end)", "divide by zero")]
    public void A_failure_arrives_as_an_exception_with_a_trace(string script, string expected)
    {
        var failure = Failure(script);

        Assert.Contains(expected, failure.Reason);
        Assert.StartsWith("stack traceback:", failure.Trace);
        // A second script on the same state shows that the failure left it usable.
        Assert.Equal("1", Results("return lamp.Range"));
    }

    /// <summary>
    /// The pcall stands inside the coroutine, so it catches the error only if the error is raised
    /// on that coroutine. The closing Host.Int(1) shows that the coroutine can still call the host.
    /// </summary>
    [Fact]
    public void A_host_exception_is_raised_in_the_coroutine_that_called() => Assert.Equal("false true 1", Results("""
        return coroutine.wrap(function()
            local ok, message = pcall(Host.Fail, "here")
            return ok, message:find("here") ~= nil, Host.Int(1)
        end)()
        """));

    [Fact]
    public void Failing_metamethods_do_not_get_past_the_host()
    {
        using var log = new CapturedLog();
        var trap = Lua.Evaluate<LuaTable>("return setmetatable({}, { __index = error, __newindex = error })")!;

        // Lua consults these metamethods only for absent keys, and the table stays empty because
        // the write fails too.
        Assert.Throws<LuaException>(() => trap["key"]);
        Assert.Throws<LuaException>(() => trap["key"] = 1);
        // Each of the 100 rounds drops three objects with a failing finaliser: a proxy, an ffi
        // array and a Counter.
        Lua.DoString("""
            local ffi = require("ffi")
            local function fail() error("in a finaliser") end
            Counter.__gc = fail
            for _ = 1, 100 do
                getmetatable(newproxy(true)).__gc = fail
                ffi.gc(ffi.new("int[1]"), fail)
                Counter.New()
            end
            """);
        // About a million characters of garbage drive Lua's collector on until the finalisers have
        // run. The number at the end makes each string new, as Lua keeps equal strings only once.
        for (var i = 0; i < 1000; i++) Lua.SetGlobal("garbage", new string('x', 1000) + i);

        // A finaliser has no caller to receive its error, so the log is where it shows: 100 rounds
        // × 3 objects.
        Assert.Equal(300, log.Lines.Count(line => line.Contains("in a finaliser")));
    }

    [Fact]
    public void Any_value_may_stand_in_any_position()
    {
        using var log = new CapturedLog();

        // The count n is kept by hand because the list starts with nil. A second of 0 means a call
        // with one argument, so each function gets 17 × 18 calls. An error must carry a string as
        // its message.
        var calls = Lua.Evaluate<int>("""
            local lamp, gone = Lamp.New(), Lamp.New()
            gone:Destroy()
            local values = {
                n = 17, nil, false, 0 / 0, -1e300, "text", {}, function() end, lamp, gone, lamp.Position, lamp.Levels, Lamp,
                io.stdout, require("ffi").new("int[4]"), coroutine.create(print), setmetatable({}, Lamp),
                debug.setmetatable(newproxy(), Lamp),
            }
            local functions = {
                Host.Kind, Host.Wide, Host.Array, Host.Bytes, Host.Map, Host.Echo, Host.NameOf, Host.Sum, Host.Join, Lamp.Follow,
                Lamp.Flash, Lamp.LitDelegate, Counter.Step, Maths.Vector3.Dot, lamp.Levels.Add, int64.New, Reflection.GetProperty,
                Host.Int, Host.Text, Host.Find, Lamp.MessageDelegate,
                function(self, value) Lamp.__newindex(self, "Position", value) end,
                function(self, value) Lamp.__newindex(self, "Lit", lamp.Lit + value) end,
                function(self, key) return Lamp.__index(self, key) end,
                function(self) return Lamp.__index(self, "Position") end,
            }
            local calls = 0
            for _, call in ipairs(functions) do
                for first = 1, values.n do
                    for second = 0, values.n do
                        local ok, message = pcall(call, unpack({ values[first], values[second] }, 1, second == 0 and 1 or 2))
                        assert(ok or type(message) == "string")
                        calls = calls + 1
                    end
                end
            end
            return calls
            """);

        // ipairs stops at the first nil, so the full 7650 also proves that all 25 functions were
        // found.
        Assert.Equal(25 * 17 * 18, calls);
    }

    [Fact]
    public void Objects_keep_their_identity_through_collections_on_both_sides()
    {
        // The script calls this from within Host.Run, so the releases happen with Lua and host
        // frames on the stack.
        Lua.SetFunction("release", _ =>
        {
            Lua.ReleaseCollectedObjects();
            Lua.ReleaseDroppedReferences();
            return 0;
        });

        // Lua holds only head in a variable. Each head.Next, and the table in its Tag, must
        // therefore survive both collectors through the host object that refers to them.
        Lua.DoString("""
            local head = Lamp.New(0)
            for round = 1, 10 do
                head.Next = Lamp.New(round)
                head.Next.Tag = { round }
                Host.Run(function()
                    for i = 1, 600 do Lamp.New(i).Tag = {} end
                    collectgarbage()
                    release()
                    Host.CollectGarbage()
                    release()
                end)
                assert(head.Next.Range == round and head.Next.Tag[1] == round and rawequal(head.Next, head.Next))
            end
            """);

        // The script makes over 6000 lamps, so a count within 1500 shows that dropped ones were
        // let go.
        Assert.InRange(Lua.Objects.Count, 1, 1500);
    }

    [Fact]
    public void A_state_cannot_be_closed_under_a_running_script()
    {
        Lua.SetGlobal<Action>("close", Lua.Dispose);

        Assert.Contains("cannot be closed", Failure("close()").Reason);
    }

    [Fact]
    public void The_compiler_has_room_for_machine_code_beside_the_library()
    {
        const long reach = 1L << 30;
        // A line starts with "start-end " in hexadecimal, so splitting at '-' and ' ' leaves the
        // two addresses in front.
        var mappings = File.ReadAllLines("/proc/self/maps").Select(line => (Line: line, Bounds: line.Split('-', ' ')))
            .Select(map => (map.Line, Start: Convert.ToInt64(map.Bounds[0], 16), End: Convert.ToInt64(map.Bounds[1], 16)))
            .ToList();
        var library = mappings.First(map => map.Line.Contains("libluajit")).Start;

        // Adds up how much of the window, 1 GiB to each side of the library, is mapped. A mapping
        // outside it gives a negative overlap, which counts as 0.
        var taken = mappings.Sum(map => Math.Max(0, Math.Min(map.End, library + reach) - Math.Max(map.Start, library - reach)));

        // At most 1.5 of the window's 2 GiB may be taken, which leaves half a GiB free.
        Assert.InRange(taken, 0, reach + reach / 2);
    }

    [Fact]
    public void A_thousand_states_leave_nothing_behind()
    {
        const int megabyte = 1 << 20;
        // The first hundred states fill whatever is set up once and kept, so that it is not
        // counted as growth.
        OpenAndClose(100);
        var (managed, process) = (GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);

        OpenAndClose(900);

        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - managed, long.MinValue, megabyte);
        // This allows some 58 kB a state, less than the 100,000-character string each one makes.
        // Losing only that string every time would fail the test. Shrinking is always accepted.
        Assert.InRange(Environment.WorkingSet - process, long.MinValue, 50 * megabyte);
    }

    private static void OpenAndClose(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            using var lua = Open();
            // Makes references in both directions: the host's lamp holds a Lua function and a
            // table, and the table holds a host value.
            lua.DoString("lamp = Lamp.New() lamp.Lit = lamp.Lit + print lamp.Tag = { lamp.Position, ('x'):rep(100000) }");
            // Runs before the using closes this state, so every fiftieth state sees a host
            // collection while it is open.
            if (i % 50 == 0) Host.CollectGarbage();
        }
    }
}
