namespace Halcor;

/// <summary>An output of the <see cref="LogSystem"/>.</summary>
public interface ILogAppender
{
    void AppendLog(LogItem item);
}
