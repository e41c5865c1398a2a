namespace Sample.Art;

/// <summary>The kinds of house of the village, each with its own walls, roof and size.</summary>
internal enum HouseKind
{
    Cottage,
    Longhouse,
    Tower,
}

/// <summary>A house standing at a place of the ground, its door on its local +z, turned by <paramref name="Yaw"/> degrees.</summary>
internal readonly record struct House(HouseKind Kind, float X, float Z, float Yaw)
{
    public Vector2 Size => Kind switch
    {
        HouseKind.Cottage => new(5, 4),
        HouseKind.Longhouse => new(7, 4.4f),
        _ => new(4.2f, 4.2f),
    };

    /// <summary>Whether a point of the ground lies on the house's floor, widened by the margin on each side.</summary>
    public bool Covers(float x, float z, float margin)
    {
        var local = WorldMesh.Turn(new Vector3(x - X, 0, z - Z), -Yaw);
        return MathF.Abs(local.X) <= Size.X / 2 + margin && MathF.Abs(local.Z) <= Size.Y / 2 + margin;
    }
}

/// <summary>A tree or a rock: where it stands, how large it is, and how far round its foot nothing passes.</summary>
internal readonly record struct Plant(int Kind, float X, float Z, float Scale, float Turn, float Reach);

/// <summary>
/// Where everything of the outdoor world stands, in metres with the origin at its centre: the ground and its hills, the road,
/// the village round its well, the monster pen, the trees and the rocks. The scenery, the walk grid and the documents all read
/// it from here, so that they agree.
/// </summary>
internal static class WorldLayout
{
    public const float GroundHalf = 80;
    public const float PlayHalf = 50;
    public const float RoadHalfWidth = 2.5f;
    public const float RoadEnd = 50;

    /// <summary>How far the road is drawn: on into the hills, beyond where one can walk.</summary>
    public const float RoadShown = 65;
    public const float BranchZ = 20;
    public const float BranchHalfWidth = 2;
    public const float PenRadius = 9;

    /// <summary>Half the pen's gate, in degrees either side of the way to the road.</summary>
    public const float GateHalfAngle = 24;

    public const float SquareRadius = 6;
    public const float WellRadius = 1.05f;

    public static readonly Vector2 Well = new(-8, 4);
    public static readonly Vector2 PenCentre = new(22, 20);
    public static readonly Vector2 Spawn = new(0, -10);

    /// <summary>The lake in the meadow east of the road, before the pen: its middle and its half width and half length.</summary>
    public static readonly Vector2 LakeCentre = new(12, 0);
    public static readonly Vector2 LakeRadii = new(6, 4.2f);

    /// <summary>The lake's surface, a little below the level ground, so that its shore is where the ground dips under it.</summary>
    public const float WaterLevel = -0.3f;

    /// <summary>How deep the lake's bed lies below the level ground, in its middle.</summary>
    public const float LakeDepth = 1.6f;

    /// <summary>Where the lake's bed is level, and where its bank meets the level ground, in fractions of its radii.</summary>
    private const float BedReach = 0.55f, BankReach = 1.2f;

    /// <summary>The village's houses, each with its door towards the well.</summary>
    public static readonly House[] Houses =
    [
        Facing(HouseKind.Cottage, -16, -6),
        Facing(HouseKind.Longhouse, -23, 1),
        Facing(HouseKind.Tower, -17, 9),
        Facing(HouseKind.Cottage, -23, -8),
        Facing(HouseKind.Longhouse, -9, -9),
        Facing(HouseKind.Tower, -23, 8),
    ];

    /// <summary>The posts of the pen's fence, round from one side of the gate to the other.</summary>
    public static readonly Vector2[] FencePosts = Posts();

    public static readonly Plant[] Trees = Scatter(seed: 7, inside: 44, outside: 130, spacing: 3.2f, tree: true, []);

    public static readonly Plant[] Rocks = Scatter(seed: 11, inside: 22, outside: 30, spacing: 2.5f, tree: false, Trees);

    public static readonly Plant[] Bushes = Scatter(seed: 13, inside: 34, outside: 0, spacing: 2, tree: false, [.. Trees, .. Rocks]);

    /// <summary>Great rocks on the hills round the playable ground, seen from afar.</summary>
    public static readonly Plant[] Crags = [.. Enumerable.Range(0, 12).Select(i =>
    {
        var angle = i * MathF.Tau / 12 + 0.3f * MathF.Sin(i * 1.7f);
        var reach = 60 + 8 * MathF.Sin(i * 2.3f);
        return new Plant(0, reach * MathF.Cos(angle), reach * MathF.Sin(angle), 4.5f + MathF.Sin(i * 3.1f), i * 47 % 360, 0);
    })];

    /// <summary>Patches of flowers in the grass, which nothing walks round.</summary>
    public static readonly Plant[] Flowers = Scatter(seed: 17, inside: 70, outside: 0, spacing: 2, tree: false, [.. Trees, .. Rocks, .. Bushes]);

    /// <summary>Everything of the scenery that stands in the way of a walker but the houses, the well and the fence.</summary>
    public static IEnumerable<Plant> Obstacles => Trees.Concat(Rocks).Concat(Bushes);

    /// <summary>
    /// The ground's height: level over the playable middle, then hills that rise towards the edges, higher in some places than
    /// in others.
    /// </summary>
    public static float Height(float x, float z)
    {
        var reach = MathF.Pow(MathF.Pow(MathF.Abs(x), 4) + MathF.Pow(MathF.Abs(z), 4), 0.25f);
        var rise = Math.Clamp((reach - 48) / 30, 0, 1);
        var swell = MathF.Sin(x * 0.09f + 0.5f) * MathF.Cos(z * 0.07f - 1) + 0.4f * MathF.Sin(x * 0.23f - z * 0.19f);
        return rise * rise * (13 + 5 * swell) + rise * 1.5f * MathF.Sin(x * 0.31f + z * 0.27f) - Dip(x, z);
    }

    /// <summary>How far the lake's basin takes the ground down there: nothing beyond its bank, the lake's depth over its bed.</summary>
    public static float Dip(float x, float z)
    {
        var t = Math.Clamp((BankReach - LakeReach(x, z)) / (BankReach - BedReach), 0, 1);
        return LakeDepth * t * t * (3 - 2 * t);
    }

    /// <summary>Whether the ground there lies under the lake's surface.</summary>
    public static bool IsUnderWater(float x, float z) => Height(x, z) < WaterLevel;

    /// <summary>
    /// How far from the lake's middle a point is, in fractions of its radii, the outline wavering round it so that the shore is
    /// not an ellipse; its surface ends at about 1.
    /// </summary>
    private static float LakeReach(float x, float z)
    {
        var (dx, dz) = ((x - LakeCentre.X) / LakeRadii.X, (z - LakeCentre.Y) / LakeRadii.Y);
        var angle = MathF.Atan2(dz, dx);
        return MathF.Sqrt(dx * dx + dz * dz) * (1 + 0.08f * MathF.Sin(3 * angle + 1) + 0.05f * MathF.Sin(5 * angle - 0.5f));
    }

    public static bool IsOnRoad(float x, float z) =>
        (MathF.Abs(x) <= RoadHalfWidth && MathF.Abs(z) <= RoadEnd) ||
        (MathF.Abs(z - BranchZ) <= BranchHalfWidth && x >= 0 && x <= PenCentre.X - PenRadius + 1);

    /// <summary>Whether something of that reach may stand there: off the road, the square, the pen, the lake and the houses' yards.</summary>
    public static bool IsOpen(float x, float z, float reach)
    {
        if (MathF.Abs(x) <= RoadHalfWidth + 1.5f + reach && MathF.Abs(z) <= RoadShown + 2) return false;
        if (MathF.Abs(z - BranchZ) <= BranchHalfWidth + 1.5f + reach && x >= -1 && x <= PenCentre.X) return false;
        if (Vector2.Distance(new(x, z), Well) <= SquareRadius + 1 + reach) return false;
        if (Vector2.Distance(new(x, z), PenCentre) <= PenRadius + 1.5f + reach) return false;
        // A metre off the bank too, so that nothing that stands on level ground hangs over it.
        var (off, bank) = (reach + 1, 0f);
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(0, 0), (off, 0), (-off, 0), (0, off), (0, -off)]) bank = MathF.Max(bank, Dip(x + dx, z + dz));
        if (bank > 0) return false;
        foreach (var house in Houses)
        {
            if (house.Covers(x, z, 1.5f + reach)) return false;
        }
        return true;
    }

    private static House Facing(HouseKind kind, float x, float z) =>
        new(kind, x, z, MathF.Atan2(Well.X - x, Well.Y - z) * 180 / MathF.PI);

    private static Vector2[] Posts()
    {
        // The gate faces the road, to the west of the pen; the fence goes the long way round from one of its sides to the other.
        var (from, to) = (180 + GateHalfAngle, 540 - GateHalfAngle);
        var count = (int)MathF.Round((to - from) / 360 * MathF.Tau * PenRadius / 2);
        return [.. Enumerable.Range(0, count + 1).Select(i =>
        {
            var angle = (from + (to - from) * i / count) * MathF.PI / 180;
            return PenCentre + PenRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        })];
    }

    /// <summary>Trees or rocks: some in the open playable ground, in groves, and more on the hills round it.</summary>
    private static Plant[] Scatter(int seed, int inside, int outside, float spacing, bool tree, Plant[] avoid)
    {
        var random = new Random(seed);
        var placed = new List<Plant>();
        Fill(inside, PlayHalf - 3, 0);
        if (outside > 0) Fill(outside, GroundHalf - 4, PlayHalf + 1);
        return [.. placed];

        void Fill(int wanted, float within, float beyond)
        {
            for (var tries = 0; tries < wanted * 200 && placed.Count < wanted + (beyond > 0 ? inside : 0); tries++)
            {
                var (x, z) = (Next(within), Next(within));
                if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < beyond) continue;
                // Groves: the chance of a plant rises and falls across the land.
                var grove = 0.5f + 0.5f * MathF.Sin(x * 0.13f + 1) * MathF.Cos(z * 0.11f - 0.4f);
                if (random.NextSingle() > (tree ? grove : 0.6f)) continue;
                var scale = tree ? 0.8f + 0.5f * random.NextSingle() : 0.5f + 1.3f * random.NextSingle() * random.NextSingle();
                var reach = tree ? 0.55f * scale : 0.75f * scale;
                if (!IsOpen(x, z, reach) || placed.Exists(p => Vector2.Distance(new(p.X, p.Z), new(x, z)) < spacing)) continue;
                if (Array.Exists(avoid, p => Vector2.Distance(new(p.X, p.Z), new(x, z)) < p.Reach + reach + 1)) continue;
                var kind = tree ? (random.NextSingle() < 0.55f ? 0 : 1) : 0;
                placed.Add(new Plant(kind, x, z, scale, 360 * random.NextSingle(), reach));
            }
        }

        float Next(float half) => (random.NextSingle() * 2 - 1) * half;
    }
}
