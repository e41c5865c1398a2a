namespace Halcor.Cli;

/// <summary>What a pack did.</summary>
/// <param name="Bundles">The game's bundles, the player bundle and Lua bundles aside.</param>
/// <param name="Rebuilt">The bundles of every kind whose bytes were made afresh.</param>
internal sealed record PackReport(bool IsUpToDate, int Bundles, int Rebuilt);
