using SharpCompress.Compressors.LZMA;

namespace Sample.Art;

/// <summary>
/// The outdoor world's walk grid, as the path finder loads it: a byte a cell of half a metre, row by row along x, from the
/// corner (-50, -50) over the playable middle. Houses, trees, rocks, the well, the pen's fence and the lake with its bank are
/// obstacles; the road is road, which paths prefer; all else is open ground.
/// </summary>
internal static class WorldGrid
{
    public const int Side = 200;
    public const float CellSize = 0.5f;
    public const float Origin = -WorldLayout.PlayHalf;

    private const byte Obstacle = 0, Way = 1, Road = 5;

    /// <summary>Half the width a walker needs: what is nearer than this to an obstacle's edge is blocked too.</summary>
    private const float Clearance = 0.3f;

    /// <summary>How far the lake's bank has gone down where it begins to block, in metres.</summary>
    private const float BankDip = 0.05f;

    public static byte[] Cells()
    {
        var cells = new byte[Side * Side];
        for (var row = 0; row < Side; row++)
        {
            for (var column = 0; column < Side; column++)
            {
                var (x, z) = (Origin + (column + 0.5f) * CellSize, Origin + (row + 0.5f) * CellSize);
                cells[row * Side + column] = IsBlocked(x, z) ? Obstacle : WorldLayout.IsOnRoad(x, z) ? Road : Way;
            }
        }
        return cells;
    }

    /// <summary>The grid's text: Base64 of five bytes of LZMA properties and a raw stream that ends with its end marker.</summary>
    public static byte[] Text()
    {
        var packed = new MemoryStream();
        byte[] properties;
        using (var encoder = LzmaStream.Create(new LzmaEncoderProperties(true), false, packed))
        {
            properties = encoder.Properties;
            encoder.Write(Cells());
        }
        return System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String([.. properties, .. packed.ToArray()]));
    }

    private static bool IsBlocked(float x, float z)
    {
        // The bank too, where the ground has begun to go down to the water: nobody wades in.
        if (WorldLayout.Dip(x, z) > BankDip) return true;
        var point = new Vector2(x, z);
        foreach (var house in WorldLayout.Houses)
        {
            if (house.Covers(x, z, Clearance)) return true;
        }
        if (Vector2.Distance(point, WorldLayout.Well) <= WorldLayout.WellRadius + Clearance) return true;
        foreach (var plant in WorldLayout.Obstacles)
        {
            if (Vector2.Distance(point, new(plant.X, plant.Z)) <= plant.Reach + Clearance) return true;
        }

        var posts = WorldLayout.FencePosts;
        for (var i = 0; i + 1 < posts.Length; i++)
        {
            if (DistanceToSegment(point, posts[i], posts[i + 1]) <= 0.1f + Clearance) return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector2 point, Vector2 from, Vector2 to)
    {
        var line = to - from;
        var along = Math.Clamp(Vector2.Dot(point - from, line) / line.LengthSquared(), 0, 1);
        return Vector2.Distance(point, from + along * line);
    }
}
