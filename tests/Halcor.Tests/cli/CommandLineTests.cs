/*
 * Starts the built command line program as a separate process and compares its exit code and both
 * output streams with what a user should see. The constructor packs a small game with two scenes
 * in this process, so that the play cases have a real package to name. Each test hands Run a line
 * of arguments, and Run substitutes the package path, controls the help variable and collects the
 * result.
 */
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>The mistakes a newcomer makes on the command line, typed into the real program: each gets one line and exit 2.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder folder = new();

    public CommandLineTests()
    {
        // An empty startup script is enough to pack. The two scenes are there for the message that
        // lists scene names.
        folder.Write("game/lua/lib/startup.lua", "");
        folder.Write("game/game.json", """{ "scenes": ["assets/scenes/meadow.scene", "assets/scenes/cave.scene"] }""");
        foreach (var scene in (string[])["meadow", "cave"]) folder.Write($"game/assets/scenes/{scene}.scene", """{ "objects": [] }""");
        // A failed pack stops here, rather than showing up later as a puzzling message from play.
        Assert.Equal(ExitCodes.Success, Cli.PackCommand.Run(folder["game"], folder["package"], TextWriter.Null, TextWriter.Null));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Run replaces {package} with the packed folder's path. The empty string starts the program
    /// with no arguments at all.
    /// </summary>
    [Theory]
    [InlineData("", "`halcor` needs a command: there are pack, play and reference. See `halcor --help`.")]
    [InlineData("frob", "There is no command 'frob': there are pack, play and reference. See `halcor --help`.")]
    [InlineData("--frob", "There is no option '--frob' of `halcor`. See `halcor --help`.")]
    [InlineData("pack onlyone", "`halcor pack` needs PACKAGE: the folder to write the package into. See `halcor pack --help`.")]
    [InlineData("pack a b c", "`halcor pack` takes GAME and PACKAGE, and 'c' is one too many. See `halcor pack --help`.")]
    [InlineData("reference extra", "`halcor reference` takes no arguments, and 'extra' will not do. See `halcor reference --help`.")]
    [InlineData("play", "`halcor play` needs PACKAGE: a folder that `halcor pack` has written. See `halcor play --help`.")]
    [InlineData("play {package} --bogus", "There is no option '--bogus' of `halcor play`. See `halcor play --help`.")]
    [InlineData("play {package} --headless --frames", "--frames needs N. See `halcor play --help`.")]
    [InlineData("play {package} --headless --set scene=nope",
        "The game has no scene 'nope'. Its scenes are meadow, cave; name one with --set scene=NAME.")]
    public void A_mistake_is_told_in_one_line_with_exit_2(string arguments, string line)
    {
        var (code, output, errors) = Run(arguments);

        // Comparing the three as one tuple also demands that standard output is empty and that the
        // error is exactly this line with one line break.
        Assert.Equal((ExitCodes.WrongUsage, "", line + "\n"), (code, output, errors));
    }

    [Fact]
    public void A_script_that_calls_the_program_for_the_user_is_the_help_it_points_at()
    {
        // The variable replaces only the command that the message points at: `halcor play --help`
        // becomes `./run --help`, and the rest of the line stays.
        var (code, _, errors) = Run("play {package} --bogus", helpCommand: "./run --help");

        Assert.Equal((ExitCodes.WrongUsage, "There is no option '--bogus' of `halcor play`. See `./run --help`.\n"), (code, errors));
    }

    [Theory]
    [InlineData("help", "  halcor [command] [options]\n")]
    [InlineData("help pack", "  halcor pack <GAME> <PACKAGE> [options]\n")]
    [InlineData("pack --help", "needs only lua/lib/startup.lua (game.json and assets/ are optional)")]
    public void Help_is_there_however_it_is_asked_for(string arguments, string shown)
    {
        var (code, output, errors) = Run(arguments);

        // Help that was asked for is a success, so it goes to standard output and leaves the error
        // stream empty.
        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        Assert.Contains(shown, output);
    }

    private (int Code, string Output, string Errors) Run(string arguments, string? helpCommand = null)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Splitting comes before the replacement, so a package path with spaces stays one
        // argument. Test arguments themselves cannot contain spaces.
        foreach (var argument in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(argument.Replace("{package}", folder["package"], StringComparison.Ordinal));
        }
        // The child inherits this process's environment. A value left there would change the
        // expected help command, so it is removed unless the test sets one.
        start.Environment.Remove(Cli.UsageMistake.HelpVariable);
        if (helpCommand is not null) start.Environment[Cli.UsageMistake.HelpVariable] = helpCommand;

        using var program = Process.Start(start)!;
        // Both streams are read while the program runs. If one were left unread, its pipe could
        // fill and block the program before it exits.
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), $"halcor {arguments} did not end.");
        return (program.ExitCode, output.Result, errors.Result);
    }
}
