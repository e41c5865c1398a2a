using System.Security.Cryptography.X509Certificates;
using System.Text;
using Ending = Orrin.WebTransfer.Ending;

namespace Orrin;

/// <summary>
/// A transfer to or from an http, https or file address, done in the background and polled. It is made by one of the static
/// methods, set up (headers, download handler, time-out) and sent; a routine may yield it. All that it learns it tells on the
/// main thread at the start of a frame, and only there does it become done. The whole transfer has no time-out unless one is
/// set, but a server that sends nothing for <see cref="StallSeconds"/>, or more than <see cref="MaxBytes"/>, fails it.
/// </summary>
public sealed class WebRequest : Request, IDisposable
{
    public const string FormContentType = "application/x-www-form-urlencoded";

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>How long a waiting main thread sleeps between looks, should a notice's signal be missed.</summary>
    private static readonly TimeSpan NoticeWait = TimeSpan.FromMilliseconds(50);

    private readonly Uri address;
    private readonly HttpMethod method;
    private readonly UploadBody? body;
    private readonly List<(string Name, string Value)> requestHeaders = [];
    private WebTransfer? transfer;
    private long contentLength = -1;
    private bool hasAnswer;
    private bool isAborted;
    private bool isDisposed;

    private WebRequest(string url, HttpMethod method, Func<UploadBody?>? makeBody = null)
    {
        address = Parse(url, method);
        this.method = method;
        Url = url;
        DownloadHandler = new MemoryDownloadHandler();
        body = makeBody?.Invoke();
    }

    public string Url { get; }

    public string Method => method.Method;

    public bool IsSent => transfer is not null;

    /// <summary>The background work is over, on any thread's clock; the request becomes done at the start of the next frame.</summary>
    internal bool HasEnded => transfer is { HasEnded: true };

    /// <summary>How long the whole transfer may take; 0, the default, for as long as it takes.</summary>
    public double TimeoutSeconds
    {
        get;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    }

    /// <summary>What <see cref="DefaultMaxBytes"/> is at start: 256 MiB.</summary>
    public const long StartMaxBytes = 256L << 20;

    /// <summary>What <see cref="DefaultStallSeconds"/> is at start.</summary>
    public const double StartStallSeconds = 30;

    /// <summary>The longest stall that can be waited for: some 24 days.</summary>
    public const double MostStallSeconds = int.MaxValue / 1000.0;

    static WebRequest() => Engine.Resetting += () => (DefaultMaxBytes, DefaultStallSeconds) = (StartMaxBytes, StartStallSeconds);

    /// <summary>
    /// How many bytes a request's body may bring unless it says otherwise: a server that never ends its answer must not fill the
    /// memory or the disk.
    /// </summary>
    public static long DefaultMaxBytes
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
        }
    } = StartMaxBytes;

    /// <summary>How long a request waits for the next bytes unless it says otherwise.</summary>
    public static double DefaultStallSeconds
    {
        get;
        set
        {
            CheckStall(value);
            field = value;
        }
    } = StartStallSeconds;

    /// <summary>The most bytes that the body may bring, whatever length the server names; past it the request fails.</summary>
    public long MaxBytes
    {
        get;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
        }
    } = DefaultMaxBytes;

    /// <summary>How long the server may send nothing, before its answer and within it, before the request fails.</summary>
    public double StallSeconds
    {
        get;
        set
        {
            ThrowIfSent();
            CheckStall(value);
            field = value;
        }
    } = DefaultStallSeconds;

    /// <summary>Takes the body of the answer: by default a <see cref="MemoryDownloadHandler"/>; with none, the body is dropped.</summary>
    public DownloadHandler? DownloadHandler
    {
        get;
        set
        {
            ThrowIfSent();
            value?.Adopt(this);
            field = value;
        }
    }

    /// <summary>The HTTP status, once the answer has come; 0 before, and for a file.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The headers of the answer, with names in any case; none before it has come.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = NoHeaders;

    /// <summary>The bytes of the body that have been handed to the download handler.</summary>
    public long DownloadedBytes { get; private set; }

    /// <summary>In 0..1; 0 while the length of the body is not known, 1 once the whole body has come.</summary>
    public float DownloadProgress =>
        Outcome == WebOutcome.Succeeded ? 1 : contentLength > 0 ? (float)Math.Min(1, (double)DownloadedBytes / contentLength) : 0;

    public long UploadedBytes { get; private set; }

    /// <summary>In 0..1: the part of the request's body that has been sent.</summary>
    public float UploadProgress => body is { Length: > 0 } sent
        ? (float)((double)UploadedBytes / sent.Length)
        : hasAnswer || IsDone ? 1 : 0;

    public WebOutcome Outcome { get; private set; }

    public bool IsNetworkError => Outcome == WebOutcome.NetworkError;

    public bool IsHttpError => Outcome == WebOutcome.HttpError;

    /// <summary>What went wrong, in words; null unless the request failed.</summary>
    public string? Error { get; private set; }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get);

    /// <summary>Posts the UTF-8 bytes of a text as they are. An empty text posts no body.</summary>
    public static WebRequest Post(string url, string text, string contentType = FormContentType) =>
        Post(url, Encoding.UTF8.GetBytes(text), contentType);

    /// <summary>Posts fields as a form: names and values are escaped, and joined with "=" and "&amp;".</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        Post(url, string.Join('&', fields.Select(field => $"{EscapeFormText(field.Key)}={EscapeFormText(field.Value)}")));

    /// <summary>An empty body posts none.</summary>
    public static WebRequest Post(string url, byte[] body, string? contentType = null) =>
        new(url, HttpMethod.Post, () => body.Length > 0 ? new UploadBody(new MemoryStream(body, writable: false), contentType) : null);

    public static WebRequest Put(string url, byte[] body) =>
        new(url, HttpMethod.Put, () => new UploadBody(new MemoryStream(body, writable: false), null));

    /// <summary>Puts the content of a file, which is opened now and read as it is sent.</summary>
    /// <exception cref="IOException">The file cannot be opened; the message names it.</exception>
    public static WebRequest PutFile(string url, string path) => new(url, HttpMethod.Put, () => new UploadBody(File.OpenRead(path), null));

    /// <summary>
    /// Accepts a server that shows this certificate though no authority vouches for it, as a server of one's own with a
    /// self-signed certificate. It holds for the life of the engine.
    /// </summary>
    public static void Trust(X509Certificate2 certificate) => WebTransport.Trust(certificate);

    /// <summary>Replaces any header of that name.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ThrowIfSent();
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        requestHeaders.RemoveAll(header => header.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        requestHeaders.Add((name, value));
    }

    public string? GetRequestHeader(string name) =>
        requestHeaders.Find(header => header.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    public string? GetResponseHeader(string name) => ResponseHeaders.GetValueOrDefault(name);

    /// <summary>Starts the transfer in the background. Only the main thread sends, and each request once.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        ThrowIfSent();
        if (!Engine.IsMainThread) throw new InvalidOperationException($"The request to {Url} must be sent from the main thread.");

        var blockSize = DownloadHandler?.BlockSize ?? DownloadHandler.DefaultBlockSize;
        transfer = new WebTransfer(address, method, requestHeaders, body, blockSize, TimeoutSeconds)
        {
            MaxBytes = MaxBytes,
            StallTime = TimeSpan.FromSeconds(StallSeconds),
        };
        Submit();
        transfer.Start();
        return this;
    }

    /// <summary>
    /// Sends the request unless it was sent, and blocks the main thread until it is done: each notice is handed over as it comes,
    /// with no frame in between, and the completion handlers have run when it returns. For tools that must have an answer before
    /// they go on. The limits hold as they do for any request, so only <see cref="TimeoutSeconds"/> and <see cref="StallSeconds"/>
    /// bound the wait.
    /// </summary>
    public WebRequest SendAndWait()
    {
        if (!IsSent) Send();
        if (!Engine.IsMainThread) throw new InvalidOperationException($"Only the main thread may wait for the request to {Url}.");
        while (!PollNow()) transfer!.WaitForNotice(NoticeWait);
        return this;
    }

    /// <summary>Stops the transfer. Unless it was done already, the request is done at the start of the next frame, as a network error.</summary>
    public void Abort()
    {
        if (transfer is null || IsDone) return;
        isAborted = true;
        transfer.Abort();
    }

    /// <summary>Aborts the transfer, and closes the file of a body that was never sent.</summary>
    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        Abort();
        if (transfer is null) body?.Dispose();
    }

    protected override bool Poll()
    {
        if (isAborted) return Finish(Ending.Failure("The request was aborted"));

        while (transfer!.TryTake(out var notice))
        {
            try
            {
                if (Take(notice) is { } ending) return Finish(ending);
            }
            finally
            {
                transfer.Release(notice);
            }
        }
        UploadedBytes = transfer.Sent;
        Progress = DownloadProgress;
        return false;
    }

    protected override void Abandon()
    {
        transfer?.Abort();
        if (DownloadHandler is { } handler) Log.Guard(handler, static handler => handler.End(succeeded: false));
    }

    private static Uri Parse(string url, HttpMethod method)
    {
        ArgumentNullException.ThrowIfNull(url);
        var isAddress = Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" or "file"
            && url.StartsWith($"{address.Scheme}:", StringComparison.OrdinalIgnoreCase);
        if (!isAddress) throw new ArgumentException($"'{url}' is not an http, https or file address.", nameof(url));
        if (address!.IsFile && method != HttpMethod.Get && method != HttpMethod.Put)
        {
            throw new ArgumentException($"A file address takes GET and PUT only, and '{url}' was asked for {method}.", nameof(url));
        }
        return address;
    }

    private static void CheckStall(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seconds, MostStallSeconds);
    }

    private static string EscapeFormText(string text) => Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);

    private void ThrowIfSent()
    {
        if (IsSent) throw new InvalidOperationException($"The request to {Url} has been sent, and can no longer be changed.");
    }

    /// <returns>How the request ended, if this was the end.</returns>
    private Ending? Take(WebTransfer.Notice notice)
    {
        if (notice.Answer is { } answer) return Adopt(answer);
        if (notice.Block is { } block) return Deliver(block.AsSpan(0, notice.Length));
        return notice.End;
    }

    private Ending? Adopt(WebTransfer.Answer answer)
    {
        (hasAnswer, ResponseCode, ResponseHeaders, contentLength) = (true, answer.Code, answer.Headers, answer.ContentLength ?? -1);
        if (answer.ContentLength is not { } length || DownloadHandler is not { } handler) return null;
        try
        {
            handler.AnnounceLength(length);
            return null;
        }
        catch (Exception error)
        {
            return HandlerFailed(error);
        }
    }

    private Ending? Deliver(ReadOnlySpan<byte> data)
    {
        DownloadedBytes += data.Length;
        if (DownloadHandler is not { } handler) return null;
        try
        {
            return handler.Deliver(data) ? null : new Ending(WebOutcome.HandlerError, "The download handler refused the data");
        }
        catch (Exception error)
        {
            return HandlerFailed(error);
        }
    }

    private bool Finish(Ending ending)
    {
        // The transfer may still be going, when the handler refused it or failed.
        transfer!.Abort();
        while (transfer.TryTake(out var unread)) transfer.Release(unread);

        (Outcome, Error) = (ending.Outcome, ending.Error);
        try
        {
            DownloadHandler?.End(Outcome == WebOutcome.Succeeded);
        }
        catch (Exception error)
        {
            if (Outcome == WebOutcome.Succeeded) (Outcome, Error) = HandlerFailed(error);
            else Log.Exception(error);
        }
        UploadedBytes = transfer.Sent;
        return true;
    }

    private static Ending HandlerFailed(Exception error)
    {
        Log.Exception(error);
        return new Ending(WebOutcome.HandlerError, $"The download handler failed: {error.Message}");
    }
}
