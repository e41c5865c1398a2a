using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Halcor.Client;

/// <summary>What the device is told about one error: a short name, a reason and where it happened.</summary>
internal readonly partial record struct ErrorReport(string Name, string Reason, string Stack)
{
    private const string FrameMark = " at ";
    private const string LuaTraceMark = "stack traceback:";
    private const StringComparison AnyCase = StringComparison.OrdinalIgnoreCase;

    [GeneratedRegex(@"^(?<errorType>\S+):\s*(?<errorMessage>.*)", RegexOptions.Singleline)]
    private static partial Regex ExceptionRegex { get; }

    [GeneratedRegex(@"^Unhandled\s+Exception:\s*(?<exceptionName>\S+):\s*(?<exceptionDetail>.*)", RegexOptions.Singleline)]
    private static partial Regex UnhandledExceptionRegex { get; }

    public static ErrorReport OfMessage(LogManager.LogSeverity level, string message, string stack)
    {
        var report = new ErrorReport($"Orrin{level}", message, stack);
        if (level == LogManager.LogSeverity.LogError && message.StartsWith("Unhandled Exception:", StringComparison.Ordinal))
        {
            report = report.WithUnhandled(UnhandledExceptionRegex.Match(message));
        }
        else if (level == LogManager.LogSeverity.LogException && message.Contains("Exception")
            && ExceptionRegex.Match(message) is { Success: true } match)
        {
            report = new ErrorReport(match.Groups["errorType"].Value, match.Groups["errorMessage"].Value.Trim(), stack);
        }
        return report.Reason.Length > 0 ? report : report with { Reason = message };
    }

    public static ErrorReport OfException(Exception error) => new(
        error.GetType().Name,
        error.Message,
        string.Concat(new StackTrace(error, fNeedFileInfo: true).GetFrames().Select(Describe)));

    /// <summary>The stack without the lines that tell nothing, and without the colons that the receiver takes for separators.</summary>
    public string TrimmedStack()
    {
        var stack = Stack.Length > 0 ? Stack : new StackTrace(1).ToString();
        if (stack.Length == 0) return "Empty";

        var trimmed = new StringBuilder();
        foreach (var line in stack.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!IsNoise(line)) trimmed.AppendLine(Shorten(line));
        }
        return trimmed.ToString();
    }

    private static bool IsNoise(string line) =>
        line.StartsWith("System.Collections.Generic.", StringComparison.Ordinal)
        || line.StartsWith("ShimEnumerator", StringComparison.Ordinal)
        || line.Contains("..ctor");

    private static string Shorten(string line)
    {
        var (place, assets) = (line.IndexOf("(at", AnyCase), line.IndexOf("/assets/", AnyCase));
        return place > 0 && assets > 0 ? $"{line[..place].Replace(':', '.')}(at {line[assets..]}" : line.Replace(':', '.');
    }

    private static string Describe(StackFrame frame)
    {
        var method = frame.GetMethod();
        var parameters = method?.GetParameters().Select(parameter => $"{parameter.ParameterType.Name} {parameter.Name}") ?? [];
        var call = $"{method?.DeclaringType?.Name}.{method?.Name} ({string.Join(", ", parameters)}) ";

        var file = frame.GetFileName()?.Replace('\\', '/');
        if (string.IsNullOrEmpty(file) || file.Equals("unknown", AnyCase)) return call + "\n";
        var start = file.IndexOf("/assets/", AnyCase) is >= 0 and var found ? found : file.IndexOf("assets/", AnyCase);
        return $"{call}(at {file[Math.Max(0, start)..]}:{frame.GetFileLineNumber()})\n";
    }

    private ErrorReport WithUnhandled(Match match)
    {
        if (!match.Success) return this;

        var (name, detail) = (match.Groups["exceptionName"].Value, match.Groups["exceptionDetail"].Value.Trim());
        if (name.LastIndexOf('.') is > 0 and var dot) name = name[(dot + 1)..];
        var report = new ErrorReport(name.Length > 0 ? name : Name, detail, Stack);

        if (detail.IndexOf(FrameMark, StringComparison.Ordinal) is > 0 and var frames)
        {
            var lines = detail[(frames + FrameMark.Length - 1)..].Replace(FrameMark, "\n");
            report = report.Extended(detail[..frames], lines.Replace("in <filename unknown>:0", "").Replace("[0x00000]", ""));
        }
        if (name == "LuaScriptException" && detail.Contains(".lua")
            && detail.IndexOf(LuaTraceMark, StringComparison.Ordinal) is > 0 and var trace)
        {
            report = report.Extended(detail[..trace], detail[(trace + LuaTraceMark.Length)..].Replace(" [", " \n["));
        }
        return report;
    }

    private ErrorReport Extended(string reason, string moreStack) => new(Name, reason, $"{Stack}\n{moreStack.Trim()}");
}
