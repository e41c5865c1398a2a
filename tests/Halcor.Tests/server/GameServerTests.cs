/*
 * Plays the game server against real clients on local sockets. Each test starts with a new server,
 * and Login connects a GameClient and returns once it is welcomed; from there WaitFor reads on,
 * keeping the messages it passes over in Heard. The server writes its log through a callback while
 * the test reads it, so the list is used under its own lock.
 */
using System.Text;
using System.Text.Json.Nodes;
using Sample.Server;

namespace Halcor.Tests;

/// <summary>The sample's game end over real sockets: logins, casts, faults that end one connection, and a restart on its port.</summary>
public sealed class GameServerTests : IDisposable
{
    private readonly List<string> log = [];
    /// <summary>
    /// Not readonly, because the restart test puts a second server here, which Dispose then closes.
    /// </summary>
    private GameServer server;

    public GameServerTests() => server = new GameServer(log: Log);

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_login_is_welcomed_with_the_hero_then_told_of_everyone_and_others_hear_of_it_come_and_go()
    {
        using var first = Login("Ayla");
        var welcome = first.Heard[0];
        Assert.Equal(("welcome", "Ayla", 0.0, -10.0, 500, 500), ((string?)welcome["op"], (string?)welcome["name"], (double)welcome["x"]!,
            (double)welcome["z"]!, (int)welcome["hp"]!, (int)welcome["maxHp"]!));
        // The ten are 6 villagers and 4 brutes, so the player's own hero is not among them; it
        // comes with the welcome.
        var spawns = Enumerable.Range(0, 10).Select(_ => first.WaitFor("spawn")).ToList();
        Assert.Equal(6, spawns.Count(spawn => (string?)spawn["kind"] == "villager"));
        var brutes = spawns.Where(spawn => (string?)spawn["kind"] == "brute").ToList();
        Assert.Equal(4, brutes.Count);
        Assert.All(brutes, brute => Assert.InRange(Math.Sqrt(Square((double)brute["x"]! - 22) + Square((double)brute["z"]! - 20)), 0, 9));

        using var second = Login("Bram");
        var secondId = (int)second.Heard[0]["id"]!;
        Assert.NotEqual((int)welcome["id"]!, secondId);
        // The check on the kind passes over any resident's spawn.
        Assert.Equal("Bram", (string?)first.WaitFor("spawn", spawn => (string?)spawn["kind"] == "hero")["name"]);
        second.WaitFor("spawn", spawn => (int)spawn["id"]! == (int)welcome["id"]!);

        second.Send("""{"op":"move","x":1.5,"z":-8.0}""");
        var walk = first.WaitFor("walk", message => (int)message["id"]! == secondId);
        Assert.Equal((1.5, -8.0), ((double)walk["x"]!, (double)walk["z"]!));

        second.Dispose();
        Assert.Equal(secondId, (int)first.WaitFor("leave")["id"]!);
    }

    [Fact]
    public void A_cast_at_a_brute_in_range_is_shown_to_everyone_and_hits_after_the_flight_and_one_out_of_range_is_refused()
    {
        using var caster = Login("Ayla");
        using var watcher = Login("Bram");
        var brute = server.World.Residents.First(character => character.Kind == "brute");
        var id = (int)caster.Heard[0]["id"]!;

        // The hero still stands at (0, -10), about 37 from the brutes' ground around (22, 20).
        caster.Send($$"""{"op":"skill","skill":1,"target":{{brute.Id}}}""");
        Assert.Contains("out of range", (string?)caster.WaitFor("refused")["reason"]);

        caster.Send("""{"op":"move","x":14,"z":16}""");
        // Sent right behind the move with no wait, so the server must already measure the range
        // from (14, 16), about 9 from the middle of that ground.
        caster.Send($$"""{"op":"skill","skill":1,"target":{{brute.Id}}}""");
        var cast = watcher.WaitFor("cast");
        // Taken once the cast has been heard, so a late arrival shortens the measured gap; 0.4 s
        // is a lower bound and not the flight time itself.
        var sent = DateTime.UtcNow;
        Assert.Equal((id, 1, brute.Id), ((int)cast["id"]!, (int)cast["skill"]!, (int)cast["target"]!));
        var hit = watcher.WaitFor("hit");
        Assert.True(DateTime.UtcNow - sent > TimeSpan.FromSeconds(0.4), "The hit came before the flight ended.");
        Assert.Equal((id, brute.Id, 300), ((int)hit["id"]!, (int)hit["target"]!, (int)hit["maxHp"]!));
        // This is the first hit on a brute with 300 health, so a damage of 40 would leave 260.
        Assert.Equal(300 - (int)hit["damage"]!, (int)hit["hp"]!);
        caster.WaitFor("hit");
    }

    /// <summary>
    /// In turn: JSON cut short, an unknown operation, an array in place of an object, and text
    /// where a number belongs. The frame around each is well formed, so the fault lies in the
    /// payload alone.
    /// </summary>
    [Theory]
    [InlineData("{\"op\":\"login\",\"name\":")]
    [InlineData("{\"op\":\"dance\"}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"op\":\"move\",\"x\":\"east\"}")]
    public void A_fault_ends_only_the_connection_that_made_it_and_is_logged(string payload)
    {
        using var player = Login("Ayla");
        using var culprit = Login("Bram");

        culprit.SendRaw(Encoding.UTF8.GetBytes(payload));

        Assert.True(culprit.IsClosedByServer());
        player.WaitFor("leave");
        player.Send("""{"op":"say","text":"still here"}""");
        // Residents talk too, so the id picks out the player's own line.
        Assert.Equal("still here", (string?)player.WaitFor("say", say => (int)say["id"]! == (int)player.Heard[0]["id"]!)["text"]);
        lock (log) Assert.Contains(log, line => line.Contains("ended:"));
    }

    /// <summary>A game that quits with messages unread resets its connection; the server says it closed, as it did.</summary>
    [Fact]
    public void A_game_that_leaves_with_messages_unread_is_logged_as_closed_not_as_a_fault()
    {
        using (var player = new System.Net.Sockets.TcpClient("127.0.0.1", server.Port))
        {
            var login = Encoding.UTF8.GetBytes("""{"op":"login","name":"Ayla","token":""}""");
            // A frame is the payload's length in four bytes, then the payload.
            player.GetStream().Write([.. BitConverter.GetBytes((uint)login.Length), .. login]);
            // Gives the welcome and the spawns time to arrive; without unread data in the buffer,
            // the close would not reset the connection.
            Thread.Sleep(300);
            // Closed at once, unread welcome and spawns and all: the socket resets the connection.
            player.Client.Close(0);
        }

        // The server notices the reset in its own time, so the log is polled for up to ten
        // seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Logged("closed") && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.True(Logged("closed"), string.Join("\n", log));
        Assert.False(Logged("was cut"), string.Join("\n", log));

        bool Logged(string what)
        {
            lock (log) return log.Any(line => line.Contains(what, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_frame_over_sixteen_mebibytes_ends_its_connection_before_it_is_read()
    {
        using var culprit = new System.Net.Sockets.TcpClient("127.0.0.1", server.Port);
        // Only the header is sent, so the server has to refuse on the announced length. The cast
        // comes before the addition, which keeps the sum a uint of four bytes.
        culprit.GetStream().Write(BitConverter.GetBytes((uint)Frames.LargestFrame + 1));

        // A read of 0 bytes means that the server has closed the connection.
        Assert.Equal(0, culprit.GetStream().Read(new byte[1]));
        lock (log) Assert.Contains(log, line => line.Contains("over the limit"));
    }

    [Fact]
    public void A_server_started_again_on_the_same_port_takes_players_back_while_the_old_ones_were_still_connected()
    {
        // Read before the server is disposed, so that the second one can be given the same port.
        var port = server.Port;
        using var before = Login("Ayla");
        server.Dispose();
        Assert.True(before.IsClosedByServer());

        server = new GameServer(port, Log);
        using var after = Login("Ayla");
        Assert.Equal("welcome", (string?)after.Heard[0]["op"]);
    }

    private GameClient Login(string name)
    {
        // Returns with the spawns still unread in the stream, so a test can wait for them
        // afterwards.
        var client = new GameClient(server.Port);
        client.Send($$"""{"op":"login","name":"{{name}}","token":null}""");
        client.WaitFor("welcome");
        return client;
    }

    private void Log(string line)
    {
        lock (log) log.Add(line);
    }

    private static double Square(double value) => value * value;
}
