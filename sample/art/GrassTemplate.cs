using System.Text;

namespace Sample.Art;

/// <summary>
/// Bakes grass into a template for the indirect grass renderer: one group to each square, blades strewn at random where the
/// ground allows them, each standing on the ground's height; the renderer on the template's root lists every group.
/// </summary>
internal static class GrassTemplate
{
    /// <summary>The corners of the squares of a side that tile a square area from its near left corner.</summary>
    public static IEnumerable<(float X, float Z, float Side)> Squares(float x0, float z0, float area, float side)
    {
        var count = (int)(area / side);
        for (var z = 0; z < count; z++)
        {
            for (var x = 0; x < count; x++) yield return (x0 + x * side, z0 + z * side, side);
        }
    }

    /// <param name="allows">Whether a blade may grow at a point; a square where none may is left out.</param>
    /// <param name="size">How many times the blade's own size the blades are, on the whole.</param>
    public static string Json(IEnumerable<(float X, float Z, float Side)> squares, int blades, Func<float, float, float> ground,
        Func<float, float, bool> allows, Random random, float maxDrawDistance, string mesh, string material, float size = 1)
    {
        var groups = new List<string>();
        foreach (var square in squares)
        {
            var id = $"grass-{groups.Count}";
            if (Group(id, square, blades, ground, allows, random, mesh, material, size) is { } group) groups.Add(group);
        }

        var references = string.Join(", ", Enumerable.Range(0, groups.Count).Select(i => $$"""{ "ref": "grass-{{i}}" }"""));
        return $$"""
            { "name": "Grass",
              "components": [{ "$type": "GrassInstancesIndirectRenderer", "maxDrawDistance": {{TerrainArt.Number(maxDrawDistance)}},
                "calculateComputeShader": { "asset": "content/shaders/grass-instances-cull.shader" },
                "instanceGroups": [{{references}}] }],
              "children": [
            {{string.Join(",\n", groups)}}
              ] }
            """;
    }

    private static string? Group(string id, (float X, float Z, float Side) square, int count, Func<float, float, float> ground,
        Func<float, float, bool> allows, Random random, string mesh, string material, float size)
    {
        var blades = new StringBuilder();
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var (x, z) = (square.X + random.NextSingle() * square.Side, square.Z + random.NextSingle() * square.Side);
            var (turn, scale) = (random.NextSingle() * 360, size * (0.7f + random.NextSingle() * 0.8f));
            if (!allows(x, z)) continue;
            var y = ground(x, z);
            (low, high) = (Math.Min(low, y), Math.Max(high, y));
            if (blades.Length > 0) blades.Append(',');
            blades.Append($$"""{"position":[{{N(x)}},{{N(y)}},{{N(z)}}],"rotation":{{N(turn)}},"scale":{{N(scale)}}}""");
        }
        if (blades.Length == 0) return null;

        var center = $"[{N(square.X + square.Side / 2)}, {N((low + high) / 2 + 0.5f)}, {N(square.Z + square.Side / 2)}]";
        var extent = $"[{N(square.Side + 2)}, {N(high - low + 2)}, {N(square.Side + 2)}]";
        return $$"""
                { "name": "{{id}}", "id": "{{id}}", "components": [{ "$type": "GrassInstancesGroup",
                  "mesh": { "asset": "{{mesh}}" }, "material": { "asset": "{{material}}" },
                  "bounds": { "center": {{center}}, "size": {{extent}} },
                  "instanceDatas": [{{blades}}] }] }
            """;

        static string N(float value) => TerrainArt.Number(value);
    }
}
