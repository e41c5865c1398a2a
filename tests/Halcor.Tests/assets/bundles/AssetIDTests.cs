/*
 * Pins down how an AssetID is parsed, compared, printed, built from scripts and written to
 * content. The first tests use the type directly, the script tests go through a ScriptWorld and
 * read the results back as one text, and the last one sends an identifier through ContentJson and
 * Instantiation. Two names make up the identity throughout; the GUID is carried along but takes no
 * part in comparing.
 */
namespace Halcor.Tests;

public sealed class AssetIDTests
{
    /// <summary>
    /// Only the first colon cuts: "ui:a:b" gives "ui" and "a:b". Nothing is trimmed, so a space
    /// after the colon stays in the asset name.
    /// </summary>
    [Theory]
    [InlineData("ui/icons:hero.png", "ui/icons", "hero.png")]
    [InlineData("ui:a:b", "ui", "a:b")]
    [InlineData(":hero", "", "hero")]
    [InlineData("ui: hero", "ui", " hero")]
    public void Parsing_cuts_at_the_first_colon(string text, string bundle, string asset)
    {
        var id = AssetID.Parse(text);

        Assert.Equal((bundle, asset, ""), (id.BundleName, id.AssetName, id.AssetGUID));
    }

    [Fact]
    public void Nothing_parses_to_the_default_identifier_which_is_empty_but_not_Empty_and_a_text_without_colon_fails()
    {
        Assert.Equal(default, AssetID.Parse(""));
        Assert.Equal(default, AssetID.Parse(null));
        Assert.True(AssetID.Parse(null).IsEmpty);
        // One empty name is enough to make an identifier empty, even with a bundle named.
        Assert.True(new AssetID("ui", "").IsEmpty);
        Assert.NotEqual(AssetID.Empty, default);
        Assert.Equal("Can not parse AssetID.", Assert.Throws<FormatException>(() => AssetID.Parse("hero")).Message);
    }

    [Fact]
    public void Identifiers_compare_by_both_names_exactly_and_never_by_GUID()
    {
        var hero = new AssetID("ui", "hero");
        var table = new Dictionary<AssetID, int>(AssetIDComparer.Default) { [hero] = 1 };

        // The key was stored without a GUID and is found with one, so the comparer's hash must
        // leave the GUID out too.
        Assert.True(table.ContainsKey(new AssetID("ui", "hero") { AssetGUID = "7f" }));
        Assert.False(table.ContainsKey(new AssetID("ui", "Hero")));
        Assert.NotEqual(hero, new AssetID("UI", "hero"));
        Assert.Equal("ui: hero", hero.ToString());
        // Printing and parsing are no round trip: ToString puts a space after the colon and Parse
        // keeps it.
        Assert.Equal(" hero", AssetID.Parse(hero.ToString()).AssetName);
        Assert.Equal("", hero.GetAssetPath());
    }

    [Fact]
    public void Scripts_make_parse_compare_and_print_identifiers()
    {
        using var world = new ScriptWorld();

        // The results come back joined by spaces, so the two words "ui: hero" at the front are one
        // value, the printed identifier.
        Assert.Equal("ui: hero true false true ui a:b true", world.Results("""
            local id = AssetID.New("ui", "hero")
            local same = AssetID.Parse("ui:hero")
            local parsed = AssetID.Parse("ui:a:b")
            return tostring(id), id:Equals(same), id.IsEmpty, AssetID.Empty.IsEmpty, parsed.BundleName, parsed.AssetName,
                id:GetHashCode() == same:GetHashCode()
            """));
    }

    [Theory]
    [InlineData("")]
    [InlineData("'ui'")]
    [InlineData("'ui', 'hero', 'more'")]
    public void Scripts_make_an_identifier_from_exactly_two_names(string arguments)
    {
        using var world = new ScriptWorld();

        // pcall returns a flag and then the message; select(2, ...) drops the flag, so the message
        // alone is compared.
        Assert.Contains("invalid arguments to ctor method: Halcor.AssetID.New (given ",
            world.Results($"return select(2, pcall(function() return AssetID.New({arguments}) end))"));
    }

    [Fact]
    public void Content_writes_an_identifier_by_its_names_and_a_copy_keeps_its_guid()
    {
        using var world = new TestWorld();
        var table = DataAsset.Create<I18NFont>();
        table.Entries = [new(SystemLanguage.French, new AssetID("fonts", "assets/fonts/mono.font") { AssetGUID = "f00d" })];

        var json = System.Text.Encoding.UTF8.GetString(ContentJson.Write(table));
        var copy = Instantiation.Instantiate(table);

        // The (?s) lets the dots run across line ends, so the three properties must come in this
        // order with anything between them.
        Assert.Matches("(?s)\"bundleName\": \"fonts\",.*\"assetName\": \"assets/fonts/mono.font\",.*\"assetGUID\": \"f00d\"", json);
        Assert.Equal(("fonts", "assets/fonts/mono.font", "f00d"),
            (copy.Entries[0].Asset.BundleName, copy.Entries[0].Asset.AssetName, copy.Entries[0].Asset.AssetGUID));
    }
}
