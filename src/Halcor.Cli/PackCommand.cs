/*
 * Turns the outcome of Packer.Pack into text and an exit code. Create ties the two arguments to
 * Run and hands it the console's writers; Run itself writes only to the writers it is given, so a
 * caller can capture both streams.
 */
using System.CommandLine;

namespace Halcor.Cli;

/// <summary><c>halcor pack</c>: packs a game folder into a package that <c>halcor play</c> can play.</summary>
internal static class PackCommand
{
    private static readonly Argument<string> Game = new("GAME")
    {
        Description = "The game's folder, which needs only lua/lib/startup.lua (game.json and assets/ are optional)",
    };
    private static readonly Argument<string> Package = new("PACKAGE")
    {
        Description = "The folder to write the package into",
    };

    public static Command Create()
    {
        var command = new Command("pack", "Packs a game folder into a package for `halcor play`") { Game, Package };
        command.SetAction(arguments =>
            Run(arguments.GetRequiredValue(Game), arguments.GetRequiredValue(Package), Console.Out, Console.Error));
        return command;
    }

    /// <returns>The process's exit code.</returns>
    internal static int Run(string game, string package, TextWriter output, TextWriter errors)
    {
        // A PackException ends in WrongUsage and trouble with files or access in Failure; any
        // other exception passes on to the caller.
        try
        {
            var report = Packer.Pack(game, package);
            output.WriteLine(report.IsUpToDate
                ? $"{package} is up to date."
                : $"Packed {game} into {package}: {Counted(report.Bundles, "asset bundle")} besides the player's and the scripts'; "
                    + $"{Counted(report.Rebuilt, "bundle")} made afresh in all.");
            return ExitCodes.Success;
        }
        catch (PackException error)
        {
            // One line for each fault, so that a user can mend them all before the next try.
            // Whether the package folder exists decides only the wording of the line after them.
            foreach (var fault in error.Faults) errors.WriteLine(fault);
            errors.WriteLine(Directory.Exists(package) ? $"{package} is as it was." : "Nothing was written.");
            return ExitCodes.WrongUsage;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{package} could not be written, and is as it was: {error.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// Only 1 takes the bare noun: 0 gives "0 bundles". The plural is a plain "s", so the noun must
    /// form its plural that way.
    /// </summary>
    private static string Counted(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";
}
