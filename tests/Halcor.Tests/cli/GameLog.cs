using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// What a game says on its output, read in order: each wait begins after what the last one heard, so that a line is never
/// taken for the answer to two things a test did.
/// </summary>
internal sealed class GameLog(PlayerProcess player)
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>How far into the output the waits have heard.</summary>
    public int Heard { get; private set; }

    /// <summary>How much the game has said so far, heard or not.</summary>
    public int Said => player.Output.Length;

    /// <summary>What the game said after what was heard, for a failure to show.</summary>
    public string Unheard => player.Output[Heard..];

    /// <summary>Waits until the game says what matches, doing something between looks if asked to.</summary>
    /// <exception cref="TimeoutException">It was not said within the patience.</exception>
    public Match Await(Regex pattern, Action? meanwhile = null) => AwaitAll(pattern, 1, meanwhile);

    /// <returns>The last of so many matches.</returns>
    /// <exception cref="TimeoutException">Fewer were said within the patience.</exception>
    public Match AwaitAll(Regex pattern, int count, Action? meanwhile = null) =>
        Look(pattern, Heard, count, meanwhile, Patience, hear: true) ?? throw new TimeoutException(
            $"The game never said /{pattern}/{(count == 1 ? "" : $" {count} times")}. After what was heard it said:\n{Unheard}");

    /// <returns>None when it was not said in time; then nothing more is heard.</returns>
    public Match? TryAwait(Regex pattern, Action? meanwhile, TimeSpan within) => Look(pattern, Heard, 1, meanwhile, within, hear: true);

    /// <summary>
    /// Waits for what matches after so much was said, without hearing it: the next wait still begins after what was heard, since
    /// what the game said meanwhile may hold the answer to something else.
    /// </summary>
    /// <param name="said">What <see cref="Said"/> was when the wait's cause was done.</param>
    /// <returns>None when it was not said in time.</returns>
    public Match? TryAwaitAfter(int said, Regex pattern, TimeSpan within) => Look(pattern, said, 1, null, within, hear: false);

    /// <summary>The last that the game said of this, heard or not; none if it never said it.</summary>
    public Match? Last(Regex pattern) => pattern.Matches(player.Output) is { Count: > 0 } all ? all[^1] : null;

    private Match? Look(Regex pattern, int from, int count, Action? meanwhile, TimeSpan within, bool hear)
    {
        var waited = Stopwatch.StartNew();
        // An action between looks wants the game to answer it before it is done again.
        for (var found = 0; waited.Elapsed < within; Thread.Sleep(meanwhile is null ? 50 : 400))
        {
            for (var match = pattern.Match(player.Output, from); match.Success; match = match.NextMatch())
            {
                from = match.Index + match.Length;
                if (hear) Heard = from;
                if (++found == count) return match;
            }
            meanwhile?.Invoke();
        }
        return null;
    }
}
