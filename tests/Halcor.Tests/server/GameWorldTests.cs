/*
 * Drives the world's rules directly, with no sockets: the test passes the time to Tick, so minutes
 * of play run without waiting. One player is logged in before the first tick, and its Peer records
 * each message sent to it. The tests then judge the world by those messages and by the residents'
 * own state.
 */
using System.Text.Json.Nodes;
using Sample.Server;

namespace Halcor.Tests;

/// <summary>The sample world's rules on a clock of the test's own: walks, deaths, respawns and refusals.</summary>
public sealed class GameWorldTests
{
    /// <summary>
    /// The fixed seed gives each run the same choices, so a failure can be repeated.
    /// </summary>
    private readonly GameWorld world = new(_ => { }, seed: 7);
    private readonly Peer player = new();

    public GameWorldTests() => world.Login(player, "Ayla");

    [Fact]
    public void Brutes_and_villagers_walk_only_where_they_belong()
    {
        // 2400 ticks of 0.05 s make two minutes.
        for (var second = 0.0; second < 120; second += 0.05) world.Tick(second);

        var walks = player.All("walk");
        var residents = world.Residents.ToDictionary(character => character.Id);
        Assert.All(residents.Values, resident => Assert.Contains(walks, walk => (int)walk["id"]! == resident.Id));
        foreach (var walk in walks)
        {
            var (x, z) = ((double)walk["x"]!, (double)walk["z"]!);
            // The player never moves here, so each walk belongs to a resident and the lookup finds
            // its id.
            if (residents[(int)walk["id"]!].Kind == "brute")
            {
                Assert.True(Math.Sqrt((x - 22) * (x - 22) + (z - 20) * (z - 20)) < 8.5, $"A brute walks out to {x}, {z}.");
            }
            else
            {
                // The road is a strip 2.8 wide along z; the square is a circle of radius 6 around
                // (-8, 4).
                var onRoad = Math.Abs(x) <= 1.4 && z is >= -50 and <= 50;
                var inSquare = Math.Sqrt((x + 8) * (x + 8) + (z - 4) * (z - 4)) <= 6;
                Assert.True(onRoad || inSquare, $"A villager walks off to {x}, {z}.");
            }
        }
        Assert.NotEmpty(player.All("say"));
    }

    [Fact]
    public void Residents_start_apart_and_never_walk_through_one_another()
    {
        var residents = world.Residents;
        for (var second = 0.0; second < 300; second += 0.1)
        {
            world.Tick(second);
            // Skip(i + 1) yields each pair once and never a resident with itself, whose distance
            // of 0 would fail.
            foreach (var (a, b) in residents.SelectMany((a, i) => residents.Skip(i + 1).Select(b => (a, b))))
            {
                var apart = Character.Distance(a.PositionAt(second), b.PositionAt(second));
                Assert.True(apart >= 1.25, $"At {second:0.0} s {a.Name} {a.Id} and {b.Name} {b.Id} are {apart:0.00} m apart.");
                // At the start nobody stands near another, so that the plates stand apart too.
                if (second == 0) Assert.True(apart >= 3.5, $"{a.Name} {a.Id} and {b.Name} {b.Id} start {apart:0.00} m apart.");
            }
        }
        // They did walk, and on the road they met and passed.
        Assert.True(player.All("walk").Count > 100, $"Only {player.All("walk").Count} walks in five minutes.");
    }

    [Fact]
    public void A_brute_hit_to_death_dies_once_refuses_more_casts_and_comes_back_at_full_health_five_seconds_later()
    {
        var brute = world.Residents.First(character => character.Kind == "brute");
        var (x, z) = brute.PositionAt(0);
        // Five away from the brute, near enough for the casts to be accepted.
        world.Move(player, x, z - 5);
        var now = 0.0;
        while (brute.Alive)
        {
            world.Cast(player, 1, brute.Id);
            // Moving on by exactly one flight lets each cast land before the next is made.
            now += GameWorld.FlightSeconds;
            world.Tick(now);
        }

        Assert.Single(player.All("die"));
        var hits = player.All("hit");
        var health = 300;
        foreach (var hit in hits)
        {
            // The last blow may exceed what is left: with 20 health, a damage of 35 gives 0 and
            // not -15.
            health = Math.Max(0, health - (int)hit["damage"]!);
            Assert.Equal(health, (int)hit["hp"]!);
        }
        Assert.Equal(0, health);
        world.Cast(player, 1, brute.Id);
        Assert.Contains("dead", (string?)player.All("refused")[^1]["reason"]);

        world.Tick(now + GameWorld.RespawnSeconds - 0.1);
        // The one spawn so far is from the login; the second may come only after the full respawn
        // time, counted from the tick of the death.
        Assert.Single(player.All("spawn"), spawn => (int)spawn["id"]! == brute.Id);
        world.Tick(now + GameWorld.RespawnSeconds + 0.1);
        var back = player.All("spawn").Last();
        Assert.Equal((brute.Id, 300, "brute"), ((int)back["id"]!, (int)back["hp"]!, (string?)back["kind"]));
    }

    [Fact]
    public void Casts_at_nobody_or_at_a_villager_are_refused_and_nobody_sees_a_cast()
    {
        var villager = world.Residents.First(character => character.Kind == "villager");
        // Standing on the villager rules out distance as the reason for the refusal.
        world.Move(player, villager.PositionAt(0).X, villager.PositionAt(0).Z);
        world.Cast(player, 1, 999);
        world.Cast(player, 1, villager.Id);

        Assert.Equal(["There is no such character.", "Only monsters can be fought."],
            player.All("refused").Select(refusal => (string?)refusal["reason"]));
        Assert.Empty(player.All("cast"));
    }

    private sealed class Peer : IPeer
    {
        public List<JsonObject> Heard { get; } = [];

        /// <summary>
        /// The round trip through text keeps a snapshot that later changes to the message cannot
        /// touch, and lets a number be read as int or double, as after a real connection.
        /// </summary>
        public void Send(JsonObject message) => Heard.Add((JsonObject)JsonNode.Parse(message.ToJsonString())!);

        public List<JsonObject> All(string op) => Heard.Where(message => (string?)message["op"] == op).ToList();
    }
}
