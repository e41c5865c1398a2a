namespace Halcor.Client;

/// <summary>What scripts ask of a web request beyond its own members.</summary>
public static class WebRequestExteions
{
    /// <summary>The bytes received so far, as scripts count them for a progress bar.</summary>
    [LuaMember]
    public static double GetByteDownloads(this WebRequest request) => request.DownloadedBytes;
}
