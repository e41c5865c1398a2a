/*
 * Runs the player as a process of its own for each case and judges it by its exit code, what it
 * printed and the files it left behind. A test writes what it needs into the temporary folder,
 * then calls Play, which hands the folder, the display and the options to a PlayerProcess, waits
 * for it to end and returns code, output and errors together. The folder is the ground shared by
 * test and player, so packages, reports and screenshots pass through it. A test that wants a
 * window must set the display before it calls Play.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>What only a whole process shows: how <c>halcor play</c> starts and ends.</summary>
public sealed class PlayProcessTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit constructs the class anew for each case, so the two tests that write frames.csv, and
    /// the cases of a theory, do not share this object.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>The X display that the player is to open its window on; none unless a test starts one.</summary>
    private string? display;

    /// <summary>
    /// xUnit calls this after each case. Play has disposed of its player by then, so the folder
    /// goes last.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void Without_a_display_the_player_says_so_in_one_line_and_exits_with_2()
    {
        var (code, output, errors) = Play();

        Assert.Equal(ExitCodes.WrongUsage, code);
        Assert.Equal("", output);
        // Compared whole, final newline included, so a second line or a stack trace after the
        // message would fail.
        Assert.Equal("There is no display to open a window on: set DISPLAY, or pass --headless.\n", errors);
    }

    [Fact]
    public void Headless_it_needs_no_display_and_writes_the_last_frame()
    {
        var screenshot = folder["last.png"];

        var (code, output, errors) = Play("--headless", "--frames", "3", "--size", "64x32", "--screenshot", screenshot, "--stats");

        // Code and errors are compared as one pair, so that a failed run shows its error text
        // beside the unexpected code.
        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        Assert.Contains("game root awake", output);
        Assert.Contains("\nAverages of 3 frames\n", output);
        Assert.Contains("  Draws ", output);
        Assert.Matches(@"Quiet frames +\d of 3 allocated nothing", output);
        Assert.Contains("\nRendering by step, each waited for until the device had done it:", output);
        Assert.Matches(@"\n  Opaque +\d+\.\d{3} +\d+\.\d{3} +1\.0\n", output);
        // Line by line, since what the scripts print comes through a buffer of its own and may fall between any two.
        Assert.All((string[])["Held at the end", @"  Device +[1-9]\d* objects", @"  Bundles +[1-9]\d* open", @"  Managed +[1-9]\d* bytes",
            @"  Lua values +[1-9]\d* held", @"  Lua objects +\d+ held"], line => Assert.Matches(line + "\n", output));
        Assert.Equal((64, 32), SizeOf(screenshot));
        // Each phase that the report times is one of the steps in which the architecture page tells the life of a frame.
        var frameLife = File.ReadAllText(Repository.PathOf("docs/architecture.md")).Split("## The life of a frame")[1].Split("\n## ")[0];
        // The bold words of that one section, without spaces or capitals: a bold "Late Update"
        // would be held as "lateupdate".
        var steps = Regex.Matches(frameLife, @"\*\*([^*]+)\*\*").Select(step => Squeezed(step.Groups[1].Value)).ToHashSet();
        // Takes the lines between the averages heading and "All phases", and of each only the
        // first word, so a phase has to be printed as one word to be found. The heading was
        // asserted above, so IndexOf cannot give -1 here.
        var phases = output[output.IndexOf("Averages of", StringComparison.Ordinal)..].Split('\n').Skip(1)
            .TakeWhile(line => !line.Contains("All phases", StringComparison.Ordinal)).Select(line => line.Trim().Split(' ')[0]).ToArray();
        // Assert.All passes on an empty list, so without this a report with no phases would go
        // unnoticed.
        Assert.NotEmpty(phases);
        Assert.All(phases, phase => Assert.Contains(Squeezed(phase), steps));
    }

    /// <summary>The boot's own lines are there at every start; its timings only for those who ask for the debug lines.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_logs_the_boots_steps_and_its_timings_only_when_verbose(bool verbose)
    {
        var (code, output, errors) = Play(["--headless", "--frames", "2", "--size", "64x32", .. verbose ? ["--verbose"] : (string[])[]]);

        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        string[] steps = ["game root awake", "gameroot start game", "Start setup lua lookup", "setup lua lookup complete, lua count:"];
        // Exactly one line for each step: a step logged twice fails like one left out. "Start
        // setup lua lookup" is not taken for the completion line, since each text looked for has
        // words the other line lacks.
        Assert.All(steps, step => Assert.Single(output.Split('\n'), line => line.Contains(step, StringComparison.Ordinal)));
        string[] timings = [@"Register lua type cost time: \d", @"\[LuaBundleLoader\] Init Lua File Cost Time:    \d"];
        // Counts matches over the whole output, so the quiet run proves the timings absent and the
        // verbose run proves each is printed once.
        Assert.All(timings, timing => Assert.Equal(verbose ? 1 : 0, Regex.Matches(output, timing).Count));
    }

    private static string Squeezed(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    [Fact]
    public void The_frame_report_has_a_line_for_every_frame_whose_time_inside_the_driver_is_part_of_its_main_thread_time()
    {
        var report = folder["frames.csv"];

        var (code, _, errors) = Play("--headless", "--frames", "5", "--size", "64x32", "--report-frames", report);

        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        var lines = File.ReadAllLines(report);
        // The order matters as well as the names: the checks below pick fields by position, such
        // as row[2] for driver_ms, so a column put in between shifts their indices.
        Assert.Equal("frame,main_ms,driver_ms,outside_ms,bytes,device_objects,bundles,managed_bytes,lua_references,lua_objects,lua_bytes",
            lines[0]);
        var rows = lines[1..].Select(line => line.Split(',').Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // Frames are numbered from 1, and comparing the whole sequence also proves there is no row
        // missing, repeated or left over.
        Assert.Equal([1, 2, 3, 4, 5], rows.Select(row => row[0]));
        Assert.All(rows, row =>
        {
            Assert.True(row[2] > 0 && row[2] <= row[1], $"A frame of {row[1]} ms spent {row[2]} ms in the driver.");
            // The last argument is a tolerance, not a number of decimals: with 5.000 ms in all and
            // 1.250 in the driver, anything from about 3.748 to 3.752 outside it will do.
            Assert.Equal(row[1] - row[2], row[3], 0.002);
        });
        // The first frame loads the scene, which allocates.
        Assert.True(rows[0][4] > 0);
        // The game draws, has opened the package's bundles, and the host holds values of its scripts'; whether its scripts still
        // hold objects of the host's depends on when Lua collects them. The scripts' heap is never empty.
        Assert.All(rows, row => Assert.True(row[5..9].All(count => count > 0) && row[9] >= 0 && row[10] > 0, string.Join(",", row)));
    }

    [Fact]
    public void The_frames_named_to_collect_at_report_what_is_held_after_a_full_collection()
    {
        var report = folder["frames.csv"];

        // Collecting at 3 leaves frame 2 as the row to compare with, the last one before the
        // collection.
        var (code, _, errors) = Play("--headless", "--frames", "4", "--size", "64x32", "--report-frames", report, "--collect-at", "3");

        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        var lines = File.ReadAllLines(report);
        var columns = lines[0].Split(',');
        // The header is lines[0], so a frame's number is also the index of its row. Only columns
        // of whole numbers can be read this way, as long.Parse throws on a decimal point.
        long At(int frame, string column) => long.Parse(lines[frame].Split(',')[Array.IndexOf(columns, column)], CultureInfo.InvariantCulture);
        // The first frames load the scene and start its scripts, whose garbage the collection takes, managed and Lua's.
        Assert.True(At(3, "managed_bytes") < At(2, "managed_bytes"), string.Join("\n", lines));
        Assert.True(At(3, "lua_references") < At(2, "lua_references"), string.Join("\n", lines));
    }

    [WindowFact]
    public void On_a_display_the_window_takes_the_size_asked_for_and_writes_the_last_frame()
    {
        using var screen = new VirtualDisplay(640, 480);
        // Play reads this field when it starts the process, so it has to be set first.
        display = screen.Name;
        var screenshot = folder["last.png"];

        var (code, _, errors) = Play("--frames", "3", "--size", "320x200", "--screenshot", screenshot);

        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        Assert.Equal((320, 200), SizeOf(screenshot));
    }

    [Fact]
    public void A_setting_of_the_command_line_holds_over_the_packages_and_the_data_folder_is_named_for_the_product()
    {
        folder.Write("game/game.json", """{ "product": "Boot" }""");

        var (code, _, errors) = Play("--headless", "--frames", "1", "--set", "product=Other");

        Assert.Equal((ExitCodes.Success, ""), (code, errors));
        // The whole list is compared, so a folder named Boot beside Other would fail too.
        Assert.Equal(["Other"], Directory.GetDirectories(folder["home/halcor"]).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(false, ExitCodes.Success)]
    [InlineData(true, ExitCodes.Failure)]
    public void A_logged_error_fails_the_run_only_when_strict(bool strict, int expected)
    {
        // A text where a texture is wanted, which the packer does not judge: the first scene fails to load it.
        folder.Write("game/assets/pictures/notes.txt", "not a picture");
        folder.Write("game/assets/scenes/first.scene", """
            { "objects": [{ "components": [{ "$type": "RawImage", "texture": { "asset": "assets/pictures/notes.txt" } }] }] }
            """);
        // Makes the scene with the bad texture the one the game starts with, so two frames are
        // enough to meet the error.
        folder.Write("game/game.json", """{ "scenes": ["assets/scenes/first.scene"] }""");

        var (code, _, errors) = Play(["--headless", "--frames", "2", .. strict ? ["--strict"] : (string[])[]]);

        // Only the code differs between the cases. The error is expected in both, which the two
        // checks below hold to.
        Assert.Equal(expected, code);
        Assert.Contains("Cannot load 'assets/pictures/notes.txt' from the bundle 'pictures'", errors);
        Assert.EndsWith("it cannot be had as Texture.\n", errors);
    }

    [Theory]
    [InlineData("--size", "0x5", "--size takes WxH, and '0x5' will not do.")]
    [InlineData("--size", "64", "--size takes WxH, and '64' will not do.")]
    [InlineData("--frames", "0", "--frames takes N, and '0' will not do.")]
    [InlineData("--step", "-1", "--step takes SECONDS, and '-1' will not do.")]
    [InlineData("--set", "fullScreen", "--set takes KEY=VALUE, and 'fullScreen' will not do.")]
    [InlineData("--set", "targetFrameRate=fast", "The setting targetFrameRate takes frames a second, and 'fast' will not do.")]
    [InlineData("--input", "nowhere.txt", "nowhere.txt cannot be used (Could not find file")]
    [InlineData("--input", "input.txt", "input.txt:2: There is no action 'jump'.")]
    [InlineData("--data", "input.txt", "The data folder {0}input.txt cannot be used (")]
    [InlineData("--screenshot", "home", "home is a folder. Name a file with --screenshot.")]
    [InlineData("--report-frames", "home", "home is a folder. Name a file with --report-frames.")]
    [InlineData("--collect-at", "5,x", "--collect-at takes FRAME,..., and '5,x' will not do.")]
    [InlineData("--fast", null, "There is no option '--fast' of `halcor play`.")]
    public void A_wrong_option_is_refused_in_one_line_with_exit_2(string option, string? value, string why)
    {
        // One file serves two cases: as input its second line names an unknown action, hence
        // "input.txt:2:", and as data folder it is a file where a folder is wanted. The folder
        // home likewise stands where a file is wanted.
        folder.Write("input.txt", "1 click 10 10\n5 jump\n");
        Directory.CreateDirectory(folder["home"]);
        // Null comes first, so the path options below always have a value to look up in the
        // folder. Other values go as they stand: "0x5" stays "0x5", while "nowhere.txt" becomes a
        // path inside the folder.
        string[] given = value switch
        {
            null => [option],
            _ when option is "--input" or "--data" or "--screenshot" or "--report-frames" => [option, folder[value]],
            _ => [option, value],
        };
        // Left out when --frames is itself under test, so that it is not given twice. Otherwise it
        // keeps a run short should the wrong option be accepted.
        string[] frames = option is "--frames" ? [] : ["--frames", "1"];

        var (code, output, errors) = Play(["--headless", .. frames, .. given]);

        Assert.Equal((ExitCodes.WrongUsage, ""), (code, output));
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Fills {0} with the folder's path and a separator. Every expected text goes through
        // Format, so a literal brace in one would have to be doubled.
        Assert.Contains(string.Format(why, folder.Path + Path.DirectorySeparatorChar), line);
        // The reason in parentheses is left open, so the line's end is checked apart from its
        // beginning.
        if (why.Contains("cannot be used", StringComparison.Ordinal)) Assert.EndsWith($"Name another with {option}.", line);
    }

    /// <summary>
    /// Reads the size from the PNG header without decoding the picture. After the 8 bytes of
    /// signature and the 8 of the first chunk's length and type come width at 16 and height at 20,
    /// big-endian: 64x32 is 00 00 00 40, then 00 00 00 20. A file shorter than 24 bytes throws.
    /// </summary>
    internal static (int Width, int Height) SizeOf(string png)
    {
        var bytes = File.ReadAllBytes(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    private (int Code, string Output, string Errors) Play(params string[] options)
    {
        using var player = new PlayerProcess(folder, display, options);
        var code = player.WaitForExit(Patience);
        // Output and errors are read after the wait, when the player has had its say, and before
        // the using disposes of it.
        return (code, player.Output, player.Errors);
    }
}
