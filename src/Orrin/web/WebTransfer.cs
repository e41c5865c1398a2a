using System.Buffers;
using System.Collections.Concurrent;

namespace Orrin;

/// <summary>
/// The background half of a <see cref="WebRequest"/>: it talks to the server or the file system, and queues what happens for
/// the main thread, in order, ending with how it ended.
/// </summary>
internal sealed class WebTransfer(Uri address, HttpMethod method, IReadOnlyList<(string Name, string Value)> headers,
    UploadBody? body, int blockSize, double timeoutSeconds)
{
    /// <summary>Blocks that may wait for the main thread, so that a slow frame does not leave a whole download in memory.</summary>
    private const int MostWaitingBlocks = 16;

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private readonly ConcurrentQueue<Notice> notices = new();

    /// <summary>Set whenever a notice is queued, for a main thread that blocks until the next one.</summary>
    private readonly ManualResetEventSlim queued = new();
    private readonly SemaphoreSlim room = new(MostWaitingBlocks);
    private readonly CancellationTokenSource cancellation = new();

    /// <summary>Cancels with <see cref="cancellation"/>, and also when the server has been silent for <see cref="StallTime"/>.</summary>
    private readonly CancellationTokenSource silence = new();
    private volatile bool isAborted;
    private volatile bool hasEnded;
    private bool hasAnswer;
    private long received;
    private long? namedLength;

    /// <summary>Safe on any thread.</summary>
    public long Sent => body?.Sent ?? 0;

    public required long MaxBytes { get; init; }

    public required TimeSpan StallTime { get; init; }

    public void Start() => Task.Run(RunAsync);

    /// <summary>Safe on any thread: how it ended is queued for the main thread.</summary>
    public bool HasEnded => hasEnded;

    public bool TryTake(out Notice notice) => notices.TryDequeue(out notice);

    /// <summary>Blocks until a notice waits to be taken, or at most this long. Reset before the look, so that none is missed.</summary>
    public void WaitForNotice(TimeSpan most)
    {
        queued.Reset();
        if (!notices.IsEmpty || hasEnded) return;
        queued.Wait(most);
    }

    /// <summary>The main thread is done with what the notice carried.</summary>
    public void Release(Notice notice)
    {
        if (notice.Block is null) return;
        ArrayPool<byte>.Shared.Return(notice.Block);
        room.Release();
    }

    public void Abort()
    {
        isAborted = true;
        cancellation.Cancel();
    }

    private CancellationToken Token => silence.Token;

    /// <summary>The server has this long from now to send something.</summary>
    private void Listen() => silence.CancelAfter(StallTime);

    /// <summary>Waiting for the main thread is no silence of the server's.</summary>
    private void StopListening() => silence.CancelAfter(Timeout.InfiniteTimeSpan);

    private async Task RunAsync()
    {
        Ending ending;
        // Let go of before the silence is disposed: an abort from the main thread may come at any moment after the end.
        using (cancellation.Token.Register(silence.Cancel)) ending = await EndAsync();
        // Stops the timers of a time-out and a stall that did not come.
        cancellation.CancelAfter(Timeout.InfiniteTimeSpan);
        StopListening();
        silence.Dispose();
        body?.Dispose();
        notices.Enqueue(new Notice(End: ending));
        hasEnded = true;
        queued.Set();
    }

    private async Task<Ending> EndAsync()
    {
        try
        {
            if (timeoutSeconds > 0) cancellation.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
            return address.IsFile ? await ExchangeWithFileAsync() : await ExchangeAsync();
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return Ending.Failure(isAborted ? "The request was aborted" : $"The request timed out after {timeoutSeconds} seconds");
        }
        catch (OperationCanceledException) when (silence.IsCancellationRequested)
        {
            return Ending.Failure($"{address} sent nothing for {StallTime.TotalSeconds} seconds, after {received} bytes of the body");
        }
        catch (TooLargeException error)
        {
            return Ending.Failure(error.Message);
        }
        catch (Exception error)
        {
            return Ending.Failure(Describe(error));
        }
    }

    private async Task<Ending> ExchangeAsync()
    {
        using var message = new HttpRequestMessage(method, address) { Content = body };
        foreach (var (name, value) in headers) SetHeader(message, name, value);

        Listen();
        if (body is not null) body.Progressed = Listen;
        using var response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, Token);
        var code = (int)response.StatusCode;
        Announce(code, HeadersOf(response), response.Content.Headers.ContentLength);
        if (code is >= 300 and < 400 && response.Headers.Location is { } next)
        {
            // The transport follows redirects up to its limit, and then hands over the last one, whose body is no answer.
            return Ending.Failure($"{address} redirected more than {WebTransport.MostRedirects} times, or to {next}, which is not followed");
        }
        await using (var stream = await response.Content.ReadAsStreamAsync(Token)) await ReceiveAsync(stream);

        if (namedLength is { } named && received != named) return Ending.Failure(CutOff());
        return code < 400 ? Ending.Success : new Ending(WebOutcome.HttpError, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
    }

    private async Task<Ending> ExchangeWithFileAsync()
    {
        var path = address.LocalPath;
        if (body is not null)
        {
            Files.Write(path, body.WriteTo);
            Announce(0, NoHeaders, null);
            return Ending.Success;
        }

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
        Announce(0, NoHeaders, file.Length);
        await ReceiveAsync(file);
        return Ending.Success;
    }

    private void Announce(int code, IReadOnlyDictionary<string, string> answered, long? length)
    {
        (hasAnswer, namedLength) = (true, length);
        Queue(new Notice(Answer: new Answer(code, answered, length)));
        if (length > MaxBytes) throw new TooLargeException($"{address} announced {length} bytes, more than the limit of {MaxBytes}");
    }

    private async Task ReceiveAsync(Stream stream)
    {
        while (true)
        {
            StopListening();
            await room.WaitAsync(Token);
            var block = ArrayPool<byte>.Shared.Rent(blockSize);
            int count;
            try
            {
                Listen();
                count = await stream.ReadAsync(block.AsMemory(0, blockSize), Token);
                if (received + count > MaxBytes)
                {
                    throw new TooLargeException($"The body of {address} passed the limit of {MaxBytes} bytes, after {received} bytes");
                }
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(block);
                throw;
            }
            if (count == 0)
            {
                ArrayPool<byte>.Shared.Return(block);
                room.Release();
                return;
            }
            received += count;
            Queue(new Notice(Block: block, Length: count));
        }
    }

    private void Queue(Notice notice)
    {
        notices.Enqueue(notice);
        queued.Set();
    }

    private static void SetHeader(HttpRequestMessage message, string name, string value)
    {
        message.Headers.Remove(name);
        if (message.Headers.TryAddWithoutValidation(name, value) || message.Content is not { } content) return;
        content.Headers.Remove(name);
        content.Headers.TryAddWithoutValidation(name, value);
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var answered = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers)) answered[name] = string.Join(", ", values);
        return answered;
    }

    private string Describe(Exception error)
    {
        var kind = error switch
        {
            HttpRequestException known => known.HttpRequestError,
            HttpIOException known => known.HttpRequestError,
            _ => HttpRequestError.Unknown,
        };
        var detail = error.InnerException is { } cause && error.Message.Contains("inner exception", StringComparison.Ordinal)
            ? cause.Message
            : error.Message;
        return kind switch
        {
            HttpRequestError.ResponseEnded => hasAnswer ? CutOff() : "The server closed the connection without an answer",
            HttpRequestError.NameResolutionError => $"Cannot find the host: {detail}",
            HttpRequestError.ConnectionError => $"Cannot connect to the host: {detail}",
            HttpRequestError.SecureConnectionError => $"The secure connection failed: {detail}",
            _ => detail,
        };
    }

    private string CutOff() => namedLength is { } named
        ? $"The connection ended after {received} of the {named} bytes of the body"
        : $"The connection ended after {received} bytes, in the middle of the body";

    private sealed class TooLargeException(string message) : Exception(message);

    /// <summary>One thing that happened: an answer, a block of the body, or the end. Exactly one is set.</summary>
    internal readonly record struct Notice(Answer? Answer = null, byte[]? Block = null, int Length = 0, Ending? End = null);

    /// <summary>The status and headers. The status of a file is 0.</summary>
    internal sealed record Answer(int Code, IReadOnlyDictionary<string, string> Headers, long? ContentLength);

    internal readonly record struct Ending(WebOutcome Outcome, string? Error)
    {
        public static Ending Success => new(WebOutcome.Succeeded, null);

        public static Ending Failure(string error) => new(WebOutcome.NetworkError, error);
    }
}
