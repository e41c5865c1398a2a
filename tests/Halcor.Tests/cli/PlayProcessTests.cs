using System.Buffers.Binary;
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>What only a whole process shows: how <c>halcor play</c> starts and ends.</summary>
public sealed class PlayProcessTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Without_a_display_the_player_says_so_in_one_line_and_exits_with_2()
    {
        var (code, output, errors) = Play();

        Assert.Equal(ExitCodes.WrongUsage, code);
        Assert.Equal("", output);
        Assert.Equal("There is no display to open a window on: set DISPLAY, or pass --headless.\n", errors);
    }

    [Fact]
    public void Headless_it_needs_no_display_and_writes_the_last_frame()
    {
        var screenshot = folder["last.png"];

        var (code, _, errors) = Play("--headless", "--frames", "3", "--size", "64x32", "--screenshot", screenshot);

        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        var png = File.ReadAllBytes(screenshot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal((64, 32), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    private (int Code, string Output, string Errors) Play(params string[] options)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])["play", folder["package"], "--data", folder["data"], .. options])
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var variable in (string[])["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER"]) start.Environment.Remove(variable);
        folder.Write("game/lua/lib/startup.lua", "");
        Assert.Equal(ExitCodes.Success, Cli.PackCommand.Run(folder["game"], folder["package"], TextWriter.Null, TextWriter.Null));

        using var player = Process.Start(start)!;
        var output = player.StandardOutput.ReadToEndAsync();
        var errors = player.StandardError.ReadToEndAsync();
        if (!player.WaitForExit(Patience))
        {
            player.Kill();
            throw new TimeoutException("The player did not end.");
        }
        return (player.ExitCode, output.Result, errors.Result);
    }
}
