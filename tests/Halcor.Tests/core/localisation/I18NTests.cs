/*
 * Tests I18N as game code and scripts use it: choosing a language, looking texts up, and telling
 * listeners of a change. A choice goes through the table in I18N.Catalog, which may start a load,
 * and the listeners hear once the outcome is known. Tests that load from the package call
 * catalogues.Use first; others put the French bytes in with I18N.LoadMO or do without a catalogue.
 * The constructor's listener counts the changes in notices.
 */
namespace Halcor.Tests;

public sealed class I18NTests : IClassFixture<Catalogues>, IDisposable
{
    private readonly Catalogues catalogues;
    private readonly ScriptWorld world = new();
    /// <summary>
    /// Raised by the constructor's listener at each change of language it hears; one test adds a
    /// second listener that raises it by 10.
    /// </summary>
    private int notices;

    public I18NTests(Catalogues catalogues)
    {
        this.catalogues = catalogues;
        // The appender puts a prefix before each message, so the tests look for the end or a part
        // of an error.
        LogSystem.AddAppender(new LogOrrin());
        I18N.ListenLanguageChanged(() => notices++);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Choosing_a_language_before_the_table_logs_it_and_still_tells_the_listeners()
    {
        // With no table there is nothing to load, so the error and the notice come within the
        // assignment, without a step.
        I18N.Language = SystemLanguage.French;

        Assert.Equal(1, notices);
        Assert.Contains(world.TakeErrors(), error => error.EndsWith("Can not find i18n catalog.", StringComparison.Ordinal));
        Assert.Equal("Hello", I18N.GetString("Hello"));
    }

    [Fact]
    public void The_first_read_fixes_the_device_language_and_choosing_it_again_does_nothing()
    {
        I18N.Catalog = Table((DeviceLanguage.Current, "i18n:" + Catalogues.French));
        var device = I18N.Language;

        // Reading Language has already settled it on the device's, so this is no change: no notice
        // follows and the text stays untranslated, although the table has an entry for the
        // language.
        I18N.Language = device;
        world.Step(frames: 3);

        Assert.Equal(DeviceLanguage.Current, device);
        Assert.Equal(0, notices);
        Assert.Equal("Hello", I18N.GetString("Hello"));
    }

    [Fact]
    public void A_late_answer_for_an_earlier_choice_is_dropped_and_the_listeners_hear_once_of_the_later()
    {
        catalogues.Use(world);
        I18N.Catalog = Table(
            (SystemLanguage.French, "i18n:" + Catalogues.French), (SystemLanguage.German, "i18n:" + Catalogues.German));

        // No step lies between the two choices, so the French load is still under way when German
        // replaces it.
        I18N.Language = SystemLanguage.French;
        I18N.Language = SystemLanguage.German;
        world.StepUntil(() => notices > 0);
        // Gives the French answer time to arrive; it must neither raise a second notice nor
        // replace the German catalogue.
        world.Step(frames: 5);

        Assert.Equal(1, notices);
        Assert.Equal("Hallo", I18N.GetString("Hello"));
    }

    [Fact]
    public void An_empty_entry_drops_the_catalogue_and_a_missing_one_keeps_it_with_an_error()
    {
        catalogues.Use(world);
        // An empty string makes an entry without an asset: the language is known, and its texts
        // are the source texts.
        I18N.Catalog = Table((SystemLanguage.French, "i18n:" + Catalogues.French), (SystemLanguage.English, ""));
        I18N.Language = SystemLanguage.French;
        world.StepUntil(() => notices == 1);
        Assert.Equal("Bonjour", I18N.GetString("Hello"));

        // A language missing from the table needs no load, so the notice comes at once, and the
        // French catalogue stays.
        I18N.Language = SystemLanguage.Thai;
        Assert.Equal(2, notices);
        Assert.Equal("Bonjour", I18N.GetString("Hello"));
        Assert.Contains(world.TakeErrors(), error => error.EndsWith("Can not find the language Thai in catalog table."));

        // An empty entry also needs no load, but here the catalogue goes and the source text
        // returns.
        I18N.Language = SystemLanguage.English;
        Assert.Equal(3, notices);
        Assert.Equal("Hello", I18N.GetString("Hello"));
    }

    [Fact]
    public void A_catalogue_that_does_not_load_is_logged_and_keeps_the_one_before()
    {
        catalogues.Use(world);
        // Put in directly, without the table, so that "Bonjour" afterwards proves that the failed
        // load left it alone.
        I18N.LoadMO(catalogues.FrenchBytes);
        I18N.Catalog = Table((SystemLanguage.German, "i18n:assets/i18n/none.mo"));

        I18N.Language = SystemLanguage.German;
        // A load that fails still ends in a notice, which makes it a fit sign to wait for.
        world.StepUntil(() => notices == 1);

        Assert.Equal("Bonjour", I18N.GetString("Hello"));
        Assert.Contains(world.TakeErrors(), error => error.EndsWith("Load catalog table i18n: assets/i18n/none.mo failed."));
    }

    [Fact]
    public void Lookups_format_their_arguments_with_or_without_a_catalogue()
    {
        Assert.Equal("3 apples", I18N.GetString("{0} apples", 3));
        // Without a catalogue the singular comes back even for 5. With one loaded that lacks the
        // message, the count picks between the two source texts, hence "{0} pears" below.
        Assert.Equal("{0} apple", I18N.GetPluralString("{0} apple", "{0} apples", 5));
        I18N.LoadMO(catalogues.FrenchBytes);
        // The first 7 only picks the form; the second fills the placeholder. Leaving out the
        // second keeps "{0}" in the result.
        Assert.Equal("7 pommes", I18N.GetPluralString("{0} apple", "{0} apples", 7, 7));
        Assert.Equal("{0} pears", I18N.GetPluralString("{0} pear", "{0} pears", 5));
        // This text is not in the catalogue, so the source text itself is formatted.
        Assert.Equal("Open 2", I18N.GetParticularString("menu", "Open {0}", 2));
        Assert.Equal("1 pièce", I18N.GetParticularPluralString("shop", "{0} coin", "{0} coins", 1, 1));
    }

    [Fact]
    public void A_listener_that_fails_is_logged_and_the_others_still_hear()
    {
        var handle = I18N.ListenLanguageChanged(() => throw new InvalidOperationException("broken listener"));
        // Added after the failing listener, while the constructor's was added before it: 1 + 10 =
        // 11 shows that both were called.
        I18N.ListenLanguageChanged(() => notices += 10);

        I18N.Language = SystemLanguage.French;
        I18N.UnlistenLanguageChanged(handle);

        Assert.Equal(11, notices);
        Assert.Contains(world.TakeErrors(), error => error.Contains("broken listener"));
        // A handle is good for one removal; the second throws.
        Assert.Throws<InvalidOperationException>(() => I18N.UnlistenLanguageChanged(handle));
    }

    [Fact]
    public void Scripts_pass_the_arguments_past_the_plain_form_as_format_arguments()
    {
        I18N.LoadMO(catalogues.FrenchBytes);

        // The script's results come back as one string, joined by spaces. "{0} and {1}" is not in
        // the catalogue but is still formatted, and in the plural calls the count comes first and
        // the format arguments after it.
        var results = world.Results("""
            return I18N.GetString("Hello"), I18N.GetString("{0} and {1}", 1, "two"),
                I18N.GetPluralString("{0} apple", "{0} apples", 3, 3), I18N.GetParticularString("door", "Open"),
                I18N.GetParticularPluralString("shop", "{0} coin", "{0} coins", 2, 2)
            """);
        // The function hears the change to German and is removed before the one to French, so
        // heard stays at 1.
        var language = world.Results("""
            local heard = 0
            local handle = I18N.ListenLanguageChanged(function() heard = heard + 1 end)
            I18N.Language = SystemLanguage.German
            I18N.UnlistenLanguageChanged(handle)
            I18N.Language = SystemLanguage.French
            return heard, I18N.Language:ToInt()
            """);

        Assert.Equal("Bonjour 1 and two 3 pommes Ouverte 2 pièces", results);
        Assert.Equal("1 14", language);
        // No table was set, so each of the two changes of language logged an error.
        Assert.Equal(2, world.TakeErrors().Length);
    }

    [Fact]
    public void A_catalogue_from_msgfmt_switches_a_drawn_label_to_its_language_and_font_both_read_from_content()
    {
        catalogues.Use(world);
        Screen.SetSize(320, 120);
        var camera = world.Spawn<Camera>();
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        var canvas = world.Spawn<Canvas>("UILayer");
        // Loaded from the package like the catalogue table, so the whole way from packed content
        // to drawn pixels is tested.
        var fonts = Load<I18NFont>(new AssetID("fonts", Catalogues.FontTable));
        I18N.Catalog = Load<I18NCatalog>(new AssetID("i18n", Catalogues.CatalogTable));
        I18N.Language = SystemLanguage.English;
        var made = world.Spawn("Label", canvas.GameObject);
        // Kept inactive until its text and fonts are set, so that the first translation already
        // finds them.
        made.SetActive(false);
        made.AddComponent<RectTransform>().FillParent();
        var text = made.AddComponent<Text>();
        (text.FontSize, text.Alignment, text.Color) = (40, Alignment.MiddleCenter, Color.White);
        var label = made.AddComponent<TextI18N>();
        (label.Text, label.Font) = ("Hello", fonts);
        made.SetActive(true);
        world.StepUntil(() => text.FontName.Length > 0);
        var english = InkSpan(world.Render());

        I18N.Language = SystemLanguage.French;
        // The catalogue and the font load separately, so the wait asks for both. The second notice
        // is the one for French, after the one for English.
        world.StepUntil(() => notices == 2 && text.FontName == "DejaVu Sans Mono");
        var french = world.Render();

        // Puts the French entry on the font that drew "Hello". The two words can then be compared
        // in one font, and "Bonjour" with itself in two.
        fonts.Entries[1] = new(SystemLanguage.French, Catalogues.Sans);
        // Changing the table's entry is no change of language, so the label is told to translate
        // again.
        label.TranslateText();
        world.StepUntil(() => text.FontName == "DejaVu Sans");
        var frenchInSans = InkSpan(world.Render());

        Assert.Equal("Bonjour", text.Content);
        Assert.Equal(new AssetID("i18n", Catalogues.French), I18N.Catalog.FindCatalog(SystemLanguage.French, out _));
        // Seven letters where there were five, and wider in the fixed-width font.
        Assert.True(frenchInSans > english * 1.3, $"{frenchInSans} against {english}");
        Assert.True(InkSpan(french) > frenchInSans + 8, $"{InkSpan(french)} against {frenchInSans}");
        Assert.Empty(world.TakeErrors());
    }

    /// <summary>
    /// Steps the world until the load is over, then checks that it succeeded and that the asset's
    /// type is exactly T.
    /// </summary>
    private T Load<T>(AssetID asset) where T : Asset
    {
        var wait = AssetManager.LoadObject(asset, typeof(T));
        world.StepUntil(() => !wait.keepWaiting);
        Assert.Null(wait.Error);
        return Assert.IsType<T>(wait.GetObject());
    }

    /// <summary>
    /// Builds a table in memory from "bundle:asset" strings, so a test can name assets that do not
    /// exist or leave an entry empty.
    /// </summary>
    private static I18NCatalog Table(params (SystemLanguage Language, string Asset)[] entries)
    {
        var table = DataAsset.Create<I18NCatalog>();
        table.Entries = [.. entries.Select(entry => new I18NCatalog.CatalogEntry(entry.Language, AssetID.Parse(entry.Asset)))];
        return table;
    }

    /// <summary>How wide the bright part of the picture is, in pixels.</summary>
    private static int InkSpan(Texture2D picture)
    {
        // A column counts as lit when one of its pixels has more than half red, which suits white
        // text on black. The result is the distance from the first lit column to the last: columns
        // 10 to 49 give 39, and a blank picture gives 0.
        var lit = Enumerable.Range(0, picture.Width)
            .Where(x => Enumerable.Range(0, picture.Height).Any(y => picture.GetPixel(x, y).R > 0.5f)).ToArray();
        return lit.Length == 0 ? 0 : lit[^1] - lit[0];
    }
}
