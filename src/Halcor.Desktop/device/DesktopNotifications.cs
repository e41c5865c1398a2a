namespace Halcor.Desktop;

/// <summary>
/// Local notifications as timers of this process, by id: a due one is written to the log. Times are milliseconds since
/// 1970-01-01 UTC; an interval of 0 means once. They are lost when the game ends.
/// </summary>
public sealed class DesktopNotifications : DesktopClass
{
    private readonly Dictionary<int, Timer> timers = [];

    public DesktopNotifications()
        : base("com.tamsel.and.LocalReporter")
    {
        On("SetNotification", 5, arguments => Set((int)arguments[0]!, (long)arguments[1]!, 0, (string?)arguments[2], (string?)arguments[3]));
        On("SetRepeatingNotification", 6, arguments =>
            Set((int)arguments[0]!, (long)arguments[1]!, (long)arguments[2]!, (string?)arguments[3], (string?)arguments[4]));
        On("CancelNotification", cancelled => Cancel(id => id == (int)cancelled!));
        On("CancelAllNotifications", maxID => Cancel(id => id <= (int)maxID!));
    }

    public static event Action<int, string?, string?>? Shown;

    private object? Set(int id, long triggerAtMillis, long intervalMillis, string? title, string? message)
    {
        Cancel(existing => existing == id);
        var due = Math.Max(0, triggerAtMillis - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var period = intervalMillis > 0 ? intervalMillis : Timeout.Infinite;
        lock (timers) timers[id] = new Timer(_ => Show(id, title, message), null, due, period);
        return null;
    }

    private static void Show(int id, string? title, string? message)
    {
        Log.Info($"Notification {id}: {title}: {message}");
        Shown?.Invoke(id, title, message);
    }

    private void Cancel(Func<int, bool> isCancelled)
    {
        lock (timers)
        {
            foreach (var id in timers.Keys.Where(isCancelled).ToArray())
            {
                timers[id].Dispose();
                timers.Remove(id);
            }
        }
    }
}
