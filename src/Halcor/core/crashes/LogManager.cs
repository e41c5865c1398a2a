using System.Text.RegularExpressions;

namespace Halcor.Client;

/// <summary>Reports the running game's errors to the device, and mutes one that keeps coming back.</summary>
public static partial class LogManager
{
    public const int EXCEPTION_TYPE_UNCAUGHT = 1;
    public const int EXCEPTION_TYPE_CAUGHT = 2;

    private const LogSeverity AutoReportLogLevel = LogSeverity.LogError;
    private const int CHECK_REPORT_TIMES = 10;
    private const int CHECK_TIME = 60;
    private const int COOL_TIME = 900;

    private static readonly Dictionary<int, RERecorderItem> ReportExceptionRecorder = [];
    private static bool isInitialized;

    static LogManager()
    {
        Engine.Resetting += DisableExceptionHandler;
        Engine.Resetting += ReportExceptionRecorder.Clear;
    }

    /// <summary>A report without a name of its own is named after its level.</summary>
    public enum LogSeverity
    {
        Log,
        LogDebug,
        LogInfo,
        LogWarning,
        LogAssert,
        LogError,
        LogException,
    }

    [GeneratedRegex(@"^\d{2}:\d{2}:\d{2}\.\d{1,3}[-+]\d+:")]
    private static partial Regex TimePrefixRegex { get; }

    public static void EnableExceptionHandler()
    {
        if (isInitialized) return;
        Log.Received += OnLogged;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        isInitialized = true;
    }

    public static void DisableExceptionHandler()
    {
        Log.Received -= OnLogged;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        isInitialized = false;
    }

    private static void OnLogged(LogEntry entry)
    {
        if (!entry.IsFailure || IsAlreadyReported(entry)) return;

        var level = entry.Type switch
        {
            LogType.Assert => LogSeverity.LogAssert,
            LogType.Error => LogSeverity.LogError,
            _ => LogSeverity.LogException,
        };
        if (level >= AutoReportLogLevel) Send(ErrorReport.OfMessage(level, entry.Text, entry.Stack));
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        // Derived exceptions are reported when the engine logs them.
        if (args.ExceptionObject is Exception error && error.GetType() == typeof(Exception)) Send(ErrorReport.OfException(error));
    }

    private static bool IsAlreadyReported(LogEntry entry)
    {
        var text = TimePrefixRegex.Replace(entry.Text, "").TrimStart();
        var key = string.GetHashCode(text + entry.Stack);
        if (!ReportExceptionRecorder.TryGetValue(key, out var record)) ReportExceptionRecorder[key] = record = new RERecorderItem();
        return !record.Admit(Time.Real);
    }

    private static void Send(ErrorReport report)
    {
        try
        {
            DialogManager.OutputLog(EXCEPTION_TYPE_UNCAUGHT, report.Name, report.Reason, report.TrimmedStack(), quit: false);
        }
        catch (Exception)
        {
            // The report is lost. Logging that would only be one more error that cannot be reported.
        }
    }

    /// <summary>How often one error has been reported lately.</summary>
    private sealed class RERecorderItem
    {
        private int times;
        private float firstReportTime = float.NegativeInfinity;
        private float nextReportTime = -1;

        public bool Admit(float now)
        {
            if (now < nextReportTime) return false;
            if (now - firstReportTime > CHECK_TIME) (times, firstReportTime, nextReportTime) = (0, now, -1);
            if (times++ <= CHECK_REPORT_TIMES) return true;

            nextReportTime = now + COOL_TIME;
            return false;
        }
    }
}
