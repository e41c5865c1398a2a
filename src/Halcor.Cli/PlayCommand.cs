/*
 * Declares the command line of the play command and runs the player with what it says. Each
 * option's parser checks its text while the line is parsed, so bad values become parse errors
 * before Play is called. Play then makes the client's assembly and the device layer ready, gathers
 * the values into PlayOptions through Read, and gives the player StartClient as the callback that
 * registers counters and starts the two schedulers.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Halcor.Desktop;

namespace Halcor.Cli;

/// <summary><c>halcor play</c>: turns its arguments into <see cref="PlayOptions"/> and plays.</summary>
internal static class PlayCommand
{
    private static readonly Argument<string> Package = new("PACKAGE") { Description = "A folder that `halcor pack` has written" };

    private static readonly Option<string> Data =
        Valued("--data", "DIR", "The persistent data folder (default: in the user's data directory)", ParsePath);

    /// <summary>
    /// Reads every token the option was given, so several settings end up in one array in the order
    /// they were typed. A bad one adds an error to the shared result and leaves a default pair in
    /// its place.
    /// </summary>
    private static readonly Option<(string, string)[]> Set = new("--set")
    {
        HelpName = "KEY=VALUE",
        Description = "Overrides a setting of game.json",
        CustomParser = result => [.. result.Tokens.Select(token => ParseSetting(token.Value, result))],
    };

    private static readonly Option<(int, int)?> Size = Valued("--size", "WxH", "The size of the picture in pixels", ParseSize);

    /// <summary>
    /// The type is int? and not int because Valued takes null for a refusal. Zero and negative
    /// counts are refused too, so a null in the options can only mean that no limit was asked for.
    /// </summary>
    private static readonly Option<int?> Frames = Valued<int?>("--frames", "N", "Quit after N frames",
        text => int.TryParse(text, out var count) && count > 0 ? count : null);

    /// <summary>
    /// Zero is accepted, and then the clocks stand still from frame to frame. NaN fails the
    /// comparison with 0, and infinity fails IsFinite.
    /// </summary>
    private static readonly Option<double?> Step = Valued<double?>("--step", "SECONDS",
        "Every frame advances every clock by this much, without waiting",
        text => double.TryParse(text, out var seconds) && seconds >= 0 && double.IsFinite(seconds) ? seconds : null);

    private static readonly Option<string> InputFile = Valued("--input", "FILE", "Pointer and key events by frame number", ParsePath);
    private static readonly Option<string> Screenshot = Valued("--screenshot", "FILE", "Write the last frame as PNG", ParsePath);
    private static readonly Option<bool> Headless = new("--headless") { Description = "Draw off screen, with no display or sound" };
    private static readonly Option<bool> Stats = new("--stats") { Description = "At exit, print what an average frame cost" };
    private static readonly Option<string> FrameReport = Valued("--report-frames", "FILE",
        "Write a line for every frame: main-thread ms, of it inside the graphics driver and outside it, bytes allocated, counts held",
        ParsePath);

    private static readonly Option<IReadOnlySet<int>> CollectAt = Valued<IReadOnlySet<int>>("--collect-at", "FRAME,...",
        "At the end of these frames, collect everything before the counts of the frame report are read", ParseFrames);

    private static readonly Option<bool> Strict = new("--strict") { Description = "Exit with 1 if an error was logged" };

    private static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Log the debug lines too, such as how long each step of the boot took",
    };

    public static Command Create()
    {
        var command = new Command("play", "Plays a packed game")
        {
            Package, Data, Set, Size, Headless, Frames, Step, InputFile, Screenshot, Stats, FrameReport, CollectAt, Strict, Verbose,
        };
        // The action's int result becomes the exit code of the command.
        command.SetAction(Play);
        return command;
    }

    /// <summary>
    /// The two pumps, the framework's and the device bridge's, run from the first frame; the actors' keyword slots are named
    /// before any start step; the scripts' handles and heap are counted beside the engine's counts, and a full collection collects the
    /// game's script state too.
    /// </summary>
    internal static void StartClient()
    {
        PlayCounters.Add(new("lua_references", "Lua values", "held", static () => Skrip.LuaReference.Held));
        PlayCounters.Add(new("lua_objects", "Lua objects", "held", static () => Skrip.LuaState.HeldObjects));
        // Reads through the root each time it is asked, and gives 0 as long as there is no root or
        // it has no Lua state, so the counter can be registered before the game has started.
        PlayCounters.Add(new("lua_bytes", "Lua heap", "bytes", static () => Client.GameRoot.Instance.OrNull()?.LuaState?.HeapBytes ?? 0));
        PlayCounters.AddCollector(CollectScripts);
        Client.ShaderKeywordExtensions.Initialize();
        Scheduler.CheckInstance();
        SdkScheduler.CheckInstance();
    }

    /// <summary>
    /// Does nothing while there is no root or no Lua state, for a collection may be asked for
    /// before the scripts are up.
    /// </summary>
    private static void CollectScripts() => Client.GameRoot.Instance.OrNull()?.LuaState?.Collect();

    /// <summary>
    /// The client's assembly is loaded first, so that scenes find its components, such as the start-up object; and the device
    /// layer is installed before the first scene, whose start-up object asks the device for its settings in its creation step.
    /// </summary>
    private static int Play(ParseResult arguments)
    {
        // Naming a type of the assembly is enough to have the runtime load it; the value itself is
        // not needed.
        _ = typeof(Client.GameRoot).Assembly;
        DesktopLayer.Install();
        return new Player(Read(arguments)).Run(StartClient);
    }

    /// <summary>
    /// Options left out come through as null or false, which PlayOptions receives as it is. Only
    /// the settings and the collection frames are replaced by empty collections, so that their
    /// readers need no null check.
    /// </summary>
    private static PlayOptions Read(ParseResult arguments) => new(arguments.GetRequiredValue(Package))
    {
        DataFolder = arguments.GetValue(Data),
        Settings = arguments.GetValue(Set) ?? [],
        Size = arguments.GetValue(Size),
        Headless = arguments.GetValue(Headless),
        Frames = arguments.GetValue(Frames),
        Step = arguments.GetValue(Step),
        InputFile = arguments.GetValue(InputFile),
        Screenshot = arguments.GetValue(Screenshot),
        Stats = arguments.GetValue(Stats),
        FrameReport = arguments.GetValue(FrameReport),
        CollectAt = arguments.GetValue(CollectAt) ?? new HashSet<int>(),
        Strict = arguments.GetValue(Strict),
        Verbose = arguments.GetValue(Verbose),
    };

    /// <param name="parse">Gives null for a text that will not do.</param>
    private static Option<T> Valued<T>(string name, string valueName, string description, Func<string, T?> parse) => new(name)
    {
        HelpName = valueName,
        Description = description,
        CustomParser = result =>
        {
            // Relies on the option having exactly one value, so the first token is the whole of
            // it. T must be a type that can be null, such as int? or string: with a plain int a
            // refusal could not be told from a value, and no error would be added.
            var text = result.Tokens[0].Value;
            var value = parse(text);
            if (value is null) result.AddError($"{name} takes {valueName}, and '{text}' will not do.");
            return value;
        },
    };

    /// <summary>
    /// An empty path is refused here with the option's name, instead of failing later where the
    /// file is opened.
    /// </summary>
    private static string? ParsePath(string text) => text is "" ? null : text;

    /// <summary>
    /// One bad part refuses the whole list: "3,,5" fails on its empty middle, and "0,5" because
    /// frames must be above 0. Repeats fall together in the set, so "3,5,3" gives 3 and 5.
    /// </summary>
    private static HashSet<int>? ParseFrames(string text)
    {
        var frames = new HashSet<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, out var frame) || frame <= 0) return null;
            frames.Add(frame);
        }
        return frames;
    }

    /// <summary>
    /// A side that is not a number becomes 0, which the pattern refuses together with negative and
    /// too large sides. "800x" gives 800 and 0 and fails; "1x2x3" fails because the pattern wants
    /// exactly two sides. The "x" must be lower case.
    /// </summary>
    private static (int, int)? ParseSize(string text) =>
        text.Split('x').Select(side => int.TryParse(side, out var pixels) ? pixels : 0).ToArray()
            is [> 0 and <= Screen.LargestSide and var width, > 0 and <= Screen.LargestSide and var height] ? (width, height) : null;

    private static (string, string) ParseSetting(string text, ArgumentResult result)
    {
        // Splits at the first "=" only, so the value may hold more of them: "a=b=c" gives key "a"
        // and value "b=c". "a=" sets an empty value, while "=b" and "a" are refused.
        if (text.Split('=', 2) is [not "" and var key, var value]) return (key, value);
        result.AddError($"--set takes KEY=VALUE, and '{text}' will not do.");
        // Only fills the place in the array; the error just added keeps the command from running
        // with it.
        return default;
    }
}
