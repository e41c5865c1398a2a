/*
 * Tests the reading of compiled catalogues by MoCatalog and of plural headers by PluralRule,
 * without a game world or a package. The French catalogue comes from msgfmt and sits in a static
 * field, because xUnit makes a new instance of the class for each row and would otherwise compile
 * it every time.
 */
namespace Halcor.Tests;

public sealed class MoCatalogTests
{
    private static readonly MoCatalog French = MoCatalog.Read(Catalogues.Compile(Catalogues.FrenchSource));

    /// <summary>
    /// A null plural asks for a lookup without a count, and n is then ignored. A message not found
    /// under its context gives back the source: "{0} pear" for 1 and "{0} pears" for 5. Zero apples
    /// take the singular form, as the French rule is n &gt; 1.
    /// </summary>
    [Theory]
    [InlineData("", "Hello", null, 0, "Bonjour")]
    [InlineData("", "Goodbye", null, 0, "Goodbye")]
    [InlineData("menu", "Open", null, 0, "Ouvrir")]
    [InlineData("door", "Open", null, 0, "Ouverte")]
    [InlineData("window", "Open", null, 0, "Open")]
    [InlineData("", "{0} apple", "{0} apples", 0, "{0} pomme")]
    [InlineData("", "{0} apple", "{0} apples", 1, "{0} pomme")]
    [InlineData("", "{0} apple", "{0} apples", 2, "{0} pommes")]
    [InlineData("shop", "{0} coin", "{0} coins", 5, "{0} pièces")]
    [InlineData("", "{0} coin", "{0} coins", 5, "{0} coins")]
    [InlineData("", "{0} pear", "{0} pears", 1, "{0} pear")]
    [InlineData("", "{0} pear", "{0} pears", 5, "{0} pears")]
    public void A_catalogue_from_msgfmt_answers_by_context_and_count_and_gives_back_what_it_lacks(
        string context, string text, string? plural, long n, string expected)
    {
        var (plain, particular) = plural is null
            ? (French.GetString(text), French.GetParticularString(context, text))
            : (French.GetPluralString(text, plural, n), French.GetParticularPluralString(context, text, plural, n));
        Assert.Equal(expected, particular);
        // An empty context is none.
        if (context.Length == 0) Assert.Equal(expected, plain);
    }

    /// <summary>
    /// The forms stand for the counts 0, 1, 2, 5, 12, 22 and 101, in that order. In the fourth row
    /// 101 gets form 0, since 101 % 10 is 1 and 101 % 100 is not 11, while the third row asks for n
    /// == 1 and gives 2. In the last row 2 gives 1 * 5 - 4 = 1, but 0 gives 0 * 5 - 4 = -4, which
    /// is no form and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("nplurals=2; plural=(n != 1);", new[] { 1, 0, 1, 1, 1, 1, 1 })]
    [InlineData("nplurals=1; plural=0;", new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);",
        new[] { 2, 0, 1, 2, 2, 1, 2 })]
    [InlineData("nplurals=3; plural=n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2;",
        new[] { 2, 0, 1, 2, 2, 1, 0 })]
    [InlineData("nplurals=2; plural=!(n <= 1) * 5 - 4;", new[] { 0, 0, 1, 1, 1, 1, 1 })]
    public void Plural_rules_pick_forms_by_the_precedence_of_c(string header, int[] forms)
    {
        long[] counts = [0, 1, 2, 5, 12, 22, 101];
        var rule = PluralRule.Parse(header);
        Assert.Equal(forms, counts.Select(rule.FormOf));
    }

    /// <summary>
    /// In turn: no plural part, a count that is no number, an open bracket, a choice without its
    /// second branch, and an operator without its right side.
    /// </summary>
    [Theory]
    [InlineData("nplurals=2;")]
    [InlineData("nplurals=x; plural=n;")]
    [InlineData("nplurals=2; plural=(n > 1;")]
    [InlineData("nplurals=2; plural=n ? 1;")]
    [InlineData("nplurals=2; plural=n > ;")]
    public void A_rule_that_cannot_be_read_is_a_format_error_that_quotes_it(string header)
    {
        var error = Assert.Throws<FormatException>(() => PluralRule.Parse(header));
        Assert.Contains(header, error.Message);
    }

    [Fact]
    public void Bytes_that_are_not_a_catalogue_or_are_cut_short_fail_with_what_is_wrong()
    {
        var bytes = Catalogues.Compile(Catalogues.FrenchSource);

        // Forty bytes are enough for a whole header, so it is the magic number that fails; the
        // next line has the right number but stops inside the header.
        Assert.Contains("magic number", Assert.Throws<FormatException>(() => MoCatalog.Read(new byte[40])).Message);
        Assert.Contains("header", Assert.Throws<FormatException>(() => MoCatalog.Read(bytes.AsSpan(0, 10))).Message);
        // Here the header is whole, but the data it points to runs past the end.
        Assert.Throws<FormatException>(() => MoCatalog.Read(bytes.AsSpan(0, bytes.Length - 20)));
        var huge = bytes.ToArray();
        // The number of messages starts at byte 8. Filling its three low bytes claims over 16
        // million, more than the file can hold.
        huge[8] = huge[9] = huge[10] = 0xff;
        Assert.Contains("more than", Assert.Throws<FormatException>(() => MoCatalog.Read(huge)).Message);
    }
}
