namespace Sample.Art;

/// <summary>
/// Grass on the outdoor world's hills, baked for the indirect grass renderer: groups of 20 metres a side over the whole ground,
/// tufts two and a half times the valley's, so that they show from the village, only where the ground has begun to rise, each
/// standing a little into the faceted ground so that none floats.
/// </summary>
internal static class WorldGrass
{
    private const float GroupSide = 20;
    private const int BladesPerGroup = 700;
    private const float LowestHill = 0.6f;

    public static byte[] Template() => System.Text.Encoding.UTF8.GetBytes(GrassTemplate.Json(
        GrassTemplate.Squares(-WorldLayout.GroundHalf, -WorldLayout.GroundHalf, 2 * WorldLayout.GroundHalf, GroupSide), BladesPerGroup,
        static (x, z) => WorldLayout.Height(x, z) - 0.08f, static (x, z) => WorldLayout.Height(x, z) > LowestHill && !OnRoad(x, z), new Random(23),
        maxDrawDistance: 110, mesh: "assets/world/generated/grass-blade/blade.mesh", material: "assets/world/grass-blade.material", size: 2.5f));

    /// <summary>On the road where it runs on into the hills, where no grass grows.</summary>
    private static bool OnRoad(float x, float z) => MathF.Abs(x) <= WorldLayout.RoadHalfWidth + 0.5f && MathF.Abs(z) <= WorldLayout.RoadShown + 1;
}
