/*
 * Packs a game with an empty start script, then runs the built program on it as a child process
 * with Mesa told to report OpenGL 3.3, and checks the exit code and the one message on the error
 * stream.
 */
using System.Diagnostics;

namespace Halcor.Tests;

public sealed class GraphicsDriverTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_driver_without_opengl_4_5_is_named_with_what_it_offers_and_the_player_exits_with_2()
    {
        // The script may be empty because the driver is refused before the game matters; the
        // package only has to pack successfully.
        folder.Write("game/lua/lib/startup.lua", "");
        Assert.Equal(ExitCodes.Success, Cli.PackCommand.Run(folder["game"], folder["package"], TextWriter.Null, TextWriter.Null));
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["play", folder["package"], "--headless", "--frames", "1", "--data", folder["data"]]) start.ArgumentList.Add(argument);
        // Mesa's way of offering less than it has.
        start.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.3";

        using var player = Process.Start(start)!;
        // Both redirected streams are drained from before the wait: a child that fills an unread
        // pipe blocks, and the wait would then run out.
        var errors = player.StandardError.ReadToEndAsync();
        _ = player.StandardOutput.ReadToEndAsync();
        Assert.True(player.WaitForExit(TimeSpan.FromSeconds(60)), "The player did not end.");

        Assert.Equal(ExitCodes.WrongUsage, player.ExitCode);
        Assert.Matches("^The game needs a graphics driver with OpenGL 4.5, such as Mesa's; this one offers OpenGL 3.3 .*\\.\n$", await errors);
    }
}
