using Halcor.Client;

namespace Halcor.Tests;

public sealed class NoticeAndPrintTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public NoticeAndPrintTests() => LuaLog.OpenLibs(world.Lua);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("print_log('a', 1, true, nil)", "a    1    true    nil")]
    [InlineData("print_warning({})", "{}")]
    [InlineData("print_error({ [{ 1 }] = { x = false } })", "{{1 = 1} = {x = false}}")]
    [InlineData("c_print({ { { { { 5 } } } } })", "{1 = {1 = {1 = {1 = {...}}}}}")]
    [InlineData("print_log()", "")]
    public void The_print_functions_spell_out_their_arguments_and_tables(string script, string line)
    {
        world.Lua.DoString(script);

        var isError = script.StartsWith("print_error", StringComparison.Ordinal);
        var logged = isError ? Assert.Single(world.TakeErrors()) : world.Logged[^1];
        Assert.EndsWith(": " + line, logged);
    }

    [Fact]
    public void Each_kind_of_notice_reaches_its_function_once_a_frame_as_one_list_disabled_ones_first()
    {
        var dispatcher = world.Spawn<EventDispatcher>();
        var (first, second) = (world.Spawn<Marker>(), world.Spawn<Marker>());
        world.Lua.DoString("""
            calls = {}
            local function record(kind) return function(list) calls[#calls + 1] = kind .. ":" .. list.Count end end
            EnableGameObjAttachEvent, DisableGameObjAttachEvent = record("enable"), record("disable")
            DestroyGameObjAttachEvent = record("destroy")
            """);

        dispatcher.OnGameObjAttachEnable(first);
        dispatcher.OnGameObjAttachEnable(second);
        dispatcher.OnGameObjAttachDisable(first);
        dispatcher.OnGameObjAttachDestroyed(second);
        world.Step();
        Assert.Equal("", world.Results("return table.concat(calls, ' ')"));

        dispatcher.BindTo(world.Lua);
        world.Step(2);

        Assert.Equal("disable:1 enable:2 destroy:1", world.Results("return table.concat(calls, ' ')"));
    }

    [Fact]
    public void Notices_that_arrive_during_a_delivery_and_a_failed_delivery_reach_the_next_frame()
    {
        var dispatcher = world.Spawn<EventDispatcher>();
        var attach = world.Spawn<Marker>();
        world.Lua.SetFunction("notice", _ =>
        {
            dispatcher.OnGameObjAttachEnable(attach);
            return 0;
        });
        world.Lua.DoString("""
            counts, failing = {}, true
            function EnableGameObjAttachEvent(list)
                counts[#counts + 1] = list.Count
                if #counts == 1 then notice() end
                if #counts == 2 and failing then failing = false error("the script fails") end
            end
            """);
        dispatcher.BindTo(world.Lua);

        dispatcher.OnGameObjAttachEnable(attach);
        world.Step();
        dispatcher.OnGameObjAttachEnable(attach);
        world.Step(3);

        Assert.Contains("the script fails", Assert.Single(world.TakeErrors()));
        Assert.Equal("1 2 2", world.Results("return table.concat(counts, ' ')"));
    }

    [Fact]
    public void The_frame_pump_goes_without_GameUpdate_but_removes_itself_without_a_beat_table()
    {
        var pump = world.Spawn<LuaFramePump>();
        pump.State = world.Lua;
        world.Lua.DoString("ticks = 0 UpdateBeat:Add(function() ticks = ticks + 1 end)");
        world.Step(2);
        Assert.True(world.Lua.Get<int>("ticks") >= 2);

        world.Lua.DoString("function GameUpdate() updates = (updates or 0) + 1 end LateUpdateBeat = nil");
        var second = world.Spawn<LuaFramePump>();
        second.State = world.Lua;
        world.Step();

        Assert.Contains("Lua table LateUpdateBeat not exists", Assert.Single(world.TakeErrors()));
        Assert.False(second.Exists);
        Assert.True(pump.Exists);
        Assert.Equal(0, world.Lua.Get<int>("updates"));
    }

    private sealed class Marker : Behaviour;
}
