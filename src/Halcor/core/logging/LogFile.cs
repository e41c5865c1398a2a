namespace Halcor;

/// <summary>The appender that keeps the latest lines in memory and rewrites a file from them once a second.</summary>
public sealed class LogFile : ILogAppender
{
    private const int MostLines = 10_000;
    private const float RewriteInterval = 1;

    private readonly string filePath;
    private readonly Queue<string> messageList = new();
    private float lastWriteTime;

    /// <summary>
    /// Writes to the persistent folder, for the rest of the run, on every platform: it is the one folder that is always there and
    /// writable, where a path of a platform's own would be empty on a desktop and put the log at the root of the disk.
    /// </summary>
    /// <param name="isAutoFlush">Makes no difference.</param>
    public LogFile(bool isAutoFlush)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Application.PersistentFolder, "Log"));
        filePath = Path.Combine(folder.FullName, "DiagnosisLog.txt");
        Scheduler.AddFrameListener(RewriteWhenDue);
    }

    /// <summary>Only collects its lines.</summary>
    public LogFile(string path) => filePath = path;

    public void AppendLog(LogItem item)
    {
        if (messageList.Count == MostLines) messageList.Dequeue();
        messageList.Enqueue($"[{item.Severity}][{item.ModuleName}][{item.RecordTime}]: {item.Message}");
    }

    /// <summary>Empties the file until the next rewrite.</summary>
    public void ClearLog() => Files.Write(filePath, ReadOnlyMemory<byte>.Empty);

    private void RewriteWhenDue()
    {
        if (Time.Now < lastWriteTime + RewriteInterval) return;
        Files.Write(filePath, WriteLines);
        lastWriteTime = Time.Now;
    }

    private void WriteLines(Stream file)
    {
        using var writer = new StreamWriter(file);
        foreach (var line in messageList) writer.WriteLine(line);
    }
}
