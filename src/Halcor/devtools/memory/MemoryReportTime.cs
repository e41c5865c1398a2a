using System.Globalization;

namespace Halcor.Client;

/// <summary>The time of day in the names of memory reports: the long time form, with '_' for ':' so that any system takes it.</summary>
internal static class MemoryReportTime
{
    public static string Now() => DateTime.Now.ToString("HH_mm_ss", CultureInfo.InvariantCulture);
}
