/*
 * Tests how Lua functions become .NET delegates and how arguments and results cross between the
 * two sides. A script can wrap a function by calling a delegate type as a constructor, with an
 * optional self table, or the host can convert it through ToCallback, Get or Evaluate. Callbacks
 * made from the same function and self compare equal, which is what lets += and -= work on events.
 * Results are converted when the delegate is called, so a wrong type surfaces then as a Lua error.
 */
namespace Skrip.Tests;

public sealed class CallbackTests : LuaTest
{
    /// <summary>
    /// The listener reports how many arguments it got and the first one. Without a self it gets
    /// just the value true; with one, self comes first and makes two. An explicit nil still counts
    /// as a self, giving "2: nil", unlike leaving it out. Wrapping nil as the function adds nothing
    /// that can be heard.
    /// </summary>
    [Theory]
    [InlineData("record", "1: true")]
    [InlineData("Lamp.LitDelegate(record)", "1: true")]
    [InlineData("Lamp.LitDelegate(record, owner, 'ignored')", "2: owner")]
    [InlineData("Skrip.Tests.Lamp.LitDelegate(record, nil)", "2: nil")]
    [InlineData("Lamp.LitDelegate(nil)", "unheard")]
    public void Self_is_passed_only_when_the_constructor_was_given_one(string listener, string expected) =>
        Assert.Equal(expected, Results($$"""
            local heard = "unheard"
            local owner = setmetatable({}, { __tostring = function() return "owner" end })
            local function record(...) heard = select("#", ...) .. ": " .. tostring((...)) end
            lamp.Lit = lamp.Lit + {{listener}}
            lamp:Switch(true)
            return heard
            """));

    [Theory]
    [InlineData("", "function expected, got no value")]
    [InlineData("1", "function expected, got number")]
    [InlineData("print, 'self'", "table expected, got string")]
    public void Constructors_refuse_other_arguments(string arguments, string expected) =>
        Assert.Contains(expected, Failure($"Lamp.LitDelegate({arguments})").Reason);

    /// <summary>
    /// The subtraction builds new callbacks, so it works by equality of function and self and not
    /// by object identity, even after both collectors have run. The first Switch calls count twice,
    /// once with owner and once without, and the first Announce calls hear once. The second round
    /// must add nothing, hence "2 1".
    /// </summary>
    [Fact]
    public void The_same_function_and_self_remove_a_listener_even_after_collections() => Assert.Equal("2 1", Results("""
        local owner, calls, announcements = {}, 0, 0
        local function count() calls = calls + 1 end
        local function hear() announcements = announcements + 1 end
        lamp.Lit = lamp.Lit + Lamp.LitDelegate(count, owner) + count
        Lamp.Announced = Lamp.Announced + hear
        Lamp.Announce("first")
        lamp:Switch(true)

        collectgarbage()
        Host.CollectGarbage()
        lamp.Lit = lamp.Lit - Lamp.LitDelegate(count, owner) - count
        Lamp.Announced = Lamp.Announced - hear
        Lamp.Announce("second")
        lamp:Switch(true)
        return calls, announcements
        """));

    [Fact]
    public void The_host_makes_the_callbacks_that_scripts_make()
    {
        // count adds up the arguments it receives, not its calls, so a call with owner as self
        // adds 1 and a call without self adds 0.
        Lua.DoString("calls = 0 function count(...) calls = calls + select('#', ...) end owner = {}");
        var count = Lua.GetFunction("count")!;
        var fromScript = Lua.Evaluate<Action>("return System.Action(count, owner)")!;

        var heard = fromScript + count.ToCallback<Action>();
        // Must take away the callback made by the script, which has the same function and self,
        // and leave the one without self. The remaining call passes no argument, so calls stays 0;
        // had the wrong one been removed, it would be 1.
        heard -= count.ToCallback<Action>(Lua.GetTable("owner"));
        heard!();

        Assert.Equal(fromScript, count.ToCallback<Action>(Lua.GetTable("owner")));
        Assert.Equal(0, Lua.Get<int>("calls"));
    }

    [Fact]
    public void One_function_serves_two_callback_types()
    {
        Lua.DoString("function answer() return 2.9 end");

        var count = Lua.Get<Lamp.CountDelegate>("answer")!;
        // The same function now serves a delegate that takes a bool, and its result is dropped.
        // The callback fetched earlier must still work, reading 2.9 as the whole number 2, cut and
        // not rounded.
        Lua.Get<Lamp.LitDelegate>("answer")!(true);

        Assert.Equal(2, count());
    }

    [Fact]
    public void Results_are_read_as_the_declared_types()
    {
        // The first Lua result becomes the return value and the second fills the out parameter,
        // here the length 3 of "abc".
        var tryGet = Lua.Evaluate<Lamp.TryDelegate>("return function(key) return true, #key end")!;
        var path = Lua.Evaluate<Func<int, Vector3>>("return function(i) return Maths.Vector3.Up * i end")!;
        var silent = Lua.Evaluate<Lamp.CountDelegate>("return function() end")!;

        Assert.Equal((true, 3), (tryGet("abc", out var length), length));
        Assert.Equal(new Vector3(0, 4, 0), path(4));
        // A callback made from nil can be called and gives 0. A real function that returns nothing
        // is an error instead, raised at the call and not at the conversion.
        Assert.Equal(0, Lua.Evaluate<Lamp.CountDelegate>("return Lamp.CountDelegate(nil)")!());
        Assert.Contains("number expected, got nil", Assert.Throws<LuaException>(() => silent()).Message);
    }

    /// <summary>
    /// The script returns the lamp's Range on success, nil if nothing was found, or the message
    /// caught by pcall. In the first case the key 2 becomes the range of the new lamp, so the
    /// result is "2".
    /// </summary>
    [Theory]
    [InlineData("function(key) return Lamp.New(key) end", "2")]
    [InlineData("function() end", "nil")]
    [InlineData("function() return 5 end", "bad result #1 (Lamp expected, got number)")]
    [InlineData("function() error('no lamp') end", "no lamp")]
    public void An_object_result_is_of_its_class_or_nil(string finder, string expected) => Assert.Contains(expected, Results($"""
        local ok, found = pcall(Host.Find, {finder}, 2)
        return ok and (found and found.Range) or found
        """));

    [Fact]
    public void A_byte_buffer_reaches_the_function_as_a_string_of_its_full_length()
    {
        // The zero in the middle must not end the string, so # has to give 3. uint.MaxValue must
        // arrive as 4294967295, without turning negative.
        Lua.Evaluate<Lamp.MessageDelegate>("return function(message, length) heard = #message .. ' ' .. length end")!(
            new LuaBytes(new byte[] { 1, 0, 2 }), uint.MaxValue);

        Assert.Equal("3 4294967295", Lua.Get<string>("heard"));
    }

    [Fact]
    public void A_params_array_is_spread_and_scripts_can_call_host_delegates()
    {
        // A host delegate set as a global can be called like a Lua function, and the x of the
        // vector it returns can be read at once.
        Lua.SetGlobal<Func<int, Vector3>>("along", x => new Vector3(x, 0, 0));

        // The values arrive as separate arguments, not as one table: text is "x=" and number is 5,
        // so the script builds "x=5".
        Lua.Evaluate<Lamp.SpreadDelegate>("return function(text, number) seen = text .. along(number).x end")!("x=", 5);

        Assert.Equal("x=5", Lua.Get<string>("seen"));
    }
}
