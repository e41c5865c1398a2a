namespace Orrin;

/// <summary>How <see cref="Player"/> is to play a package.</summary>
public sealed record PlayOptions(string Package)
{
    /// <summary>The persistent folder; by default one named for the game in the user's data directory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Settings that override those of the package. Of two with one key, the later holds.</summary>
    public IReadOnlyList<(string Key, string Value)> Settings { get; init; } = [];

    public (int Width, int Height)? Size { get; init; }

    public bool Headless { get; init; }

    /// <summary>The number of frames after which the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The seconds by which each frame advances the clocks, without waiting for them.</summary>
    public double? Step { get; init; }

    /// <summary>The file of an <see cref="InputScript"/>.</summary>
    public string? InputFile { get; init; }

    /// <summary>Where the last frame is written as PNG.</summary>
    public string? Screenshot { get; init; }

    public bool Stats { get; init; }

    /// <summary>Where a line for every frame is written at the end: its main-thread time, inside and outside the driver, and its allocations.</summary>
    public string? FrameReport { get; init; }

    /// <summary>
    /// The frames at whose end everything is collected (<see cref="PlayCounters.CollectAll"/>) before the frame report reads the
    /// counts, so that two of them compare what the game holds at each.
    /// </summary>
    public IReadOnlySet<int> CollectAt { get; init; } = new HashSet<int>();

    /// <summary>Whether the debug lines of the log are written too (<see cref="Log.ShowsDebug"/>).</summary>
    public bool Verbose { get; init; }

    /// <summary>Whether a logged error makes the run a failure.</summary>
    public bool Strict { get; init; }
}
