namespace Halcor;

/// <summary>Notifications that the device shows at a time, once or repeating, by id.</summary>
[LuaClass]
public static class LocalNotification
{
    private static readonly DeviceClassHandle Reporter = new("com.tamsel.and.LocalReporter");

    /// <summary>A repeat interval. A quarter is a quarter of an hour.</summary>
    [LuaClass]
    public enum CalendarUnit
    {
        Era = 0,
        Year = 1,
        Month = 2,
        Day = 3,
        Hour = 4,
        Minute = 5,
        Second = 6,
        Week = 7,
        Quarter = 8,
    }

    [LuaMember]
    public static void SendNotification(int id, long triggerAtMillis, string? title, string? message) =>
        Reporter.Call("SetNotification", id, triggerAtMillis, title, message, message);

    [LuaMember]
    public static void SendRepeatingNotification(int id, long triggerAtMillis, CalendarUnit repeatInterval, string? title, string? message) =>
        Reporter.Call("SetRepeatingNotification", id, triggerAtMillis, Milliseconds(repeatInterval), title, message, message);

    [LuaMember] public static void CancelNotification(int id) => Reporter.Call("CancelNotification", id);

    [LuaMember] public static void CancelAllNotifications(int maxID) => Reporter.Call("CancelAllNotifications", maxID);

    /// <summary>0 for a value that names no unit.</summary>
    public static long Milliseconds(CalendarUnit unit) => unit switch
    {
        CalendarUnit.Era => 36_500 * 86_400_000L,
        CalendarUnit.Year => 365 * 86_400_000L,
        CalendarUnit.Month => 30 * 86_400_000L,
        CalendarUnit.Day => 86_400_000L,
        CalendarUnit.Hour => 3_600_000L,
        CalendarUnit.Minute => 60_000L,
        CalendarUnit.Second => 1_000L,
        CalendarUnit.Week => 7 * 86_400_000L,
        CalendarUnit.Quarter => 900_000L,
        _ => 0,
    };
}
