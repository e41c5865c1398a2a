/*
 * Starts the built program with each help option and checks that it succeeds, keeps its error
 * stream empty and prints the usage line under the command's name.
 */
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>The program's help, read as someone who typed the command would.</summary>
public sealed class HelpTests
{
    [Theory]
    [InlineData("--help", "  halcor [command] [options]")]
    [InlineData("play --help", "  halcor play <PACKAGE> [options]")]
    [InlineData("pack -h", "  halcor pack <GAME> <PACKAGE> [options]")]
    public async Task The_help_calls_the_program_by_its_command_and_not_by_its_assembly(string arguments, string usage)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var program = Process.Start(start)!;
        // Reading errors starts before output is awaited, so neither pipe can fill up and block
        // the program.
        var errors = program.StandardError.ReadToEndAsync();
        var output = await program.StandardOutput.ReadToEndAsync();
        await program.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal((ExitCodes.Success, ""), (program.ExitCode, await errors));
        // The newlines on both sides make the usage, indent included, a whole line of its own.
        Assert.Contains("\n" + usage + "\n", output);
        Assert.DoesNotContain("Halcor.Cli", output);
    }
}
