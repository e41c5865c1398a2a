using System.Text.Json;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>The sample's Chinese: one catalogue holds every word that its panels and its world's scripts show.</summary>
public sealed partial class SampleCatalogueTests
{
    /// <summary>
    /// Every caption that a template of the game translates, and every literal that a script of the world asks the catalogue for,
    /// has its Chinese: a label left out shows its English to a Chinese player.
    /// </summary>
    [Fact]
    public void Every_caption_and_scripted_text_of_the_game_has_its_chinese()
    {
        var chinese = MoCatalog.Read(Sample.Art.Catalogues.Chinese());
        var assets = Path.Combine(SamplePackage.Game, "assets");
        var captions = new[] { "panels", "play", "cutscene" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(assets, folder), "*.template"))
            .SelectMany(file => Caption().Matches(File.ReadAllText(file)).Select(match => (File: file, Text: match.Groups["text"].Value)));
        var scripted = Directory.EnumerateFiles(Path.Combine(SamplePackage.Game, "lua", "world"), "*.lua", SearchOption.AllDirectories)
            .SelectMany(file => Scripted().Matches(File.ReadAllText(file)).Select(match => (File: file, Text: match.Groups["text"].Value)));

        var all = captions.Concat(scripted).Select(found => (found.File, Text: JsonSerializer.Deserialize<string>($"\"{found.Text}\"")!))
            .ToArray();
        Assert.Contains(all, found => found.Text == "Bag");
        Assert.Contains(all, found => found.Text == "You: ");
        var untranslated = all.Where(found => chinese.GetString(found.Text) == found.Text)
            .Select(found => $"{Path.GetFileName(found.File)}: \"{found.Text}\"");
        Assert.Empty(untranslated);
    }

    [GeneratedRegex(@"""\$type"": ""TextI18N"", ""text"": ""(?<text>(?:[^""\\]|\\.)+)""")]
    private static partial Regex Caption();

    [GeneratedRegex(@"I18N\.GetString\(""(?<text>(?:[^""\\]|\\.)+)""")]
    private static partial Regex Scripted();
}
