/*
 * Checks how a LuaState loads scripts and modules, shares values with the host, reports errors,
 * and drives beats and routines when the host calls its update methods. The tests use the state
 * that LuaTest opened, and open another where a custom reader or a closed state matters. The
 * collection tests share LendALampThatHoldsATable, which ties a host object and a Lua table
 * together; there the order of collecting and releasing on each side decides the result.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Skrip.Tests;

public sealed class StateTests : LuaTest
{
    /// <summary>A hidden debug line is not even made: a script may say one every frame for nothing.</summary>
    [Theory]
    [InlineData(false, "shown", "0")]
    [InlineData(true, "made|shown", "1")]
    public void Debug_lines_go_out_only_while_they_are_shown(bool shown, string lines, string madeCount)
    {
        using var log = new CapturedLog();
        // ShowsDebug is static and outlives the test, so the finally block puts this value back
        // even when an assertion fails.
        var before = ScriptLog.ShowsDebug;
        ScriptLog.ShowsDebug = () => shown;
        try
        {
            var made = Results("""
                made = 0
                ScriptLog.Debug(setmetatable({}, { __tostring = function() made = made + 1 return "made" end }))
                ScriptLog.Info("shown")
                return made
                """);

            var texts = log.Lines.Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
            Assert.Equal((madeCount, lines), (made, string.Join('|', texts)));
        }
        finally
        {
            ScriptLog.ShowsDebug = before;
        }
    }

    [Fact]
    public void The_reader_serves_files_modules_and_the_base_script()
    {
        var reader = new MemoryReader
        {
            ["skrip.lua"] = "base = 'own'",
            ["lib/startup.lua"] = "answer = require('lib.deep.answer') + dofile('lib/deep/answer.lua')",
            ["lib/deep/answer.lua"] = "return 21",
            ["broken.lua"] = "\nreturn +",
        };
        using var lua = new LuaState(reader);

        lua.Start();
        lua.DoFile("lib/startup.lua");

        Assert.Equal(("own", 42), (lua.Get<string>("base"), lua.Get<int>("answer")));
        Assert.Contains("broken.lua:2:", Assert.Throws<LuaException>(() => lua.DoString("require 'broken'")).Reason);
        Assert.Contains("no file 'a/b.lua'", Assert.Throws<LuaException>(() => lua.DoString("require 'a.b'")).Reason);
        Assert.Equal("cannot open gone.lua", Assert.Throws<LuaException>(() => lua.DoFile("gone.lua")).Message);
    }

    [Fact]
    public void The_default_reader_stays_inside_its_folders()
    {
        var root = Directory.CreateTempSubdirectory();
        var folder = root.CreateSubdirectory("lua").FullName;
        File.WriteAllText(Path.Combine(folder, "inside.lua"), "return 1");
        // The file does exist beside the search folder, so failing to open it shows that the path
        // was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(root.FullName, "outside.lua"), "return 2");
        Lua.Reader.AddSearchFolder(folder);

        var found = Results("return require 'inside', loadfile '../outside.lua'");
        root.Delete(recursive: true);

        Assert.Equal("1 nil cannot open ../outside.lua", found);
    }

    [Fact]
    public void The_native_modules_load()
    {
        Lua.OpenSocket();
        Lua.OpenJson();

        // cjson.safe returns nil for the broken text instead of raising. The lpeg match gives the
        // position after "ab", which is 3, and 6 and 3 have just the bit worth 2 in common.
        Assert.Equal("[1,2] nil aGk= function 3 2", Results("""
            return package.loaded.cjson.encode({ 1, 2 }), (package.loaded["cjson.safe"].decode("{")), (require("mime").b64("hi")),
                type(require("socket").tcp), require("lpeg").P("ab"):match("abc"), require("bit").band(6, 3)
            """));
    }

    [Fact]
    public void Handles_read_and_call_what_scripts_define()
    {
        Lua.DoString("Game = { bag = { 'a', 'b', size = 2 }, add = function(x, y) return x + y end }");
        var bag = Lua.GetTable("Game.bag")!;

        Assert.Equal(5, Lua.GetFunction("Game.add")!.Invoke<int>(2, 3));
        Assert.Equal(["a", "b"], bag.ToArray<string>());
        // Lua numbers reach the host as doubles, hence 1.0 and 2.0 for the array keys.
        Assert.Equal([1.0, 2.0, "size"], bag.Pairs().Select(pair => pair.Key));
        Assert.Same(bag, Lua.GetTable("Game")!["bag"]);
        // A value of another kind, or a path that breaks off midway, gives null and not an
        // exception.
        Assert.Null(Lua.GetFunction("Game.bag"));
        Assert.Null(Lua.GetTable("Game.none.deeper"));
    }

    [Fact]
    public void What_outlives_its_state_is_unbound_and_harmless()
    {
        var table = Lua.Evaluate<LuaTable>("return { 1, key = 2 }")!;
        // The function error would raise if it still ran, so a quiet Call and a callback result of
        // 0 show that neither reaches Lua once the state is disposed.
        var function = Lua.Evaluate<LuaFunction>("return error")!;
        var callback = Lua.Evaluate<Lamp.CountDelegate>("return error")!;

        Lua.Dispose();
        using var next = Open();
        next.SetGlobal("stale", table);
        function.Call();

        Assert.False(function.IsBound);
        Assert.Equal((0, 0, null), (callback(), table.Length, table["key"]));
        Assert.Empty(table.Pairs());
        Assert.Null(next.Get<object>("stale"));
    }

    [Fact]
    public void Host_functions_read_their_arguments_in_place_and_push_past_the_slots_that_Lua_keeps_free()
    {
        Lua.SetFunction("count", static stack =>
        {
            // Lua promises a host function 20 free slots, so Push has to make room for the rest.
            // The script then sums 5000 * 5001 / 2 = 12502500.
            for (var i = 1; i <= 5000; i++) stack.Push(i);
            return 5000;
        });
        // All 64 bits set make a NaN, which must arrive as a number and not be mistaken for a
        // value of another type.
        Lua.SetFunction("oddNumber", static stack => stack.Return(BitConverter.Int64BitsToDouble(-1)));

        var results = Results("""
            local counted, sum = { count() }, 0
            for _, n in ipairs(counted) do sum = sum + n end
            local odd = oddNumber()
            return #counted, sum, type(odd), odd ~= odd, Host.Int(7), Host.Kind(false), Host.Text(nil)
            """);

        // The results alone would not tell whether the stack layout is known and the raising stub
        // is there, so both are asserted.
        Assert.True(StackLayout.IsKnown && RaisingStub.IsAvailable);
        Assert.Equal("5000 12502500 number true 7 bool nil", results);
    }

    [Fact]
    public void Each_side_lets_go_of_what_the_other_has_dropped()
    {
        var lamp = LendALampThatHoldsATable();

        // Lua first collects its side of the lamp, ReleaseCollectedObjects then drops the host's
        // hold on it, and after that the host's collector can free it.
        Lua.DoString("lent = nil collectgarbage()");
        Lua.ReleaseCollectedObjects();
        Host.CollectGarbage();
        Assert.False(lamp.IsAlive);
        // The lamp is gone, but its dropped handle still holds the table inside Lua until
        // ReleaseDroppedReferences, so the weak entry survives this collection.
        Assert.Equal("true", Results("collectgarbage() return watch[1] ~= nil"));

        Lua.ReleaseDroppedReferences();
        Assert.Equal("nil", Results("collectgarbage() return watch[1]"));
    }

    [Fact]
    public void The_held_counts_rise_while_each_side_holds_what_the_other_lent_and_fall_when_it_lets_go()
    {
        // The counts are static, so leftovers that were already dropped are cleared before the
        // starting figures are taken.
        Host.CollectGarbage();
        var (values, objects) = (LuaReference.Held, LuaState.HeldObjects);

        var lamp = LendALampThatHoldsATable();
        // The chunk that lent it was a handle too, until it was collected.
        Host.CollectGarbage();
        Assert.Equal((values + 1, objects + 1), (LuaReference.Held, LuaState.HeldObjects));

        Lua.DoString("lent = nil collectgarbage()");
        Lua.ReleaseCollectedObjects();
        Host.CollectGarbage();
        Assert.False(lamp.IsAlive);
        Assert.Equal((values, objects), (LuaReference.Held, LuaState.HeldObjects));

        // A state that closes lets go of all that its scripts held.
        var other = Open();
        other.SetGlobal("kept", new Lamp());
        Assert.Equal(objects + 1, LuaState.HeldObjects);
        other.Dispose();
        Assert.Equal(objects, LuaState.HeldObjects);
    }

    [Fact]
    public void A_full_collection_lets_go_at_once_of_all_that_each_side_dropped_even_when_scripts_replaced_the_collector()
    {
        Lua.Collect();
        Host.CollectGarbage();
        var objects = LuaState.HeldObjects;
        var lamp = LendALampThatHoldsATable();
        // More than one sweep step's worth, which the frames would let go of over several steps.
        Lua.DoString("many = {} for i = 1, 600 do many[i] = Lamp.New() end");
        Assert.Equal(objects + 601, LuaState.HeldObjects);

        // Clearing collectgarbage as well shows that Collect does not go through a global that
        // scripts can replace.
        Lua.DoString("many, lent, collectgarbage = nil, nil, nil");
        Lua.Collect();
        Assert.Equal(objects, LuaState.HeldObjects);

        // The lamp's finaliser drops its handle to the table, which the next collection gives back to Lua's collector.
        Host.CollectGarbage();
        Assert.False(lamp.IsAlive);
        Assert.Equal("false", Results("return watch[1] == nil"));
        Lua.Collect();
        Assert.Equal("true", Results("return watch[1] == nil"));
    }

    [Fact]
    public void The_hook_hears_of_each_line_until_it_is_cleared()
    {
        var lines = new List<string>();

        Lua.SetHook((_, source, line, _) => lines.Add($"{source}:{line}"));
        Lua.DoString("local a = 1\nlocal b = Host.Int(a)", "traced");
        Lua.SetHook(null);
        Lua.DoString("local c = 3");

        // Distinct allows a line to be reported more than once. An entry from the chunk that ran
        // after the hook was cleared would fail the comparison.
        Assert.Equal(["traced:1", "traced:2"], lines.Distinct());
    }

    [Fact]
    public void A_failing_listener_reaches_the_host_after_the_others_had_their_turn()
    {
        // fail removes itself before it raises, so the second Update does not throw. heard gets 1
        // + 2 = 3, then a count of 0 arguments from LateUpdate, the step 0.5, and 3 + 4 = 7.
        Lua.DoString("""
            heard = {}
            function fail() UpdateBeat:Remove(fail) error("broken") end
            UpdateBeat:Add(fail)
            UpdateBeat:Add(function(self, delta, unscaled) self[#self + 1] = delta + unscaled end, heard)
            LateUpdateBeat:Add(function(...) heard[#heard + 1] = select("#", ...) end)
            FixedUpdateBeat:Add(function(step) heard[#heard + 1] = step end)
            """);

        var failure = Assert.Throws<LuaException>(() => Lua.Update(1, 2));
        Lua.LateUpdate();
        Lua.FixedUpdate(0.5f);
        Lua.Update(3, 4);

        Assert.EndsWith("broken", failure.Reason);
        Assert.Contains("chunk:", failure.Trace);
        Assert.Equal("3 0 0.5 7", Results("return unpack(heard)"));
    }

    /// <summary>
    /// Lua's error adds the place to string messages, but not to tables, nil or booleans, so for
    /// those it must be found in another way. Two rows break the metatable of strings, so reporting
    /// must not lean on methods called on a string. WaitFrames(1) has to end within the single
    /// Update made below.
    /// </summary>
    [Theory]
    [InlineData("Update", "UpdateBeat:Add(function() error(broken) end)")]
    [InlineData("LateUpdate", "LateUpdateBeat:Add(function() error(odd) end)")]
    [InlineData("FixedUpdate", "FixedUpdateBeat:Add(function() error(broken) end)")]
    [InlineData("Update", "Routine.Start(function() Routine.WaitUntil(function() error(odd) end) end)")]
    [InlineData("Update", "Routine.Start(function() Routine.WaitFrames(1) error(broken) end)")]
    [InlineData("Update", "getmetatable('').__index = error UpdateBeat:Add(function() error('plain') end)")]
    [InlineData("Update", "debug.setmetatable('', nil) Routine.Start(function() Routine.WaitFrames(1) error('plain') end)")]
    [InlineData("Update", "UpdateBeat:Add(function() error({}) end)")]
    [InlineData("LateUpdate", "LateUpdateBeat:Add(function() error() end)")]
    [InlineData("Update", "Routine.Start(function() Routine.WaitFrames(1) error(true) end)")]
    public void An_error_keeps_the_place_that_raised_it_whatever_its_value(string beat, string failing)
    {
        Lua.DoString($$"""
            local broken = setmetatable({}, { __tostring = function() error("a broken __tostring") end })
            local odd = setmetatable({}, { __tostring = function() return 42 end })
            {{failing}}
            """);

        var failure = Assert.Throws<LuaException>(() =>
        {
            if (beat == "Update") Lua.Update(1, 1);
            else if (beat == "LateUpdate") Lua.LateUpdate();
            else Lua.FixedUpdate(1);
        });

        Assert.StartsWith("chunk:3: ", failure.Reason);
        Assert.DoesNotContain("error in error handling", failure.Message);
        Assert.StartsWith("stack traceback:", failure.Trace);
    }

    [Fact]
    public void Print_writes_its_line_into_the_script_log_in_order_with_the_others()
    {
        using var log = new CapturedLog();

        Lua.DoString("print('first', 1, nil, true) ScriptLog.Info('second') print() print(setmetatable({}, { __tostring = function() return 'own' end }))");

        Assert.Equal(["first\t1\tnil\ttrue", "second", "", "own"], log.Lines.Select(line => line[(line.IndexOf(": ") + 2)..]));
    }

    [Fact]
    public void Routines_wait_for_time_frames_and_requests()
    {
        // Each Update passes 0.5 scaled and 1 unscaled, so a wait of 2 ends in frame 4 or frame 2.
        // The request is done from frame 5 on, and the stopped routine must not show up at all.
        Lua.DoString("""
            woken, request = {}, { IsDone = false }
            local function start(name, wait, argument)
                return Routine.Start(function() wait(argument) woken[#woken + 1] = name .. frame end)
            end
            start("scaled", Routine.Wait, 2)
            start("unscaled", Routine.WaitUnscaled, 2)
            start("frames", Routine.WaitFrames, 3)
            start("request", Routine.WaitFor, request)
            Routine.Stop(start("stopped", Routine.WaitFrames, 1))
            """);

        for (var frame = 1; frame <= 6; frame++)
        {
            // Both values are set before Update, because the routines read them while it runs.
            Lua.DoString($"frame = {frame} request.IsDone = frame >= 5");
            Lua.Update(0.5f, 1);
        }

        Assert.Equal("unscaled2 frames3 scaled4 request5", Results("return unpack(woken)"));
    }

    /// <summary>
    /// Inlining could leave the lamp in a local of the calling test, which would keep it alive and
    /// spoil the IsAlive checks.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LendALampThatHoldsATable()
    {
        var lamp = new Lamp();
        Lua.SetGlobal("lent", lamp);
        // held is local to this chunk, so once it ends lent.Tag is what keeps the table alive.
        // watch has weak values and so tells when Lua has collected it.
        Lua.DoString("local held = {} lent.Tag, watch = held, setmetatable({ held }, { __mode = 'v' })");
        return new WeakReference(lamp);
    }

    private sealed class MemoryReader : LuaFileReader
    {
        private readonly Dictionary<string, byte[]> files = [];

        public string this[string name]
        {
            set => files[name] = Encoding.UTF8.GetBytes(value);
        }

        /// <summary>
        /// Null stands for a missing file, which scripts and the host then see as the "no file" and
        /// "cannot open" errors.
        /// </summary>
        public override byte[]? ReadFile(string fileName) => files.GetValueOrDefault(fileName);
    }
}
