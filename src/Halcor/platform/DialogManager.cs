using System.Text.Json.Nodes;

namespace Halcor;

/// <summary>The device's own ways of telling about things.</summary>
public static class DialogManager
{
    private static readonly Lock ReportLock = new();

    /// <summary>Holds one report to a line, as a JSON array of five texts.</summary>
    public static string ReportFile => Path.Combine(Application.PersistentFolder, "Log", "ErrorReports.jsonl");

    /// <summary>Adds an error report to a local file; nothing is uploaded. Safe on any thread.</summary>
    public static void OutputLog(int type, string name, string reason, string stackTrace, bool quit)
    {
        var report = new JsonArray(type.ToString(), name, reason, stackTrace, quit.ToString());
        lock (ReportLock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ReportFile)!);
            File.AppendAllLines(ReportFile, [report.ToJsonString()]);
        }
    }
}
