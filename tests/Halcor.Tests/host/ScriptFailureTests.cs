namespace Halcor.Tests;

/// <summary>A one-file game that fails, played by the program as a player would run it.</summary>
public sealed class ScriptFailureTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Printed_lines_reach_the_log_in_order_before_the_process_dies()
    {
        game.Add(GameFixture.StartUp, """
            print("printed first")
            ScriptLog.Info("logged second")
            print("printed", "third")
            require("ffi").cast("int *", 0)[0] = 1
            """);

        var (code, output, _) = Play("--frames", "5");

        Assert.NotEqual(0, code);
        var lines = output.Split('\n').Select(line => line.Split(": ", 2)[^1]).ToList();
        Assert.True(lines.IndexOf("printed first") >= 0, output);
        Assert.Equal(["printed first", "logged second", "printed\tthird"], lines[lines.IndexOf("printed first")..][..3]);
    }

    [Fact]
    public void A_failing_listener_is_logged_with_the_scripts_trace_and_without_the_hosts_frames()
    {
        game.Add(GameFixture.StartUp, """
            local function explode() error("the listener breaks") end
            UpdateBeat:Add(function() explode() end)
            """);

        var (code, _, errors) = Play("--frames", "3");

        Assert.Equal(0, code);
        Assert.Contains("lib/startup.lua:1: the listener breaks\nstack traceback:", errors);
        Assert.Contains("lib/startup.lua:2: in function", errors);
        Assert.DoesNotContain(".cs:line", errors);
        Assert.DoesNotContain("StepList", errors);
    }

    [Fact]
    public void An_error_that_repeats_every_frame_is_logged_once_with_its_trace_and_then_counted()
    {
        game.Add(GameFixture.StartUp, """
            local frame = 0
            UpdateBeat:Add(function() error("the listener breaks") end)
            LateUpdateBeat:Add(function() frame = frame + 1 if frame % 2 == 0 then error("every other frame") end end)
            """);

        var (code, _, errors) = Play("--frames", "25");

        Assert.Equal(0, code);
        Assert.Equal(1, Occurrences(errors, "lib/startup.lua:2: the listener breaks\nstack traceback:"));
        Assert.Equal(1, Occurrences(errors, "lib/startup.lua:3: every other frame\nstack traceback:"));
        Assert.Contains("\"lib/startup.lua:2: the listener breaks\" has now happened 10 times", errors);
        Assert.Contains("\"lib/startup.lua:3: every other frame\" has now happened 10 times", errors);
        Assert.DoesNotContain("has now happened 100 times", errors);
    }

    [Fact]
    public void A_boot_that_a_script_error_stopped_ends_a_headless_run_with_1_and_shows_the_error_over_the_loading_screen()
    {
        game.Add(GameFixture.StartUp, "local hero = nil\nhero.Level = 1");
        var screenshot = game["stopped.png"];

        var (code, _, errors) = Play("--frames", "600", "--screenshot", screenshot);

        Assert.Equal(1, code);
        Assert.Contains("lib/startup.lua:2: attempt to index local 'hero'", errors);
        Assert.Contains("lib/startup.lua:2: in main chunk", errors);
        var picture = Picture.Read(screenshot);
        var (width, height) = (picture.Width, picture.Height);
        Assert.True(picture.Count(0, 0, width, height / 2, IsFailureRed) > width * height / 4, "the error box is not over the top half");
        Assert.Equal(0, picture.Count(0, height * 3 / 4, width, height, IsFailureRed));
        Assert.True(picture.Count(width / 4, height / 8, width * 3 / 4, height / 4, pixel => pixel.R > 200 && pixel.G > 200) > 50,
            "the error box holds no text");
    }

    [Theory]
    [InlineData("INT", "UpdateBeat:Add(function() print('spinning') local n = 0 while true do n = n + 1 end end)", "the listener defined at lib/startup.lua:1")]
    [InlineData("TERM", "Routine.Start(function() Routine.WaitFrames(2) print('spinning') while true do end end)", "the routine defined at lib/startup.lua:1")]
    [InlineData("INT", "local spin = newproxy(true)\ngetmetatable(spin).__gc = function() print('spinning') while true do end end\nspin = nil\nUpdateBeat:Add(function() collectgarbage() end)", "the finaliser defined at lib/startup.lua:2")]
    [InlineData("TERM", "jit.off()\nlocal function spin() while true do end end\nUpdateBeat:Add(function() print('spinning') spin() end)", "function 'spin' at lib/startup.lua:2, in the listener defined at lib/startup.lua:3")]
    [InlineData("INT", "print('spinning')\nlocal n = 0\nwhile true do n = n + 1 end", "the chunk lib/startup.lua")]
    public void A_second_signal_ends_a_game_that_hangs_in_a_script_at_once_and_says_in_which_function(string signal, string script, string where)
    {
        game.Add(GameFixture.StartUp, script);
        game.PackWell();
        using var player = new ChildPlayer(game.Package, "--data", game["data"]);
        Assert.True(player.WaitFor("spinning", TimeSpan.FromSeconds(60)), player.Said());

        player.Signal(signal);
        Assert.Null(player.WaitForExit(TimeSpan.FromSeconds(1)));
        player.Signal(signal);
        var code = player.WaitForExit(TimeSpan.FromSeconds(10));

        Assert.Equal(1, code);
        var line = $"The game did not end after the first SIG{signal}: it hangs in {where}. It ends now.";
        Assert.True(player.WaitFor(line, TimeSpan.FromSeconds(5)), player.Said());
    }

    private static int Occurrences(string text, string part) => text.Split(part).Length - 1;

    private static bool IsFailureRed(Pixel pixel) => pixel.R > 90 && pixel.R < 150 && pixel.G < 60 && pixel.B < pixel.R - 20;

    private (int Code, string Output, string Errors) Play(params string[] options)
    {
        game.PackWell();
        return HalcorProcess.Run(["play", game.Package, "--headless", "--data", game["data"], "--size", "640x360", .. options]);
    }
}
