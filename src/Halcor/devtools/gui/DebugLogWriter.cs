namespace Halcor.Client;

/// <summary>Writes the console's error records to "debug_log.txt" in the persistent folder: the first write of the process replaces it, later ones append.</summary>
public sealed class DebugLogWriter
{
    public const string LOG_FILE_NAME = "debug_log.txt";

    private static readonly System.Text.UTF8Encoding Utf8 = new(false);

    private readonly string m_FilePath = Path.Combine(Application.PersistentFolder, LOG_FILE_NAME);
    private bool m_IsAppend;

    public string FilePath => m_FilePath;

    /// <summary>A failure reaches the caller.</summary>
    public void Write(string text)
    {
        using (var file = new FileStream(m_FilePath, m_IsAppend ? FileMode.Append : FileMode.Create, FileAccess.Write))
        {
            file.Write(Utf8.GetBytes(text));
        }
        m_IsAppend = true;
    }

    /// <summary>Keeps a copy of the file in the folder "ErrorLog", named for the time.</summary>
    public void CopyFile()
    {
        if (!File.Exists(m_FilePath)) return;
        var folder = Path.Combine(Application.PersistentFolder, "ErrorLog");
        Directory.CreateDirectory(folder);
        File.Copy(m_FilePath, Path.Combine(folder, GetCopyFileName()), overwrite: true);
    }

    /// <summary>"ErrorLog_" and the local time to the second, its hour on the twelve-hour clock.</summary>
    public string GetCopyFileName() =>
        "ErrorLog_" + DateTime.Now.ToString("yyyyMMdd_hhmmss", System.Globalization.CultureInfo.InvariantCulture) + ".txt";

    public void OpenFile()
    {
        if (File.Exists(m_FilePath)) SystemOpener.Open(m_FilePath);
    }

    public void OpenFileFolder() => SystemOpener.Open(Application.PersistentFolder);
}
