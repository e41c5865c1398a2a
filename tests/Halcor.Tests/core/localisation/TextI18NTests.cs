/*
 * Tests TextI18N, the component that writes a translation and the language's font into the Text
 * beside it, or hands the translation to a bind as its format. The constructor plays the package,
 * sets a table and spawns the canvas under which the Label helper builds its objects. Choosing a
 * language in that table drops the loaded catalogue, so a test that wants French texts calls
 * I18N.LoadMO after the choice.
 */
namespace Halcor.Tests;

public sealed class TextI18NTests : IClassFixture<Catalogues>, IDisposable
{
    private readonly TestWorld world = new();
    private readonly byte[] french;

    public TextI18NTests(Catalogues catalogues)
    {
        french = catalogues.FrenchBytes;
        catalogues.Use(world);
        LogSystem.AddAppender(new LogOrrin());
        world.Spawn<Canvas>("UILayer");
        I18N.Catalog = DataAsset.Create<I18NCatalog>();
        // Neither entry names an asset, so choosing English or French loads nothing and takes
        // effect within the assignment.
        I18N.Catalog.Entries = [new(SystemLanguage.English, default), new(SystemLanguage.French, default)];
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_label_translates_when_made_and_at_each_change_while_enabled_but_not_when_enabled_again()
    {
        I18N.LoadMO(french);
        var (label, text) = Label("door", "Open");
        Assert.Equal("Ouverte", text.Content);

        // Drops the catalogue, and the enabled label follows at once without a step.
        I18N.Language = SystemLanguage.English;
        Assert.Equal("Open", text.Content);

        // While disabled the label misses the change to Thai, and enabling it does not catch up:
        // it still shows "Open" although the French catalogue is back.
        label.Enabled = false;
        I18N.LoadMO(french);
        // Not in the table: the catalogue stays, and the listeners hear of it.
        I18N.Language = SystemLanguage.Thai;
        label.Enabled = true;
        Assert.Equal("Open", text.Content);
        // German is not in the table either, so the catalogue stays, but the label is enabled
        // again and takes the translation from it.
        I18N.Language = SystemLanguage.German;
        Assert.Equal("Ouverte", text.Content);
        // One error for Thai and one for German.
        Assert.Equal(2, world.TakeErrors().Length);
    }

    [Fact]
    public void A_label_with_a_plural_form_shows_the_form_for_its_number()
    {
        I18N.LoadMO(french);
        var (label, text) = Label("shop", "{0} coin", "{0} coins");
        // With no number set the label shows form 0, and it leaves the placeholder unfilled.
        Assert.Equal("{0} pièce", text.Content);

        label.Number = 3;
        label.TranslateText();

        Assert.Equal("{0} pièces", text.Content);
    }

    [Fact]
    public void A_label_takes_the_font_of_the_language_and_the_engines_own_without_one_with_an_error()
    {
        var fonts = DataAsset.Create<I18NFont>();
        fonts.Entries = [new(SystemLanguage.French, Catalogues.Serif)];
        // Chosen before the label is made, so that its first font is the French one.
        I18N.Language = SystemLanguage.French;
        var (_, text) = Label("", "Hello", fonts: fonts);
        world.StepUntil(() => text.FontName.Length > 0);
        Assert.Equal("DejaVu Serif", text.FontName);

        I18N.Language = SystemLanguage.English;

        // English has no entry in the font table: the name is emptied at once, not after a load,
        // and the text is translated all the same.
        Assert.Equal("", text.FontName);
        Assert.Equal("Hello", text.Content);
        Assert.Equal(["The text Label can not find font for language: English"], Messages(world.TakeErrors()));
    }

    [Fact]
    public void A_label_holds_only_the_font_it_shows_and_one_that_arrives_too_late_goes_back_unshown()
    {
        var fonts = DataAsset.Create<I18NFont>();
        fonts.Entries = [new(SystemLanguage.French, Catalogues.Serif), new(SystemLanguage.English, Catalogues.Sans)];
        I18N.Language = SystemLanguage.French;
        var (label, text) = Label("", "Hello", fonts: fonts);

        // No step has run since the label was made, so its Serif font is still loading when
        // English asks for Sans.
        I18N.Language = SystemLanguage.English;
        world.StepUntil(() => text.FontName.Length > 0);
        // Lets the late Serif font arrive; it must be given back, leaving it with no holder, and
        // must not replace Sans.
        world.Step(frames: 3);
        var late = (text.FontName, Holders(Catalogues.Serif), Holders(Catalogues.Sans));
        I18N.Language = SystemLanguage.French;
        world.StepUntil(() => text.FontName == "DejaVu Serif");
        var switched = (Holders(Catalogues.Serif), Holders(Catalogues.Sans));
        // Destroying the label gives back the font it shows, so the count of Serif falls from 1 to
        // 0.
        label.GameObject.DestroyNow();

        Assert.Equal(("DejaVu Sans", 0, 1), late);
        Assert.Equal((1, 0), switched);
        Assert.Equal(0, Holders(Catalogues.Serif));
    }

    [Fact]
    public void A_label_whose_text_a_bind_fills_from_variables_hands_the_bind_the_translation_as_its_format()
    {
        I18N.LoadMO(french);
        var panel = Panels.Open(world, """
            { "name": "Shop", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "coins", "type": "Integer", "integerValue": 3 } ] }],
              "children": [{ "name": "Price", "components": [{ "$type": "Text" },
                { "$type": "UIVariableBindText", "paramBinds": ["coins"] },
                { "$type": "TextI18N", "context": "shop", "text": "{0} coin", "pluralText": "{0} coins" }] }] }
            """);
        var (price, label) = (panel.Find<Text>("Price"), panel.Find<TextI18N>("Price"));
        // Number only picks the form, here "{0} pièces"; the 3 in the shown text comes from the
        // variable "coins".
        label.Number = 3;
        label.TranslateText();
        var translated = price.Content;

        // The bind fills its present format again with the new value, without a new translation;
        // the form is still the one for Number 3.
        panel.GetComponent<UIVariableTable>()!.FindVariable("coins")!.SetInteger(5);
        var changed = price.Content;
        I18N.Language = SystemLanguage.English;

        Assert.Equal(("3 pièces", "5 pièces"), (translated, changed));
        // Without a catalogue the source text serves, whatever the number.
        Assert.Equal("5 coin", price.Content);
        Assert.Equal("{0} coin", panel.Find<UIVariableBindText>("Price").Format);
    }

    /// <summary>
    /// Counts who holds the font now. The pool must know the font already; one that was given back
    /// is still found, with a count of zero.
    /// </summary>
    private static int Holders(AssetID font) => FontPool.Instance.Find(font)!.ReferenceCount;

    [Fact]
    public void A_font_that_does_not_load_leaves_the_engines_own_and_still_translates()
    {
        var fonts = DataAsset.Create<I18NFont>();
        fonts.Entries = [new(SystemLanguage.French, new AssetID("fonts", "assets/fonts/missing.font"))];
        I18N.Language = SystemLanguage.French;
        // Has to follow the choice of French, whose empty entry would drop the catalogue again.
        I18N.LoadMO(french);
        var (_, text) = Label("menu", "Open", fonts: fonts);
        // A new label's font name is empty, so the wait below would end at once. Any other name
        // makes the failed load visible when it resets the name.
        text.FontName = "DejaVu Serif";

        world.StepUntil(() => text.FontName.Length == 0);

        Assert.Equal("Ouvrir", text.Content);
        Assert.Equal(["The asset fonts: assets/fonts/missing.font is not a Font."], Messages(world.TakeErrors()));
    }

    /// <summary>
    /// Cuts off the appender's prefix, up to and including the first "]: ". It relies on the
    /// LogOrrin added in the constructor; without that mark the cut would fall in the wrong place.
    /// </summary>
    private static IEnumerable<string> Messages(string[] errors) =>
        errors.Select(error => error[(error.IndexOf("]: ", StringComparison.Ordinal) + 3)..]);

    private (TextI18N Label, Text Text) Label(string context, string source, string plural = "", I18NFont? fonts = null)
    {
        var made = world.Spawn("Label", GameObject.Find("UILayer"));
        // The object stays inactive until its fields are set, so the translation made on
        // activation uses all of them.
        made.SetActive(false);
        made.AddComponent<RectTransform>();
        var text = made.AddComponent<Text>();
        var label = made.AddComponent<TextI18N>();
        (label.Context, label.Text, label.PluralText, label.Font) = (context, source, plural, fonts);
        made.SetActive(true);
        return (label, text);
    }
}
