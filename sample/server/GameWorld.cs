using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>
/// The sample's world: six villagers who walk the village square and the road, four brutes in the pen, and the players' heroes.
/// Players' requests and the fixed tick come from different threads, so every entry takes the world's lock.
/// </summary>
public sealed class GameWorld
{
    public const double FlightSeconds = 0.6;
    public const double RespawnSeconds = 5;
    public const double SkillRange = 20;
    public const int HeroHp = 500;
    public const int BruteHp = 300;

    private static readonly (double X, double Z) HeroSpawn = (0, -10);
    private static readonly (double X, double Z) Well = (-8, 4);
    private static readonly (double X, double Z) Pen = (22, 20);

    /// <summary>Where the square meets the road: villagers cross between the two here, along z = 4.</summary>
    private static readonly (double X, double Z) Crossing = (0, 4);

    private static readonly string[] VillagerNames = ["Maren", "Tobin", "Elsa", "Corwin", "Ida", "Pell"];

    private static readonly string[] Lines =
    [
        "Fine weather on the road today.",
        "Mind the brutes in the pen.",
        "The well's water is cold and sweet.",
        "Have you come far?",
        "They say the hills are full of rocks and nothing else.",
    ];

    private readonly object gate = new();
    private readonly Dictionary<int, Character> characters = [];
    private readonly Dictionary<IPeer, Character> players = [];
    private readonly List<(double Due, Action Act)> pending = [];
    private readonly Random random;
    private readonly Action<string> log;
    private double now;
    private double nextLine = 6;
    private int lastId;

    public GameWorld(Action<string> log, int seed = 0)
    {
        this.log = log;
        random = seed == 0 ? new Random() : new Random(seed);
        foreach (var name in VillagerNames)
        {
            var villager = Add("villager", name, HeroHp);
            villager.Leg = random.Next(2) == 0 ? VillagerLeg.Road : VillagerLeg.Square;
            var (x, z) = villager.Leg == VillagerLeg.Road ? RoadPoint() : SquarePoint();
            villager.Place(x, z);
        }
        for (var i = 0; i < 4; i++)
        {
            var (x, z) = PenPoint();
            Add("brute", "Horned Brute", BruteHp).Place(x, z);
        }
    }

    /// <summary>The characters that are not players', in the order they were made.</summary>
    public IReadOnlyList<Character> Residents
    {
        get
        {
            lock (gate) return characters.Values.Where(character => character.Kind != "hero").ToList();
        }
    }

    public int Login(IPeer peer, string name)
    {
        lock (gate)
        {
            var hero = Add("hero", name, HeroHp);
            hero.Place(HeroSpawn.X, HeroSpawn.Z);
            peer.Send(Message("welcome", ("id", hero.Id), ("name", name), ("x", HeroSpawn.X), ("z", HeroSpawn.Z), ("hp", hero.Hp),
                ("maxHp", hero.MaxHp)));
            foreach (var other in characters.Values)
            {
                if (other != hero && other.Alive) peer.Send(Spawn(other));
            }
            Broadcast(Spawn(hero), except: peer);
            players[peer] = hero;
            log($"{name} logged in as {hero.Id}");
            return hero.Id;
        }
    }

    public void Leave(IPeer peer)
    {
        lock (gate)
        {
            if (!players.Remove(peer, out var hero)) return;
            characters.Remove(hero.Id);
            Broadcast(Message("leave", ("id", hero.Id)));
            log($"{hero.Name} ({hero.Id}) left");
        }
    }

    /// <summary>Where the player's hero is now; the others see it walk there at the speed it came.</summary>
    public void Move(IPeer peer, double x, double z)
    {
        lock (gate)
        {
            // The player's own client walks its hero, so the server takes the place as told.
            var hero = players[peer];
            var elapsed = Math.Max(0.25, now - hero.NextMove);
            var speed = Math.Clamp(Character.Distance(hero.PositionAt(now), (x, z)) / elapsed, 1, 10);
            hero.Place(x, z);
            hero.NextMove = now;
            Broadcast(Message("walk", ("id", hero.Id), ("x", x), ("z", z), ("speed", Math.Round(speed, 2))), except: peer);
        }
    }

    public void Say(IPeer peer, string text)
    {
        lock (gate) Broadcast(Message("say", ("id", players[peer].Id), ("text", text)));
    }

    /// <summary>Casts at a brute in range: everyone sees the cast, and the hit after the flight.</summary>
    public void Cast(IPeer peer, int skill, int target)
    {
        lock (gate)
        {
            var caster = players[peer];
            var reason = RefusalOf(caster, target);
            if (reason is not null)
            {
                peer.Send(Message("refused", ("reason", reason)));
                return;
            }
            Broadcast(Message("cast", ("id", caster.Id), ("skill", skill), ("target", target)));
            pending.Add((now + FlightSeconds, () => Hit(caster, characters[target])));
        }
    }

    /// <summary>Advances the world to the given time in seconds: due hits and respawns, walks and villagers' lines.</summary>
    public void Tick(double seconds)
    {
        lock (gate)
        {
            now = seconds;
            RunDue();
            foreach (var character in characters.Values)
            {
                if (character.Kind != "hero" && character.Alive && now >= character.NextMove) Wander(character);
            }
            if (now >= nextLine) Speak();
        }
    }

    private string? RefusalOf(Character caster, int target)
    {
        if (!characters.TryGetValue(target, out var victim)) return "There is no such character.";
        if (victim.Kind != "brute") return "Only monsters can be fought.";
        if (!victim.Alive) return $"{victim.Name} is dead.";
        if (Character.Distance(caster.PositionAt(now), victim.PositionAt(now)) > SkillRange) return $"{victim.Name} is out of range.";
        return null;
    }

    private void Hit(Character caster, Character victim)
    {
        // Another player's hit may have killed it during the flight, or it died and came back as the same one.
        if (!victim.Alive || !characters.ContainsKey(victim.Id)) return;
        var crit = random.NextDouble() < 0.2;
        var damage = random.Next(30, 61) * (crit ? 2 : 1);
        victim.Hp = Math.Max(0, victim.Hp - damage);
        Broadcast(Message("hit", ("id", caster.Id), ("target", victim.Id), ("damage", damage), ("crit", crit), ("hp", victim.Hp),
            ("maxHp", victim.MaxHp)));
        if (victim.Alive) return;
        var (x, z) = victim.PositionAt(now);
        victim.Place(x, z);
        Broadcast(Message("die", ("id", victim.Id)));
        pending.Add((now + RespawnSeconds, () => Respawn(victim)));
    }

    private void Respawn(Character brute)
    {
        brute.Hp = brute.MaxHp;
        var (x, z) = PenPoint();
        brute.Place(x, z);
        brute.NextMove = now + 2;
        Broadcast(Spawn(brute));
    }

    private void RunDue()
    {
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].Due > now)
            {
                i++;
                continue;
            }
            var act = pending[i].Act;
            pending.RemoveAt(i);
            act();
        }
    }

    private void Wander(Character character)
    {
        var (x, z) = character.Kind == "brute" ? PenPoint() : NextVillagerPoint(character);
        var speed = character.Kind == "brute" ? 1.6 : 1.3;
        var seconds = character.WalkTo(now, x, z, speed);
        character.NextMove = now + seconds + 1.5 + random.NextDouble() * 3;
        Broadcast(Message("walk", ("id", character.Id), ("x", x), ("z", z), ("speed", speed)));
    }

    /// <summary>Villagers stroll the road or the square, and cross between them at one place, where nothing stands.</summary>
    private (double, double) NextVillagerPoint(Character villager)
    {
        var goOn = random.Next(3) > 0;
        (villager.Leg, var point) = villager.Leg switch
        {
            VillagerLeg.Road when goOn => (VillagerLeg.Road, RoadPoint()),
            VillagerLeg.Road => (VillagerLeg.ToSquare, Crossing),
            VillagerLeg.ToSquare => (VillagerLeg.Square, SquarePoint()),
            VillagerLeg.Square when goOn => (VillagerLeg.Square, SquarePointFrom(villager.PositionAt(now))),
            VillagerLeg.Square => (VillagerLeg.ToRoad, (Well.X + 5, Well.Z)),
            _ => (VillagerLeg.Road, Crossing),
        };
        return point;
    }

    private void Speak()
    {
        nextLine = now + 6 + random.NextDouble() * 6;
        var villagers = characters.Values.Where(character => character.Kind == "villager").ToList();
        var speaker = villagers[random.Next(villagers.Count)];
        Broadcast(Message("say", ("id", speaker.Id), ("text", Lines[random.Next(Lines.Length)])));
    }

    private (double X, double Z) RoadPoint() => (0, Math.Round(-45 + random.NextDouble() * 90, 1));

    /// <summary>A point of the square round the well, clear of the well itself.</summary>
    private (double X, double Z) SquarePoint() => PointAround(Well, 2, 5);

    /// <summary>A point of the square that is reached without walking through the well.</summary>
    private (double X, double Z) SquarePointFrom((double X, double Z) start)
    {
        var point = SquarePoint();
        for (var tries = 0; tries < 20 && DistanceToSegment(Well, start, point) < 1.5; tries++) point = SquarePoint();
        return point;
    }

    private static double DistanceToSegment((double X, double Z) point, (double X, double Z) a, (double X, double Z) b)
    {
        var (dx, dz) = (b.X - a.X, b.Z - a.Z);
        var lengthSquared = dx * dx + dz * dz;
        var t = lengthSquared == 0 ? 0 : Math.Clamp(((point.X - a.X) * dx + (point.Z - a.Z) * dz) / lengthSquared, 0, 1);
        return Character.Distance(point, (a.X + t * dx, a.Z + t * dz));
    }

    /// <summary>A point well inside the pen's fence.</summary>
    private (double X, double Z) PenPoint() => PointAround(Pen, 0, 6.5);

    private (double X, double Z) PointAround((double X, double Z) centre, double least, double most)
    {
        var angle = random.NextDouble() * 2 * Math.PI;
        var radius = least + random.NextDouble() * (most - least);
        return (Math.Round(centre.X + Math.Cos(angle) * radius, 1), Math.Round(centre.Z + Math.Sin(angle) * radius, 1));
    }

    private Character Add(string kind, string name, int hp)
    {
        var character = new Character(++lastId, kind, name, hp);
        characters[character.Id] = character;
        return character;
    }

    private JsonObject Spawn(Character character)
    {
        var (x, z) = character.PositionAt(now);
        return Message("spawn", ("id", character.Id), ("kind", character.Kind), ("name", character.Name), ("x", Math.Round(x, 2)),
            ("z", Math.Round(z, 2)), ("hp", character.Hp), ("maxHp", character.MaxHp));
    }

    private void Broadcast(JsonObject message, IPeer? except = null)
    {
        foreach (var peer in players.Keys)
        {
            if (peer != except) peer.Send(message);
        }
    }

    private static JsonObject Message(string op, params (string Name, object Value)[] fields)
    {
        var message = new JsonObject { ["op"] = op };
        foreach (var (name, value) in fields)
        {
            message[name] = value switch
            {
                int number => JsonValue.Create(number),
                double number => JsonValue.Create(number),
                bool flag => JsonValue.Create(flag),
                _ => JsonValue.Create((string)value),
            };
        }
        return message;
    }
}
