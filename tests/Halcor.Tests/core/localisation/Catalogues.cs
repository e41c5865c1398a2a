/*
 * Prepares the content that the localisation tests share. The constructor compiles both sources
 * with msgfmt, adds the catalogues, fonts and tables to a GameFixture and packs them; Use then
 * makes a TestWorld play that package and must run before anything is loaded from it. As an xUnit
 * class fixture, one instance serves all tests of a class, so a test must leave it unchanged.
 * Compile and FrenchBytes also serve tests that read a catalogue without the package.
 */
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>
/// A game packed once with French and German catalogues, compiled by the gettext tools from the sources below, in the bundle
/// "i18n". French has contexts and plurals; German has one message. The bundle "fonts" holds three fonts and the tables that
/// pick the catalogue and the font of each language, written as content.
/// </summary>
public sealed class Catalogues : IDisposable
{
    public const string French = "assets/i18n/fr.mo";
    public const string German = "assets/i18n/de.mo";
    public const string CatalogTable = "assets/i18n/catalog.asset";
    public const string FontTable = "assets/fonts/fonts.asset";

    public static readonly AssetID Sans = new("fonts", "assets/fonts/sans.font");
    public static readonly AssetID Mono = new("fonts", "assets/fonts/mono.font");
    public static readonly AssetID Serif = new("fonts", "assets/fonts/serif.font");

    /// <summary>
    /// The entry with the empty msgid is the header. Its rule, n &gt; 1, gives form 0 for 0 and 1,
    /// and form 1 from 2 on. "Open" exists only under its two contexts and "{0} coin" only under
    /// "shop", so a lookup without the context has to miss.
    /// </summary>
    public const string FrenchSource = """
        msgid ""
        msgstr ""
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: nplurals=2; plural=(n > 1);\n"

        msgid "Hello"
        msgstr "Bonjour"

        msgctxt "menu"
        msgid "Open"
        msgstr "Ouvrir"

        msgctxt "door"
        msgid "Open"
        msgstr "Ouverte"

        msgid "{0} apple"
        msgid_plural "{0} apples"
        msgstr[0] "{0} pomme"
        msgstr[1] "{0} pommes"

        msgctxt "shop"
        msgid "{0} coin"
        msgid_plural "{0} coins"
        msgstr[0] "{0} pièce"
        msgstr[1] "{0} pièces"
        """;

    /// <summary>
    /// Its "Hello" differs from the French one, which tells a test whose catalogue is in use.
    /// </summary>
    private const string GermanSource = """
        msgid ""
        msgstr ""
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        msgid "Hello"
        msgstr "Hallo"
        """;

    private readonly GameFixture game = new();

    public Catalogues()
    {
        FrenchBytes = Compile(FrenchSource);
        // A font's content is a family name; the line break after the Mono one must not show up in
        // the loaded font's name. In the raw strings double braces insert a value and single ones
        // are plain JSON. English has an empty asset in the catalogue table, which means the
        // source texts serve as they are, and German has no entry in the font table.
        game.Add(French, FrenchBytes).Add(German, Compile(GermanSource))
            .Add(Sans.AssetName, "DejaVu Sans").Add(Mono.AssetName, "DejaVu Sans Mono\n").Add(Serif.AssetName, "DejaVu Serif")
            .Add(CatalogTable, $$"""
                { "$type": "I18NCatalog", "entries": [
                  { "language": "English", "asset": { "bundleName": "", "assetName": "" } },
                  { "language": "French", "asset": { "bundleName": "i18n", "assetName": "{{French}}" } },
                  { "language": "German", "asset": { "bundleName": "i18n", "assetName": "{{German}}" } } ] }
                """)
            .Add(FontTable, $$"""
                { "$type": "I18NFont", "entries": [
                  { "language": "English", "asset": { "bundleName": "fonts", "assetName": "{{Sans.AssetName}}" } },
                  { "language": "French", "asset": { "bundleName": "fonts", "assetName": "{{Mono.AssetName}}" } } ] }
                """)
            .PackWell();
    }

    public byte[] FrenchBytes { get; }

    /// <summary>Plays the package in the world, with the built-in manifest installed.</summary>
    public void Use(TestWorld world)
    {
        // The package is shared by the tests, while the data folder belongs to the given world.
        Application.UseFolders(game.Package, world.Folder["data"]);
        var wait = AssetManager.LoadLocalManifest("AssetBundle")!;
        // The manifest loads over several frames, so the world has to be stepped until the wait is
        // over.
        world.StepUntil(() => !wait.keepWaiting);
        Assert.Null(wait.Error);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Runs msgfmt on a catalogue's source.</summary>
    public static byte[] Compile(string source)
    {
        // The folder lasts only until the method returns, so the compiled file is handed back as
        // bytes.
        using var folder = new TempFolder();
        var po = folder.Write("messages.po", source);
        // Needs the gettext tool msgfmt on the search path.
        var start = new ProcessStartInfo("msgfmt", $"-o {folder["messages.mo"]} {po}") { RedirectStandardError = true };
        using var process = Process.Start(start)!;
        // Read to its end before waiting for the exit: a process that fills the pipe while nobody
        // reads it would never finish.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A source that does not compile fails the test with msgfmt's own words.
        Assert.True(process.ExitCode == 0, errors);
        return File.ReadAllBytes(folder["messages.mo"]);
    }
}
