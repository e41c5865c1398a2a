namespace Halcor.Cli;

/// <summary>A text from game.json with the JSON path where it stands, for faults that name it.</summary>
internal readonly record struct Placed(string Value, string Path);
