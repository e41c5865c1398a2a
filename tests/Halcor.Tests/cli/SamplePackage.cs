namespace Halcor.Tests;

/// <summary>
/// The sample as tests pack and play it. Its pictures, figure and sounds are made by its art program and kept out of git, so a
/// test writes them before it packs, whichever test comes first on a fresh checkout.
/// </summary>
internal static class SamplePackage
{
    public static string Game => Repository.PathOf("sample");

    /// <summary>Writes the sample's art; the same bytes each time, so a later pack finds nothing changed.</summary>
    public static void WriteArt() => Sample.Art.ArtProgram.WriteAll(Game);

    /// <summary>Writes the art and packs the sample into the folder.</summary>
    public static void PackInto(string package)
    {
        WriteArt();
        var errors = new StringWriter();
        var code = Cli.PackCommand.Run(Game, package, TextWriter.Null, errors);
        Assert.True(code == ExitCodes.Success, errors.ToString());
    }
}
