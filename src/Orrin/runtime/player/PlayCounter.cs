namespace Orrin;

/// <summary>
/// A count of something a game holds, which a player reports beside its frame times: a count that keeps rising while the game
/// comes back to the same state is a leak.
/// </summary>
/// <param name="Column">Its column in the frame report.</param>
/// <param name="Label">Its row in the statistics at exit.</param>
/// <param name="Unit">What it counts.</param>
/// <param name="Read">Reads it without allocating, since it is read in every frame.</param>
public sealed record PlayCounter(string Column, string Label, string Unit, Func<long> Read);
