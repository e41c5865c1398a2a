using System.Globalization;
using System.Text.Json.Nodes;

namespace Sample.Art;

/// <summary>
/// The world scene's root "Main" as a template: its model groups hold every tree, rock, bush and crag of <see cref="WorldLayout"/>
/// as an object of its own that draws a mesh of the groups' models. A copy of a template is whole before anything in it starts,
/// so the scene's instancing and culling, on "Main", find all of it when they start.
/// </summary>
internal static class WorldMain
{
    public const string TemplateName = "main.template";

    public static byte[] Template()
    {
        var models = new JsonArray(Group("Terrain", []), Group("Building", []));
        foreach (var (group, meshes, copies) in WorldScenery.Groups())
        {
            var file = GltfName(group)[..^".gltf".Length];
            models.Add(Group(group, [.. copies.Select(copy => Placed(copy, $"{WorldArt.Folder}/{file}/{meshes[copy.Mesh].Name}.mesh", $"{WorldArt.Folder}/{file}/Scenery.material"))]));
        }

        var main = new JsonObject
        {
            ["name"] = "Main",
            // The instancing first: it moves the repeated meshes away before the culling collects what is left.
            ["components"] = new JsonArray(new JsonObject { ["$type"] = "SceneOpt" }, new JsonObject { ["$type"] = "SceneOptimize" }),
            ["children"] = new JsonArray(
                new JsonObject { ["name"] = "Models", ["children"] = models },
                new JsonObject { ["name"] = "Animations" },
                new JsonObject { ["name"] = "Waters" }),
        };
        // Under a holder of its own: a copy's root is renamed, and "Main" must keep its name.
        var holder = new JsonObject { ["name"] = "World", ["children"] = new JsonArray(main) };
        return System.Text.Encoding.UTF8.GetBytes(holder.ToJsonString() + "\n");
    }

    public static string GltfName(string group) => $"{group.ToLowerInvariant()}.gltf";

    private static JsonObject Group(string name, JsonNode[] children) => new() { ["name"] = name, ["children"] = new JsonArray(children) };

    private static JsonObject Placed(Copy copy, string mesh, string material) => new()
    {
        ["name"] = copy.Name,
        ["position"] = Numbers(copy.Place.X, copy.Place.Y, copy.Place.Z),
        ["rotation"] = Numbers(0, copy.Yaw, 0),
        ["scale"] = Numbers(copy.Scale, copy.Scale, copy.Scale),
        ["components"] = new JsonArray(new JsonObject
        {
            ["$type"] = "MeshRenderer",
            ["mesh"] = new JsonObject { ["asset"] = mesh },
            ["materials"] = new JsonArray(new JsonObject { ["asset"] = material }),
        }),
    };

    private static JsonArray Numbers(params float[] values) =>
        new([.. values.Select(value => (JsonNode)JsonValue.Create(MathF.Round(value, 3)))]);
}
