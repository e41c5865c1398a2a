namespace Halcor.Client;

/// <summary>
/// Tells of each distinct failure of the scripts' beats once, with its trace, and counts its repeats: a listener that fails in
/// every frame would otherwise bury the log under one trace a frame. A repeat is told of again, in one line, when its count
/// reaches 10, 100, 1000 and so on. However many different failures come, only so many are told apart.
/// </summary>
internal sealed class ScriptFailureTally
{
    /// <summary>Failures whose text changes every time (a frame number, an address) must not grow the table without end.</summary>
    internal const int MostTold = 256;

    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private int untold;

    /// <summary>How often this very text has failed; 0 for one never seen or one past <see cref="MostTold"/>.</summary>
    public int CountOf(string message) => counts.GetValueOrDefault(message);

    /// <summary>The failures that came after <see cref="MostTold"/> others, counted together.</summary>
    public int Untold => untold;

    public void Report(Exception error)
    {
        var message = error.Message;
        if (counts.TryGetValue(message, out var count))
        {
            counts[message] = ++count;
            if (IsPowerOfTen(count))
            {
                Log.Error($"The script error \"{ReasonOf(error)}\" has now happened {count} times; its trace was logged the first time.");
            }
            return;
        }
        if (counts.Count < MostTold)
        {
            counts[message] = 1;
            Log.Exception(error);
            return;
        }
        if (IsPowerOfTen(++untold))
        {
            Log.Error($"{untold} script errors were not logged: more than {MostTold} different ones came. The last: \"{ReasonOf(error)}\"");
        }
    }

    private static string ReasonOf(Exception error) => error is LuaException lua ? lua.Reason : error.Message;

    private static bool IsPowerOfTen(int count)
    {
        while (count >= 10 && count % 10 == 0) count /= 10;
        return count == 1;
    }
}
