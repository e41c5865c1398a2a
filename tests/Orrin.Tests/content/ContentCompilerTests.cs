/*
 * Checks the content compiler from two sides: faulty JSON must be refused with an exact message,
 * and sound JSON must come out in its packed form. Each test calls ContentCompiler.Compile with a
 * path for the messages, the bytes, and a function that maps an asset path to its bundle. The
 * first two tests pass BundleOf, whose null answer is what the compiler reports as an unknown
 * asset, while the fixture test passes a function that knows every path. Results are judged by
 * their errors, referenced assets and bytes.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class ContentCompilerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a world is set up before the case and
    /// disposed after it, and nothing carries over in this field.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("""{"objects": [{"name": "a"}, {"components": [{"$type": "Hovercraft"}]}]}""",
        "$.objects[1].components[0].$type: unknown component 'Hovercraft'")]
    [InlineData("""{"objects": [{}, {}, {"components": [{"$type": "Linked", "speed": 1, "sped": 2}]}]}""",
        "$.objects[2].components[0].sped: unknown field 'sped' of Linked")]
    [InlineData("""{"components": [{"speed": 1}]}""", "$.components[0]: a component names its kind in \"$type\"")]
    [InlineData("""{"components": [{"$type": "Linked", "speed": "fast"}]}""",
        "$.components[0].speed: expected a number, found the text \"fast\"")]
    [InlineData("""{"components": [{"$type": "Linked", "partner": {"ref": "nobody"}}]}""",
        "$.components[0].partner: no object of this file has the id 'nobody'")]
    [InlineData("""{"id": "me", "components": [{"$type": "Linked", "partner": {"ref": "me", "index": 1}}]}""",
        "$.components[0].partner: the object 'me' has no component 1 of the kind Linked")]
    [InlineData("""{"id": "me", "components": [{"$type": "Linked", "partner": {"ref": "me", "index": "second"}}]}""",
        "$.components[0].partner.index: expected the place of the component among those of its kind")]
    [InlineData("""{"components": [{"$type": "Holdings", "notes": {"asset": "assets/missing.txt"}}]}""",
        "$.components[0].notes: unknown asset 'assets/missing.txt'")]
    [InlineData("""{"components": [{"$type": "Holdings", "small": 200}]}""",
        "$.components[0].small: expected a whole number from -128 to 127, found the number 200")]
    [InlineData("""{"components": [{"$type": "Holdings", "rank": "Legendary"}]}""",
        "$.components[0].rank: 'Legendary' is not a value of Rank; it has Common, Rare, Epic")]
    [InlineData("""{"components": [{"$type": "Holdings", "mask": ["Default", "Nowhere"]}]}""",
        "$.components[0].mask[1]: the text \"Nowhere\" is not the name of a layer")]
    [InlineData("""{"components": [{"$type": "Holdings", "outline": {"size": 2}}]}""",
        "$.components[0].outline: Shape is abstract: name a kind of it with \"$type\"")]
    [InlineData("""{"components": [{"$type": "Holdings", "shapes": [{"$type": "Item"}]}]}""",
        "$.components[0].shapes[0].$type: unknown kind of Shape 'Item'")]
    [InlineData("""{"children": [{"layer": "Underground"}]}""", "$.children[0].layer: the text \"Underground\" is not the name of a layer")]
    [InlineData("""{"children": [{"colour": "red"}]}""", "$.children[0].colour: unknown member 'colour' of an object")]
    [InlineData("""{"$type": "ItemTable", "items": [{"name": "a", "weight": 2}]}""", "$.items[0].weight: unknown field 'weight' of Item")]
    [InlineData("""{"$type": "Material"}""", "$: a material names its shader in \"shader\"")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Shiny"}""", "$.shader: unknown shader 'Orrin/Shiny'")]
    [InlineData("""{"$type": "Material", "shader": {"asset": "assets/water.shader"}}""", "$.shader: unknown asset 'assets/water.shader'")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "shine": 1}""", "$.shine: unknown member 'shine' of a material")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "values": {"_Gloss": 1}}""",
        "$.values._Gloss: the shader 'Orrin/Lit' has no property '_Gloss'")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "values": {"_Color": 1}}""",
        "$.values._Color: expected a list of 3 or 4 numbers for a Color, found the number 1")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "values": {"_MainTex": "#FFFFFF"}}""",
        "$.values._MainTex: expected {\"asset\": \"path\"} or null for a Texture, found the text \"#FFFFFF\"")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "values": {"_Cutoff": [0.5]}}""",
        "$.values._Cutoff: expected a number, found a list")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "values": {"_MainTex": {"asset": "assets/notes.png"}}}""",
        "$.values._MainTex: unknown asset 'assets/notes.png'")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "keywords": ["_ALPHATEST_ON", "_GLOW"]}""",
        "$.keywords[1]: the shader has no keyword '_GLOW'; it has _ALPHATEST_ON")]
    [InlineData("""{"$type": "Material", "shader": "Orrin/Lit", "queue": -2}""", "$.queue: a queue is -1 (the shader's) or more, not -2")]
    [InlineData("""{"$type": "Mesh", "shape": "Cone"}""", "$.shape: 'Cone' is not a value of PrimitiveShape; it has Box, Sphere, Plane")]
    [InlineData("""{"$type": "Mesh", "shape": "Sphere", "segments": 2}""", "$.segments: a shape has 3 to 256 segments, not 2")]
    [InlineData("""{"$type": "Mesh", "size": [1, 1, 1]}""", "$: a mesh names its shape in \"shape\": Box, Sphere, Plane")]
    [InlineData("""{"objects": [{"name": "a"}], "lights": []}""", "$.lights: unknown member 'lights' of a scene")]
    [InlineData("{\"name\": \"a\",\n \"components\": [}", "$: line 2: not JSON")]
    public void Each_fault_is_named_with_its_file_and_json_path(string json, string error)
    {
        var compiled = ContentCompiler.Compile("scenes/town.scene", Encoding.UTF8.GetBytes(json), BundleOf);

        Assert.False(compiled.Succeeded);
        // Only the first error is compared, and only its beginning, so a case still passes if more
        // errors follow or the message goes on after the given text.
        Assert.StartsWith($"scenes/town.scene: {error}", compiled.Errors[0]);
    }

    [Fact]
    public void Asset_paths_are_rewritten_to_their_bundles_and_listed()
    {
        // The input mixes letter case in a path, a comment, and a reference nested in a child, so
        // that one document exercises normalising, stripping and the walk down the tree.
        var json = """
            {
              // A comment, which the package does not keep.
              "components": [{"$type": "Holdings", "notes": {"asset": "Assets/Notes.TXT"}, "table": {"asset": "assets/items.asset"}}],
              "children": [{"components": [{"$type": "Linked", "target": {"asset": "assets/crate.template"}}]}]
            }
            """u8;

        // The same bytes are compiled twice to show that the output is repeatable; see the last
        // assertion.
        var first = ContentCompiler.Compile("t.template", json, BundleOf);
        var second = ContentCompiler.Compile("t.template", json, BundleOf);

        Assert.Empty(first.Errors);
        // Sorted before comparing, so the order in which the compiler meets the references is
        // free. The listed paths are lower case and carry no bundle prefix.
        Assert.Equal(["assets/crate.template", "assets/items.asset", "assets/notes.txt"], first.ReferencedAssets.Order());
        // "Assets/Notes.TXT" becomes "words:assets/notes.txt": the path must be lowered before
        // BundleOf is asked, since that knows only the lower-case form. Comment and white space
        // are gone, while the members keep their order.
        Assert.Equal(
            """{"components":[{"$type":"Holdings","notes":{"asset":"words:assets/notes.txt"},"table":{"asset":"data:assets/items.asset"}}],"children":[{"components":[{"$type":"Linked","target":{"asset":"data:assets/crate.template"}}]}]}""",
            Encoding.UTF8.GetString(first.Bytes));
        Assert.Equal(first.Bytes, second.Bytes);
    }

    [Fact]
    public void Every_fixture_passes_as_the_engine_will_read_it()
    {
        // Text files are left out because they are plain text assets, not content JSON.
        foreach (var file in Directory.GetFiles(Repository.PathOf("tests/Orrin.Tests/content/fixtures")).Where(file => !file.EndsWith(".txt")))
        {
            var json = File.ReadAllBytes(file);
            // Fixtures are stored with references already in bundle form, "fixtures:path". The
            // compiler expects bare paths and adds the bundle itself, so the prefix is removed
            // first.
            var rewritten = Encoding.UTF8.GetString(json).Replace("fixtures:", "");
            // Every path is answered with the same bundle, so this test cannot fail on a missing
            // asset, only on the content itself.
            var compiled = ContentCompiler.Compile(Path.GetFileName(file), Encoding.UTF8.GetBytes(rewritten), _ => FixtureBundle.Name);
            Assert.Empty(compiled.Errors);
        }
    }

    /// <summary>
    /// Matches exact lower-case paths. Adding an asset here can turn an "unknown asset" case above
    /// into one that compiles.
    /// </summary>
    private static string? BundleOf(string path) => path switch
    {
        "assets/notes.txt" => "words",
        "assets/items.asset" or "assets/crate.template" => "data",
        _ => null,
    };
}
