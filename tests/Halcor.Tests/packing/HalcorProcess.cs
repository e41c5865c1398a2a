/*
 * Starts the built program with redirected output, waits for it to end and hands back its exit
 * code and both texts, so that a test can check what a user would see.
 */
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>Runs the halcor program that was built beside the tests, as a process of its own.</summary>
public static class HalcorProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static (int Code, string Output, string Errors) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs, because a child that fills an unread pipe
        // blocks and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"halcor {string.Join(' ', arguments)} did not end.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
