using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>
/// The sample's world: six villagers who walk the village square and the road, four brutes in the pen, and the players' heroes.
/// They start spread out, so that their name plates stand apart from where a hero comes in, and each walk is chosen clear of
/// everyone else's: nobody walks through another. Players' requests and the fixed tick come from different threads, so every
/// entry takes the world's lock.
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

    /// <summary>Where the square meets the road: villagers cross between the two here, along z = 4.</summary>
    private static readonly (double X, double Z) Crossing = (0, 4);

    /// <summary>How far either side of the road's middle its walkers keep: to the right of the way they go.</summary>
    private const double Lane = 1.4;

    /// <summary>How near two walkers may come, middle to middle: a little more than two bodies.</summary>
    private const double Clearance = 1.3;

    /// <summary>How long after a walk's end its walker is taken to stand there, for the walks of others chosen meanwhile.</summary>
    private const double StandSeconds = 5;

    /// <summary>How far from everyone else a villager or a brute stops, so that their name plates mostly stand apart.</summary>
    private const double VillagerSpread = 4, BruteSpread = 4.5;

    /// <summary>
    /// Where the villagers stand until the first hero comes, on the road in a lane or round the well, placed so that from behind
    /// a hero at the spawn no two name plates overlap.
    /// </summary>
    private static readonly (VillagerLeg Leg, double X, double Z)[] VillagerStarts =
    [
        (VillagerLeg.Road, Lane, 7.6), (VillagerLeg.Square, -4.3, 7.3), (VillagerLeg.Road, -Lane, -3.3),
        (VillagerLeg.Square, -11, 1.6), (VillagerLeg.Road, -Lane, 44.5), (VillagerLeg.Square, -9, 8),
    ];

    /// <summary>
    /// Each brute's post, which it paces about: two near the fence at either side of the pen as the spawn sees it, two nearer and
    /// further in the middle, so that from there their plates stand side by side and one above the other. Four brutes that
    /// roamed the whole pen would stand, seen from the road, within a width of three plates.
    /// </summary>
    private static readonly (double X, double Z)[] BrutePosts = [(14.8, 20.3), (20.4, 13.0), (24.2, 26.4), (28.2, 17.2)];

    /// <summary>How far from its post a brute paces.</summary>
    private const double PostReach = 1.2;

    /// <summary>How many places a walker considers before it waits a second and looks again.</summary>
    private const int Tries = 12;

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
    private bool awake;

    public GameWorld(Action<string> log, int seed = 0)
    {
        this.log = log;
        random = seed == 0 ? new Random() : new Random(seed);
        for (var i = 0; i < VillagerNames.Length; i++)
        {
            var villager = Add("villager", VillagerNames[i], HeroHp);
            (villager.Leg, var x, var z) = VillagerStarts[i];
            villager.Place(x, z);
            villager.NextMove = double.PositiveInfinity;
        }
        foreach (var post in BrutePosts)
        {
            var brute = Add("brute", "Horned Brute", BruteHp);
            brute.Post = post;
            brute.Place(post.X, post.Z);
            brute.NextMove = double.PositiveInfinity;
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
            if (!awake) WakeUp();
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

    /// <summary>
    /// The residents stand where they started until the first hero comes, so that it finds them spread; then their first steps
    /// are spread over the next seconds.
    /// </summary>
    private void WakeUp()
    {
        awake = true;
        foreach (var character in characters.Values)
        {
            if (character.Kind != "hero") character.NextMove = now + 2 + random.NextDouble() * 4;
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
        var (x, z) = PostPoint(brute);
        for (var tries = 0; tries < Tries && !IsClear(brute, (x, z), (x, z), 0); tries++) (x, z) = PostPoint(brute);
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
        var speed = character.Kind == "brute" ? 1.6 : 1.3;
        var from = character.PositionAt(now);
        for (var tries = 0; tries < Tries; tries++)
        {
            var (leg, (x, z)) = character.Kind == "brute" ? (character.Leg, PostPoint(character)) : NextVillagerPoint(character);
            if (!IsClear(character, from, (x, z), speed)) continue;
            character.Leg = leg;
            var seconds = character.WalkTo(now, x, z, speed);
            character.NextMove = now + seconds + 1.5 + random.NextDouble() * 3;
            Broadcast(Message("walk", ("id", character.Id), ("x", x), ("z", z), ("speed", speed)));
            return;
        }
        character.NextMove = now + 1;
    }

    /// <summary>
    /// Whether a walk from one place to another at that speed, and a stand at its end, keeps clear of where everyone else is
    /// and is going, and the stand a little further; a speed of 0 asks only about standing at the place. Heroes go where their players take them, so only where
    /// they are now counts.
    /// </summary>
    private bool IsClear(Character walker, (double X, double Z) from, (double X, double Z) to, double speed)
    {
        const double Step = 0.2;
        var length = Character.Distance(from, to);
        var walk = speed > 0 ? length / speed : 0;
        var spread = walker.Kind == "brute" ? BruteSpread : VillagerSpread;
        foreach (var other in characters.Values)
        {
            if (other == walker || !other.Alive) continue;
            for (var t = 0.0; t <= walk + StandSeconds; t += Step)
            {
                var done = walk == 0 ? 1 : Math.Min(1, t / walk);
                var here = (from.X + (to.X - from.X) * done, from.Z + (to.Z - from.Z) * done);
                var there = other.Kind == "hero" ? other.PositionAt(now) : other.PositionAt(now + t);
                // Passing needs only room for two bodies; where it stops, it keeps further off.
                var least = done < 1 || other.Kind == "hero" ? Clearance : Math.Max(Clearance, spread);
                if (Character.Distance(here, there) < least) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Villagers stroll the road or the square, and cross between them at one place, where nothing stands. On the road each
    /// keeps to the right of the way it goes, so that those who meet pass side by side. Gives the leg that the walk begins.
    /// </summary>
    private (VillagerLeg Leg, (double X, double Z) Point) NextVillagerPoint(Character villager)
    {
        var goOn = random.Next(3) > 0;
        var from = villager.PositionAt(now);
        return villager.Leg switch
        {
            VillagerLeg.Road when goOn => (VillagerLeg.Road, RoadPointFrom(from)),
            VillagerLeg.Road => (VillagerLeg.ToSquare, Crossing),
            VillagerLeg.ToSquare => (VillagerLeg.Square, SquarePoint()),
            VillagerLeg.Square when goOn => (VillagerLeg.Square, SquarePointFrom(from)),
            VillagerLeg.Square => (VillagerLeg.ToRoad, (Well.X + 5, Well.Z)),
            _ => (VillagerLeg.Road, Crossing),
        };
    }

    private void Speak()
    {
        nextLine = now + 6 + random.NextDouble() * 6;
        var villagers = characters.Values.Where(character => character.Kind == "villager").ToList();
        var speaker = villagers[random.Next(villagers.Count)];
        Broadcast(Message("say", ("id", speaker.Id), ("text", Lines[random.Next(Lines.Length)])));
    }

    /// <summary>A point of the road, in the lane of the way there: x grows to the right of one who walks towards +z.</summary>
    private (double X, double Z) RoadPointFrom((double X, double Z) start)
    {
        var z = Math.Round(-45 + random.NextDouble() * 90, 1);
        return (z >= start.Z ? Lane : -Lane, z);
    }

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

    /// <summary>A point about the brute's post, inside the pen's fence.</summary>
    private (double X, double Z) PostPoint(Character brute) => PointAround(brute.Post, 0, PostReach);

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
