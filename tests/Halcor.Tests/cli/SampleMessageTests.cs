/*
 * Plays a game server over a real TCP socket to the sample's connection and message scripts, which
 * run in a ScriptWorld. The test opens the connection from Lua, accepts it, and sends
 * length-prefixed JSON from a task while the main thread steps the game. Messages that pass the
 * checks end up in the Lua table heard and warnings in dropped, and the asserts compare the two.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halcor.Tests;

/// <summary>The sample's connection, with its checks of what the server sends, against a hostile game server on loopback.</summary>
public sealed class SampleMessageTests : IDisposable
{
    private readonly ScriptWorld world = new();
    /// <summary>
    /// Port 0 lets the system pick a free port, which can be read only after Start.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);

    public SampleMessageTests()
    {
        server.Start();
        world.Lua.OpenJson();
        Scheduler.CheckInstance();
    }

    public void Dispose()
    {
        world.Results("connection:Close()");
        server.Dispose();
        world.Dispose();
    }

    [Fact]
    public void What_would_take_the_hero_or_flood_the_hud_is_dropped_with_a_warning_and_the_rest_is_heard()
    {
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        // The __index function answers for whatever op is looked up, so a message that slipped
        // through would show in heard. Fault gets 1 as the hero's id.
        world.Lua.DoString($$"""
            package.preload["world.messages"] = function() {{Source("messages")}} end
            local Connection = (function() {{Source("connection")}} end)()
            local Messages = require("world.messages")
            heard, dropped = {}, {}
            function print_warning(text) dropped[#dropped + 1] = text end
            local function Hear(op) return function(message) heard[#heard + 1] = op .. " " .. message.id end end
            local listener = { Heard = setmetatable({}, { __index = function(_, op) return Hear(op) end }) }
            function listener.Connected() end
            function listener.Lost() end
            function listener.Fault(message) return Messages.Fault(message, 1) end
            connection = Connection.Open("127.0.0.1:{{port}}", listener)
            """);
        world.StepUntil(server.Pending);
        using var peer = server.AcceptSocket();
        var name = new string('x', 1 << 20);
        string[] messages =
        [
            """{"op":"spawn","id":1,"kind":"brute","name":"Hero's twin","x":0,"z":0,"hp":1,"maxHp":1}""",
            $$"""{"op":"spawn","id":2,"kind":"villager","name":"{{name}}","x":0,"z":0,"hp":1,"maxHp":1}""",
            """{"op":"spawn","id":3,"kind":"villager","name":"Ann","x":1,"z":2,"hp":5,"maxHp":5}""",
            """{"op":"walk","id":3,"x":1,"z":2,"speed":"fast"}""",
            $$"""{"op":"say","id":3,"text":"{{name}}"}""",
            """{"op":"hit","id":3,"target":3,"damage":1,"hp":1,"maxHp":0}""",
            """{"op":"die","id":1}""",
            """{"op":"leave","id":3}""",
        ];
        // From another thread: the socket's buffers hold less than the long ones, which the game reads only as it steps.
        var sending = Task.Run(() =>
        {
            foreach (var message in messages)
            {
                var payload = Encoding.UTF8.GetBytes(message);
                // The prefix is a four-byte count of UTF-8 bytes: the 19 bytes of the die message
                // go out as 23.
                peer.Send([.. BitConverter.GetBytes(payload.Length), .. payload]);
            }
        });

        // The leave is sent last, so once it is heard the messages before it have been dealt with.
        world.StepUntil(() => world.Lua.Evaluate<int>("return #heard") == 2);
        world.StepUntil(() => sending.IsCompleted);
        world.Step(5);

        Assert.Equal("spawn 3 leave 3", world.Results("return table.concat(heard, ' ')"));
        var dropped = world.Results("return table.concat(dropped, '\\n')").Split('\n');
        // Eight messages were sent and two heard, which leaves six warnings of one line each.
        Assert.Equal(6, dropped.Length);
        Assert.Contains("it names the hero, 1", dropped[0]);
        Assert.Contains("(1048576 bytes)", dropped[1]);
        // A warning must not quote the megabyte of text it complains about.
        Assert.All(dropped, line => Assert.InRange(line.Length, 0, 300));
    }

    private static string Source(string module) => File.ReadAllText(Repository.PathOf($"sample/lua/world/{module}.lua"));
}
