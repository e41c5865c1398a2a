/*
 * Checks how host classes appear to Lua: under which names, when, and as which class an object
 * shows itself if its own is not bound. Most tests run a script on the state from LuaTest and
 * compare its results, joined by spaces, with one string. Those about warnings also capture the
 * log, and the one about a taken module name registers the bindings on a state of its own.
 */
namespace Skrip.Tests;

public sealed class TreeTests : LuaTest
{
    [Theory]
    [InlineData("return Namesake.New().Origin, Host.MakeNamesake().Origin", "game framework")]
    [InlineData("return Namesake.New(), typeof(Namesake), typeof(Lamp).FullName", "Namesake Namesake Skrip.Tests.Lamp")]
    [InlineData("return Namesake.Instance == Bases.Single_Namesake.Instance, Namesake.Instance.Origin", "true game")]
    [InlineData("local list = System.Collections.Generic.List_System_String.New() list:Add('a') return list[0]", "a")]
    [InlineData("return type(System.Func_System_Int32_System_Numerics_Vector3)", "function")]
    public void Classes_are_where_their_names_say(string script, string expected) => Assert.Equal(expected, Results(script));

    /// <summary>
    /// Each case is pasted in as the second value of the local statement. Lua evaluates rawget
    /// first, so before is nil only if nothing has opened the class yet.
    /// </summary>
    [Theory]
    [InlineData("require 'Engine.Open'")]
    [InlineData("Engine.Open")]
    [InlineData("coroutine.wrap(function() return getmetatable(Host.MakeOpen()) end)()")]
    [InlineData("coroutine.wrap(function() return require 'Engine.Open' end)()")]
    public void A_class_on_demand_appears_on_first_use(string use) => Assert.Equal("nil true true 1 nil", Results($"""
        local before, class = rawget(Engine, "Open"), {use}
        return before, class == rawget(Engine, "Open"), require("Engine.Open") == class, Host.MakeOpen().Shown,
            Host.MakeOpen().Hidden
        """));

    [Fact]
    public void An_interface_result_shows_the_class_of_its_object() =>
        Assert.Equal("3 true", Results("local glowing = Host.MakeGlowing() return glowing.Range, getmetatable(glowing) == Lamp"));

    [Fact]
    public void An_unbound_class_shows_its_nearest_base_and_warns_once()
    {
        using var log = new CapturedLog();

        Assert.Equal("1 true", Results("return Host.MakeTorch().Range, getmetatable(Host.MakeTorch()) == Lamp"));

        // The script makes two torches, so a single line proves that the second gave no new
        // warning.
        Assert.Matches(@"^\d{2}:\d{2}:\d{2}\.\d{3}-0: Type Skrip.Tests.Torch is not bound", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_class_marked_to_be_seen_as_its_base_shows_it_without_a_warning()
    {
        using var log = new CapturedLog();

        Assert.Equal("1 true", Results("return Host.MakeLantern().Range, getmetatable(Host.MakeLantern()) == Lamp"));

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_object_of_an_unknown_type_passes_through()
    {
        using var log = new CapturedLog();

        // Lua can store the object and get the same one back, but asking for a member gives nil,
        // not an error.
        Assert.Equal("true nil", Results("local file = Host.MakeStream() lamp.Tag = file return lamp.Tag == file, file.Length"));
    }

    [Fact]
    public void A_module_name_taken_by_another_value_is_an_error()
    {
        // Needs a bare state, because the name has to be taken before Register runs.
        using var lua = new LuaState();
        lua.SetGlobal("Engine", 5);

        Assert.Contains("cannot open module 'Engine'", Assert.Throws<LuaException>(() => LuaBindings.Register(lua)).Reason);
    }

    [Fact]
    public void Reflection_reaches_what_is_not_listed()
    {
        // "Unlisted" is set to "ab" on the type and Repeat doubles it. The lamp has its own
        // "Unlisted", 1, and an unknown type gives nil.
        Assert.Equal("abab 1 nil", Results("""
            local type = Reflection.FindType("Namesake")
            Reflection.SetProperty(type, "Unlisted", "ab")
            local twice = Reflection.Invoke(type, "Repeat", Reflection.GetProperty(type, "Unlisted"))
            return twice, Reflection.GetProperty(lamp, "Unlisted"), Reflection.FindType("Nowhere")
            """));
        // An unknown member raises an error, unlike an unknown type.
        Assert.Contains("Lamp has no member 'Glow'", Failure("Reflection.Invoke(lamp, 'Glow')").Reason);
    }
}
