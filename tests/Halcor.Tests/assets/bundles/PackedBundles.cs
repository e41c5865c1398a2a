using Sample.Server;

namespace Halcor.Tests;

/// <summary>
/// A game packed once, with its content served by the sample's server. Three built-in bundles need each other in a row (carts
/// needs parts, parts needs notes); two that only the server holds need each other too (far needs distant); ten more small ones
/// are for the server only as well.
/// </summary>
public sealed class PackedBundles : IDisposable
{
    public const string Manifest = "AssetBundle";
    public const string Cart = "assets/carts/cart.template";
    public const string Sign = "assets/far/sign.template";
    public const string Hello = "assets/notes/hello.txt";
    public const int SmallCount = 10;

    private readonly GameFixture game = new();
    private readonly HttpServer server = new();

    public PackedBundles()
    {
        var serverOnly = string.Join(", ", new[] { "far", "distant" }.Concat(Smalls).Select(name => $"\"{name}\""));
        game.Add(Hello, "hello")
            .Add("assets/parts/wheel.template", Note("Wheel", "note", Hello))
            .Add(Cart, Note("Cart", "part", "assets/parts/wheel.template"))
            .Add("assets/distant/word.txt", "from afar")
            .Add(Sign, Note("Sign", "note", "assets/distant/word.txt"))
            .Add("assets/places/meadow.scene", """{ "objects": [{ "name": "Meadow" }] }""")
            .Add("game.json", $$"""{ "serverOnly": [{{serverOnly}}] }""");
        foreach (var small in Smalls) game.Add($"assets/{small}/item.txt", $"{small} item");
        game.PackWell();
        _ = new ContentService(server, Path.Combine(game.Package, "server"));
    }

    public static IEnumerable<string> Smalls => Enumerable.Range(0, SmallCount).Select(i => $"small{i}");

    public string Package => game.Package;

    /// <summary>The content address, without a '/' at the end.</summary>
    public string ContentUrl => ContentService.AddressOf(server);

    public byte[] ServerFile(string name) => game.Read($"server/{name}");

    /// <summary>Points the world's package at this one; the persistent folder stays the world's.</summary>
    public void Use(TestWorld world) => Application.UseFolders(Package, world.Folder["data"]);

    public void Dispose()
    {
        server.Dispose();
        game.Dispose();
    }

    private static string Note(string name, string field, string asset) =>
        $$"""{ "name": "{{name}}", "components": [{ "$type": "PackedNote", "{{field}}": { "asset": "{{asset}}" } }] }""";
}
