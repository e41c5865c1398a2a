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

    /// <summary>
    /// Packs the sample into the folder's package/ and plays it on a stepped clock until it ends by itself, with the folder's
    /// data/ as its data folder.
    /// </summary>
    /// <param name="display">The X display to show the window on; none for headless.</param>
    /// <param name="name">The name of its last frame's picture in the folder.</param>
    /// <returns>The picture of its last frame, as PNG, and what it printed.</returns>
    public static (byte[] Screenshot, string Output) Play(TempFolder folder, string? display, string name, params string[] options)
    {
        WriteArt();
        var screenshot = folder[name + ".png"];
        string[] arguments = [.. display is null ? ["--headless"] : (string[])[], "--strict", "--step", "0.03",
            "--screenshot", screenshot, "--data", folder["data"], .. options];
        using var player = PlayerProcess.OfGame(folder, display, Game, arguments);
        Assert.True(player.WaitForExit(TimeSpan.FromSeconds(60)) == ExitCodes.Success, player.Output + player.Errors);
        return (File.ReadAllBytes(screenshot), player.Output);
    }

    /// <summary>Writes the art and packs the sample into the folder.</summary>
    public static void PackInto(string package)
    {
        WriteArt();
        var errors = new StringWriter();
        var code = Cli.PackCommand.Run(Game, package, TextWriter.Null, errors);
        Assert.True(code == ExitCodes.Success, errors.ToString());
    }
}
