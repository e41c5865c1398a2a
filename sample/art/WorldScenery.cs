namespace Sample.Art;

/// <summary>
/// The outdoor world's scenery as faceted meshes, from <see cref="WorldLayout"/>: what lies on the terrain (the road, the yards
/// and the shadows), the village, the pen's fence, and the flowers in four quarters, so that a camera leaves out the quarters
/// behind it.
/// </summary>
internal static class WorldScenery
{
    private static readonly Color Grass = Rgb(0.42f, 0.58f, 0.28f);
    private static readonly Color Earth = Rgb(0.66f, 0.54f, 0.37f);
    private static readonly Color Cobbles = Rgb(0.66f, 0.63f, 0.56f);
    private static readonly Color Trampled = Rgb(0.55f, 0.46f, 0.32f);
    private static readonly Color Stone = Rgb(0.6f, 0.58f, 0.54f);
    private static readonly Color Wood = Rgb(0.46f, 0.31f, 0.19f);
    private static readonly Color DarkWood = Rgb(0.3f, 0.2f, 0.13f);
    private static readonly Color Glass = Rgb(0.2f, 0.27f, 0.36f);
    private static readonly Color Frame = Rgb(0.88f, 0.85f, 0.77f);
    private static readonly Color Water = Rgb(0.16f, 0.27f, 0.36f);

    /// <summary>How far along the ground the shadow of a point one metre up falls from its foot.</summary>
    private static readonly Vector2 Fall = SunFall();

    public static (string Name, WorldMesh Mesh)[] All()
    {
        var quarters = new[] { new WorldMesh(), new WorldMesh(), new WorldMesh(), new WorldMesh() };
        WorldMesh QuarterOf(float x, float z) => quarters[(x < 0 ? 0 : 1) + (z < 0 ? 0 : 2)];
        foreach (var patch in WorldLayout.Flowers) Flowers(QuarterOf(patch.X, patch.Z), patch);

        var village = new WorldMesh();
        foreach (var house in WorldLayout.Houses) House(village, house);
        Well(village);
        Fence(village);

        return
        [
            ("Ground Marks", GroundMarks()),
            ("Village", village),
            ("Flowers South West", quarters[0]),
            ("Flowers South East", quarters[1]),
            ("Flowers North West", quarters[2]),
            ("Flowers North East", quarters[3]),
        ];
    }

    /// <summary>
    /// The trees, rocks, bushes and crags as copies of a few meshes, each group for its own group of the world's scene: so many
    /// copies of one mesh that the scene draws them instanced, and the rest culled by their distance.
    /// </summary>
    public static (string Group, (string Name, WorldMesh Mesh)[] Meshes, Copy[] Copies)[] Groups() =>
    [
        ("Plant", [("Pine", Made(Tree, 0)), ("Broadleaf", Made(Tree, 1))],
            [.. WorldLayout.Trees.Select((tree, i) => CopyOf(tree.Kind == 0 ? "Pine" : "Broadleaf", i, tree.Kind, tree, Foot(tree.X, tree.Z) + 0.1f))]),
        ("Stone", [("Rock", Made(Rock, 0))],
            [.. WorldLayout.Rocks.Select((rock, i) => CopyOf("Rock", i, 0, rock, Foot(rock.X, rock.Z) + 0.1f))]),
        // Fewer than twenty of each, so that they stay ordinary objects, which distance culling hides when they are far.
        ("TempObjs", [("Bush", Made(Bush, 0)), ("Shrub", Made(Bush, 1))],
            [.. WorldLayout.Bushes.Select((bush, i) => CopyOf(i < 19 ? "Bush" : "Shrub", i, i < 19 ? 0 : 1, bush, 0))]),
        ("Others", [("Crag", Made(Rock, 0))],
            [.. WorldLayout.Crags.Select((crag, i) => CopyOf("Crag", i, 0, crag, Foot(crag.X, crag.Z) + 0.1f))]),
    ];

    /// <summary>A mesh of one kind made about its own origin, unscaled and unturned; kind 1 of a bush is a fuller shrub.</summary>
    private static WorldMesh Made(Action<WorldMesh, Plant> maker, int kind)
    {
        var mesh = new WorldMesh();
        maker(mesh, new Plant(maker == Bush ? 0 : kind, 0, 0, maker == Bush && kind == 1 ? 1.6f : 1, 0, 0));
        var foot = maker == Bush ? 0 : Foot(0, 0);
        for (var i = 0; i < mesh.Positions.Count; i++) mesh.Positions[i] -= new Vector3(0, foot, 0);
        return mesh;
    }

    private static Copy CopyOf(string name, int number, int mesh, Plant plant, float height) =>
        new($"{name} {number}", mesh, new Vector3(plant.X, height, plant.Z), plant.Turn, name is "Bush" or "Shrub" ? 1 : plant.Scale);

    /// <summary>A colour given as a painter picks it, in sRGB, for the vertices, which are linear.</summary>
    private static Color Rgb(float r, float g, float b) => new Color(r, g, b).Linear;

    /// <summary>A colour a little lighter or darker, by a number from -1 to 1.</summary>
    private static Color Vary(Color color, float by, float amount = 0.08f)
    {
        var factor = 1 + by * amount;
        return new Color(color.R * factor, color.G * factor, color.B * factor);
    }

    /// <summary>A repeatable number from -1 to 1 for a place, so that the same place always gets the same shade.</summary>
    private static float Noise(float x, float z, int salt = 0)
    {
        // An integer hash of its own: the class library's is seeded afresh in each process, and the art must not change.
        var hash = (uint)(int)MathF.Floor(x * 16) * 73856093u ^ (uint)(int)MathF.Floor(z * 16) * 19349663u ^ (uint)salt * 83492791u;
        hash ^= hash >> 15;
        hash *= 2246822519u;
        hash ^= hash >> 13;
        hash *= 3266489917u;
        hash ^= hash >> 16;
        return (hash >> 8) / (float)(1 << 24) * 2 - 1;
    }

    /// <summary>
    /// What lies on the terrain: the road, the square's cobbles, the pen's trampled floor and the scenery's shadows, each a little
    /// above the ground's height there.
    /// </summary>
    private static WorldMesh GroundMarks()
    {
        var ground = new WorldMesh();
        Shadows(ground);
        Road(ground);
        Disc(ground, WorldLayout.Well, WorldLayout.SquareRadius - 0.5f, 0.03f, Cobbles, 20, 0.14f);
        Disc(ground, WorldLayout.PenCentre, WorldLayout.PenRadius - 0.3f, 0.025f, Trampled, 24, 0.08f);
        return ground;
    }

    /// <summary>
    /// Where the scenery keeps the sun off the level ground, a darker patch: the ground has no light of its own to cast
    /// shadows with, so they are laid into it, as the sun of the world's scene falls.
    /// </summary>
    private static void Shadows(WorldMesh ground)
    {
        foreach (var house in WorldLayout.Houses)
        {
            var (width, depth) = (house.Size.X / 2 + 0.3f, house.Size.Y / 2 + 0.3f);
            var corners = new[] { (-width, -depth), (width, -depth), (width, depth), (-width, depth) }
                .Select(c => new Vector2(house.X, house.Z) + Flat(WorldMesh.Turn(new Vector3(c.Item1, 0, c.Item2), house.Yaw)))
                .ToArray();
            var reach = house.Kind == HouseKind.Tower ? 5.5f : 3.4f;
            Patch(ground, [.. corners, .. corners.Select(c => c + Fall * reach)], 0.012f);
        }
        foreach (var tree in WorldLayout.Trees) Blot(ground, tree, 1.5f, 2.6f);
        foreach (var rock in WorldLayout.Rocks) Blot(ground, rock, 0.85f, 0.35f);
        foreach (var bush in WorldLayout.Bushes) Blot(ground, bush, 0.8f, 0.4f);
    }

    /// <summary>The shadow of a round crown or a rock of that radius, whose middle is that high, on the level ground only.</summary>
    private static void Blot(WorldMesh ground, Plant plant, float radius, float height)
    {
        if (MathF.Max(MathF.Abs(plant.X), MathF.Abs(plant.Z)) > WorldLayout.PlayHalf - 2) return;
        var (foot, middle) = (new Vector2(plant.X, plant.Z), new Vector2(plant.X, plant.Z) + Fall * height * plant.Scale);
        var rim = Enumerable.Range(0, 8)
            .Select(i => middle + radius * plant.Scale * new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8)));
        Patch(ground, [.. rim, foot], 0.014f);
    }

    private static Vector2 SunFall()
    {
        // The scene's sun is pitched 42 degrees down and turned 62 degrees from +z towards +x.
        var (pitch, yaw) = (42 * MathF.PI / 180, 62 * MathF.PI / 180);
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return new Vector2(forward.X, forward.Z) / -forward.Y;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>A dark patch over the smallest outline round the points, just above the grass.</summary>
    private static void Patch(WorldMesh ground, Vector2[] points, float lift)
    {
        var hull = Hull(points);
        var middle = hull.Aggregate(Vector2.Zero, (sum, p) => sum + p) / hull.Length;
        var shade = Vary(Grass, -1, 0.42f);
        for (var i = 0; i < hull.Length; i++)
        {
            var (a, b) = (hull[i], hull[(i + 1) % hull.Length]);
            ground.Triangle(new(middle.X, lift, middle.Y), new(a.X, lift, a.Y), new(b.X, lift, b.Y), shade, Vector3.Up);
        }
    }

    /// <summary>The corners of the convex outline round the points, in order.</summary>
    private static Vector2[] Hull(Vector2[] points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, sorted.Reverse().ToArray() })
        {
            var start = hull.Count;
            foreach (var point in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], point) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(point);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return [.. hull];

        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
    }

    /// <summary>The road along z and its branch to the pen: packed earth in short, slightly uneven lengths.</summary>
    private static void Road(WorldMesh ground)
    {
        const float Step = 2.5f;
        // It goes on up into the hills, out of the valley, where nobody walks.
        for (var z = -WorldLayout.RoadShown; z < WorldLayout.RoadShown - 0.01f; z += Step)
        {
            Strip(ground, new Vector2(0, z), new Vector2(0, z + Step), WorldLayout.RoadHalfWidth, 0.04f);
        }

        var (start, end) = (WorldLayout.RoadHalfWidth - 0.3f, WorldLayout.PenCentre.X - WorldLayout.PenRadius + 1);
        for (var x = start; x < end - 0.01f; x += Step)
        {
            var (from, to) = (new Vector2(x, WorldLayout.BranchZ), new Vector2(MathF.Min(x + Step, end), WorldLayout.BranchZ));
            Strip(ground, from, to, WorldLayout.BranchHalfWidth, 0.035f);
        }
    }

    /// <summary>A length of road from one point of its middle to another, in three bands, the outer ones a little darker.</summary>
    private static void Strip(WorldMesh ground, Vector2 from, Vector2 to, float halfWidth, float lift)
    {
        const int Pieces = 5;
        var along = Vector2.Normalize(to - from);
        var across = new Vector2(along.Y, -along.X);
        float[] offsets = [-halfWidth, -halfWidth * 0.55f, halfWidth * 0.55f, halfWidth];
        for (var band = 0; band < 3; band++)
        {
            // The edges wander a little, as a trodden road's do, from one end of the length to the other.
            var (wanderFrom, wanderTo) = (0.18f * Noise(from.X, from.Y, 3), 0.18f * Noise(to.X, to.Y, 3));
            Vector3 At(float share, float offset)
            {
                var middle = Vector2.Lerp(from, to, share);
                var edge = band == 0 && offset == offsets[0] || band == 2 && offset == offsets[3] ? float.Lerp(wanderFrom, wanderTo, share) : 0;
                var point = middle + across * (offset + edge);
                // Up in the hills the terrain bends between its heights, so the road stands a little higher there.
                var ground = WorldLayout.Height(point.X, point.Y);
                return new Vector3(point.X, ground + lift * (ground > 0 ? 2 : 1), point.Y);
            }

            var shade = band == 1 ? Earth : Vary(Earth, -1, 0.12f);
            var color = Vary(shade, Noise(from.X + band, from.Y, 5), 0.06f);
            // In short pieces, so that up in the hills the road bends with the terrain's heights, a metre apart.
            for (var piece = 0; piece < Pieces; piece++)
            {
                var (near, far) = ((float)piece / Pieces, (piece + 1f) / Pieces);
                ground.Quad(At(near, offsets[band]), At(near, offsets[band + 1]), At(far, offsets[band + 1]), At(far, offsets[band]), color, Vector3.Up);
            }
        }
    }

    /// <summary>A round patch in three rings of facets, each facet its own shade, with an edge that wanders a little.</summary>
    private static void Disc(WorldMesh ground, Vector2 centre, float radius, float lift, Color color, int sides, float spread)
    {
        Vector3 At(int ring, int side)
        {
            var angle = MathF.Tau * (side + 0.5f * ring) / sides;
            var r = radius * ring / 3 * (ring == 3 ? 1 + 0.04f * Noise(side, sides, 9) : 1);
            return new Vector3(centre.X + MathF.Cos(angle) * r, lift, centre.Y + MathF.Sin(angle) * r);
        }

        for (var ring = 0; ring < 3; ring++)
        {
            for (var side = 0; side < sides; side++)
            {
                var (a, b) = (At(ring, side), At(ring, side + 1));
                var (c, d) = (At(ring + 1, side + 1), At(ring + 1, side));
                ground.Triangle(a, c, d, Vary(color, Noise(side, ring, 4), spread), Vector3.Up);
                ground.Triangle(a, b, c, Vary(color, Noise(side, ring, 6), spread), Vector3.Up);
            }
        }
    }

    private static void House(WorldMesh village, House house)
    {
        var local = new WorldMesh();
        var (width, depth) = (house.Size.X, house.Size.Y);
        var (height, roofRise, walls, roof) = house.Kind switch
        {
            HouseKind.Cottage => (2.7f, 1.9f, Rgb(0.93f, 0.87f, 0.72f), Rgb(0.7f, 0.32f, 0.2f)),
            HouseKind.Longhouse => (2.5f, 1.7f, Rgb(0.62f, 0.44f, 0.28f), Rgb(0.36f, 0.42f, 0.5f)),
            _ => (4.6f, 2.4f, Rgb(0.72f, 0.7f, 0.65f), Rgb(0.62f, 0.27f, 0.19f)),
        };

        local.Box(new Vector3(0, 0.2f, 0), new Vector3(width + 0.25f, 0.4f, depth + 0.25f), Stone);
        local.Box(new Vector3(0, 0.4f + (height - 0.4f) / 2, 0), new Vector3(width, height - 0.4f, depth), walls);
        if (house.Kind == HouseKind.Longhouse)
        {
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // Below the eaves, which slope down past the corners.
                local.Box(new Vector3(x * width / 2, (height + 0.2f) / 2, z * depth / 2), new Vector3(0.32f, height - 0.6f, 0.32f), DarkWood);
            }
            local.Box(new Vector3(0, height - 0.3f, depth / 2), new Vector3(width + 0.1f, 0.22f, 0.12f), DarkWood);
        }

        Door(local, depth / 2);
        var floors = house.Kind == HouseKind.Tower ? new[] { 1.3f, 3.2f } : [1.25f];
        foreach (var sill in floors)
        {
            var spread = house.Kind == HouseKind.Longhouse ? 2.3f : house.Kind == HouseKind.Cottage ? 1.5f : 1.2f;
            foreach (var x in sill > 2 ? new[] { 0f } : [-spread, spread]) Window(local, new Vector3(x, sill, depth / 2), 0);
            Window(local, new Vector3(width / 2, sill, 0), 90);
            Window(local, new Vector3(-width / 2, sill, 0), -90);
            Window(local, new Vector3(0, sill, -depth / 2), 180);
        }

        if (house.Kind == HouseKind.Tower) HipRoof(local, width, depth, height, roofRise, roof);
        else GableRoof(local, width, depth, height, roofRise, roof, walls);
        if (house.Kind == HouseKind.Cottage)
        {
            local.Box(new Vector3(width / 4, height + roofRise * 0.75f, -depth / 5), new Vector3(0.55f, 1.5f, 0.55f), Rgb(0.55f, 0.36f, 0.3f));
        }

        Place(village, local, new Vector3(house.X, 0, house.Z), house.Yaw);
    }

    private static void Door(WorldMesh house, float front)
    {
        Panel(house, 0.7f, 2.35f, front + 0.02f, Frame);
        Panel(house, 0.55f, 2.2f, front + 0.04f, DarkWood);
        house.Box(new Vector3(0, 0.3f, front + 0.35f), new Vector3(1.4f, 0.2f, 0.5f), Stone);
    }

    /// <summary>A flat panel on the front wall from the top of the footing up, as wide as twice its half width.</summary>
    private static void Panel(WorldMesh house, float halfWidth, float top, float front, Color color) =>
        house.Quad(new(-halfWidth, 0.4f, front), new(halfWidth, 0.4f, front), new(halfWidth, top, front), new(-halfWidth, top, front), color, Vector3.Forward);

    /// <summary>A framed window whose middle bottom stands at the point, on a wall that faces along the yaw.</summary>
    private static void Window(WorldMesh house, Vector3 at, float yaw)
    {
        var pane = new WorldMesh();
        pane.Quad(new(-0.5f, 0, 0.02f), new(0.5f, 0, 0.02f), new(0.5f, 1, 0.02f), new(-0.5f, 1, 0.02f), Frame, Vector3.Forward);
        pane.Quad(new(-0.38f, 0.12f, 0.04f), new(0.38f, 0.12f, 0.04f), new(0.38f, 0.88f, 0.04f), new(-0.38f, 0.88f, 0.04f), Glass, Vector3.Forward);
        pane.Quad(new(-0.03f, 0.12f, 0.05f), new(0.03f, 0.12f, 0.05f), new(0.03f, 0.88f, 0.05f), new(-0.03f, 0.88f, 0.05f), Frame, Vector3.Forward);
        pane.Box(new Vector3(0, -0.02f, 0.08f), new Vector3(1.1f, 0.08f, 0.16f), Frame);
        Place(house, pane, at, yaw);
    }

    /// <summary>A roof of two slopes whose ridge runs along the width, with eaves that reach out past the walls.</summary>
    private static void GableRoof(WorldMesh house, float width, float depth, float height, float rise, Color roof, Color walls)
    {
        const float Overhang = 0.45f;
        var slope = rise / (depth / 2);
        var (left, right) = (-width / 2 - Overhang, width / 2 + Overhang);
        for (var side = -1; side <= 1; side += 2)
        {
            // Three courses of tiles, each its own shade, from the eave up to the ridge.
            for (var course = 0; course < 3; course++)
            {
                var reach = depth / 2 + Overhang;
                var (outer, inner) = (reach - course * reach / 3, reach - (course + 1) * reach / 3);
                Vector3 At(float x, float z) => new(x, height + rise - z * slope + 0.06f, side * z);
                var outwards = new Vector3(0, 1, side * slope);
                var shade = Vary(roof, course == 1 ? 0.6f : -0.4f, 0.1f);
                house.Quad(At(left, outer), At(right, outer), At(right, inner), At(left, inner), shade, outwards);
                house.Quad(At(left, outer), At(right, outer), At(right, inner), At(left, inner), Vary(roof, -1, 0.4f), -outwards);
            }
        }
        for (var end = -1; end <= 1; end += 2)
        {
            var x = end * width / 2;
            house.Triangle(new(x, height, -depth / 2), new(x, height, depth / 2), new(x, height + rise, 0), walls, new Vector3(end, 0, 0));
        }
    }

    private static void HipRoof(WorldMesh house, float width, float depth, float height, float rise, Color roof)
    {
        const float Overhang = 0.45f;
        var apex = new Vector3(0, height + rise, 0);
        var (x, z, eave) = (width / 2 + Overhang, depth / 2 + Overhang, height - Overhang * rise / (width / 2));
        Vector3[] corners = [new(-x, eave, -z), new(x, eave, -z), new(x, eave, z), new(-x, eave, z)];
        for (var side = 0; side < 4; side++)
        {
            var (a, b) = (corners[side], corners[(side + 1) % 4]);
            house.TriangleAround(a, b, apex, Vary(roof, side % 2 == 0 ? 0.5f : -0.5f, 0.1f), new Vector3(0, height, 0));
        }
        house.Quad(corners[0], corners[1], corners[2], corners[3], Vary(roof, -1, 0.4f), Vector3.Down);
    }

    private static void Well(WorldMesh village)
    {
        var well = new WorldMesh();
        var radius = WorldLayout.WellRadius;
        well.Lathe(Vector3.Zero, [(0, radius), (0.45f, radius), (0.45f, radius * 1.04f), (0.85f, radius * 1.04f)], 10, Stone,
            shade: (band, color) => Vary(color, band == 1 ? 0.5f : -0.3f, 0.12f));
        well.Lathe(new Vector3(0, 0.86f, 0), [(0, radius * 0.78f), (0.01f, radius * 0.78f)], 10, Water);
        foreach (var x in new[] { -0.9f, 0.9f }) well.Box(new Vector3(x, 1.4f, 0), new Vector3(0.16f, 1.15f, 0.16f), Wood);
        well.Box(new Vector3(0, 1.9f, 0), new Vector3(2.0f, 0.12f, 0.12f), DarkWood);
        well.Box(new Vector3(0, 1.68f, 0), new Vector3(0.03f, 0.44f, 0.03f), Frame);
        well.Lathe(new Vector3(0, 1.25f, 0), [(0, 0.14f), (0.22f, 0.17f)], 6, Wood);
        var roof = Rgb(0.62f, 0.27f, 0.19f);
        for (var side = -1; side <= 1; side += 2)
        {
            Vector3 At(float x, float z) => new(x, 2.55f - z * 0.75f, side * z);
            well.Quad(At(-1.25f, 0.95f), At(1.25f, 0.95f), At(1.25f, 0), At(-1.25f, 0), roof, new Vector3(0, 1, side * 0.75f));
            well.Quad(At(-1.25f, 0.95f), At(1.25f, 0.95f), At(1.25f, 0), At(-1.25f, 0), Vary(roof, -1, 0.4f), new Vector3(0, -1, -side * 0.75f));
        }
        Place(village, well, new Vector3(WorldLayout.Well.X, 0, WorldLayout.Well.Y), 20);
    }

    /// <summary>The pen's fence: a post every two metres or so, two rails between each pair, and two tall posts at the gate.</summary>
    private static void Fence(WorldMesh village)
    {
        var posts = WorldLayout.FencePosts;
        for (var i = 0; i < posts.Length; i++)
        {
            var post = posts[i];
            var gate = i == 0 || i == posts.Length - 1;
            var tall = gate ? 1.7f : 1.2f;
            var color = Vary(Wood, Noise(post.X, post.Y, 7), 0.12f);
            var thick = gate ? 0.26f : 0.18f;
            village.Box(new Vector3(post.X, tall / 2, post.Y), new Vector3(thick, tall, thick), color, Noise(post.X, post.Y, 8) * 10);
            if (i + 1 == posts.Length) break;
            var next = posts[i + 1];
            var (middle, along) = ((post + next) / 2, next - post);
            var yaw = MathF.Atan2(along.X, along.Y) * 180 / MathF.PI;
            foreach (var rail in new[] { 0.45f, 0.95f })
            {
                var shade = Vary(Wood, 0.3f + Noise(middle.X, rail, 2) * 0.4f);
                village.Box(new Vector3(middle.X, rail, middle.Y), new Vector3(0.07f, 0.11f, along.Length() + 0.1f), shade, yaw);
            }
        }
    }

    private static void Tree(WorldMesh into, Plant tree)
    {
        var local = new WorldMesh();
        var hue = Noise(tree.X, tree.Z, 12);
        if (tree.Kind == 0)
        {
            var needles = Color.Lerp(Rgb(0.17f, 0.38f, 0.2f), Rgb(0.26f, 0.46f, 0.22f), 0.5f + 0.5f * hue);
            local.Lathe(Vector3.Zero, [(0, 0.22f), (1.3f, 0.15f)], 5, DarkWood);
            (float Base, float Radius, float Height)[] tiers = [(0.9f, 1.6f, 1.9f), (2.0f, 1.25f, 1.7f), (3.1f, 0.85f, 1.5f)];
            foreach (var (foot, radius, height) in tiers)
            {
                local.Lathe(new Vector3(0, foot, 0), [(0, radius), (0.25f, radius * 0.92f), (height, 0)], 7, needles, turn: foot,
                    shade: (band, color) => Vary(color, band == 0 ? -1 : 0.4f, 0.18f));
            }
        }
        else
        {
            var leaves = Color.Lerp(Rgb(0.3f, 0.52f, 0.18f), Rgb(0.46f, 0.62f, 0.22f), 0.5f + 0.5f * hue);
            local.Lathe(Vector3.Zero, [(0, 0.26f), (1.9f, 0.17f)], 5, Wood);
            Vector3[] crowns = [new(0, 3.0f, 0), new(0.8f, 2.5f, 0.3f), new(-0.5f, 2.6f, -0.6f)];
            for (var i = 0; i < crowns.Length; i++)
            {
                var size = i == 0 ? 1.55f : 1.05f;
                var salt = i * 31 + (int)(tree.X * 7);
                local.Lump(crowns[i], new Vector3(size, size * 0.85f, size), 4, 7, leaves,
                    direction => 0.88f + 0.24f * Noise(direction.X * 3 + salt, direction.Z * 3 + direction.Y, salt),
                    (direction, color) => Vary(color, direction.Y, 0.25f));
            }
        }

        Scale(local, tree.Scale);
        Place(into, local, new Vector3(tree.X, Foot(tree.X, tree.Z), tree.Z), tree.Turn);
    }

    private static void Rock(WorldMesh into, Plant rock)
    {
        var local = new WorldMesh();
        var mossy = Noise(rock.X, rock.Z, 21) > 0.3f;
        local.Lump(new Vector3(0, 0.3f, 0), new Vector3(1, 0.68f, 0.85f), 3, 6, Stone,
            direction => 0.78f + 0.4f * (0.5f + 0.5f * Noise(direction.X * 5 + rock.X, direction.Z * 5 + direction.Y * 3, 17)),
            (direction, color) => mossy && direction.Y > 0.45f ? Rgb(0.42f, 0.52f, 0.3f) : Vary(color, direction.Y, 0.2f));
        Scale(local, rock.Scale);
        Place(into, local, new Vector3(rock.X, Foot(rock.X, rock.Z), rock.Z), rock.Turn);
    }

    private static void Bush(WorldMesh into, Plant bush)
    {
        var local = new WorldMesh();
        var leaves = Color.Lerp(Rgb(0.2f, 0.4f, 0.16f), Rgb(0.34f, 0.5f, 0.2f), 0.5f + 0.5f * Noise(bush.X, bush.Z, 23));
        foreach (var (middle, size) in new[] { (new Vector3(0, 0.35f, 0), 0.75f), (new Vector3(0.45f, 0.3f, 0.2f), 0.5f) })
        {
            local.Lump(middle, new Vector3(size, size * 0.75f, size), 3, 6, leaves,
                direction => 0.85f + 0.3f * Noise(direction.X * 4 + bush.X, direction.Z * 4 + direction.Y, 29),
                (direction, color) => Vary(color, direction.Y, 0.25f));
        }
        Scale(local, 0.7f + 0.4f * bush.Scale);
        Place(into, local, new Vector3(bush.X, 0, bush.Z), bush.Turn);
    }

    /// <summary>A patch of a dozen flowers of one colour, each a small star of three petals a hand above the grass.</summary>
    private static void Flowers(WorldMesh into, Plant patch)
    {
        Color[] colours = [Rgb(0.95f, 0.93f, 0.85f), Rgb(0.98f, 0.82f, 0.25f), Rgb(0.68f, 0.5f, 0.9f), Rgb(0.92f, 0.35f, 0.32f)];
        var colour = colours[(int)((Noise(patch.X, patch.Z, 31) * 0.5f + 0.5f) * colours.Length) % colours.Length];
        for (var i = 0; i < 12; i++)
        {
            var (angle, distance) = (i * 2.4f, 0.25f + 0.09f * i);
            var middle = new Vector3(patch.X + MathF.Cos(angle) * distance, 0.1f + 0.03f * (i % 3), patch.Z + MathF.Sin(angle) * distance);
            for (var petal = 0; petal < 3; petal++)
            {
                var turn = angle + petal * MathF.Tau / 3;
                var (a, b) = (turn - 0.5f, turn + 0.5f);
                var (left, right) = (new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), new Vector3(MathF.Cos(b), 0, MathF.Sin(b)));
                into.Triangle(middle, middle + 0.13f * left, middle + 0.13f * right, colour, Vector3.Up);
            }
        }
    }

    /// <summary>Where a thing's foot stands: a little into the ground on a slope, so that no side of it floats.</summary>
    private static float Foot(float x, float z)
    {
        const float Reach = 1.2f;
        var lowest = MathF.Min(MathF.Min(WorldLayout.Height(x - Reach, z), WorldLayout.Height(x + Reach, z)),
            MathF.Min(WorldLayout.Height(x, z - Reach), WorldLayout.Height(x, z + Reach)));
        return MathF.Min(lowest, WorldLayout.Height(x, z)) - 0.1f;
    }

    private static void Scale(WorldMesh mesh, float by)
    {
        for (var i = 0; i < mesh.Positions.Count; i++) mesh.Positions[i] *= by;
    }

    /// <summary>Adds a mesh made about its own origin, turned by the yaw and moved to the place.</summary>
    private static void Place(WorldMesh into, WorldMesh part, Vector3 at, float yaw)
    {
        for (var i = 0; i < part.Positions.Count; i++)
        {
            part.Positions[i] = at + WorldMesh.Turn(part.Positions[i], yaw);
            part.Normals[i] = WorldMesh.Turn(part.Normals[i], yaw);
        }
        into.Append(part);
    }
}
