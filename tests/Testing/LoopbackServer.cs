using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Testing;

/// <summary>
/// An HTTP server on 127.0.0.1 for tests, on plain TCP, so that it can answer as a real server would and also as a broken one:
/// cut a body short, or hold it back until the test lets it go. Each connection serves one request and is then closed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentQueue<ServedRequest> requests = new();
    private readonly Func<ServedRequest, Stream, Task> respond;
    private readonly X509Certificate2? certificate;

    /// <param name="respond">Writes the whole answer, head and body, to the connection.</param>
    /// <param name="certificate">Makes it an HTTPS server.</param>
    public LoopbackServer(Func<ServedRequest, Stream, Task> respond, X509Certificate2? certificate = null)
    {
        this.respond = respond;
        this.certificate = certificate;
        listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>Answers every request with 200 and this text.</summary>
    public LoopbackServer(string text, X509Certificate2? certificate = null)
        : this((_, connection) => Reply(connection, 200, text), certificate)
    {
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The root, with a slash at the end.</summary>
    public string Url => $"{(certificate is null ? "http" : "https")}://127.0.0.1:{Port}/";

    public ServedRequest[] Requests => [.. requests];

    /// <summary>A certificate for 127.0.0.1 that nobody vouches for.</summary>
    public static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    public static Task Reply(Stream connection, int status, string body, params string[] headers) =>
        Reply(connection, status, Encoding.UTF8.GetBytes(body), headers);

    public static async Task Reply(Stream connection, int status, byte[] body, params string[] headers)
    {
        await WriteHead(connection, status, body.Length, headers);
        await connection.WriteAsync(body);
    }

    /// <summary>Writes the status line and the headers, with "Content-Length" when it is given.</summary>
    /// <param name="headers">Each as "Name: value".</param>
    public static Task WriteHead(Stream connection, int status, long? contentLength, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {ReasonOf(status)}\r\nConnection: close\r\n");
        if (contentLength is { } length) head.Append($"Content-Length: {length}\r\n");
        foreach (var header in headers) head.Append($"{header}\r\n");
        return Write(connection, head.Append("\r\n").ToString());
    }

    public static async Task Write(Stream connection, string text)
    {
        await connection.WriteAsync(Encoding.UTF8.GetBytes(text));
        await connection.FlushAsync();
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var connection = await SecureAsync(client.GetStream());
                var request = await ReadRequestAsync(connection);
                requests.Enqueue(request);
                await respond(request, connection);
                await connection.FlushAsync();
            }
            catch (Exception error) when (error is IOException or AuthenticationException or SocketException or ObjectDisposedException)
            {
                // A client that refuses the certificate or goes away is no fault of the server's.
            }
        }
    }

    private async Task<Stream> SecureAsync(NetworkStream plain)
    {
        if (certificate is null) return plain;
        var secure = new SslStream(plain);
        await secure.AuthenticateAsServerAsync(certificate);
        return secure;
    }

    private static async Task<ServedRequest> ReadRequestAsync(Stream connection)
    {
        var lines = (await ReadHeadAsync(connection)).Split("\r\n");
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            if (line.Split(':', 2) is [var name, var value]) headers[name.Trim()] = value.Trim();
        }

        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await connection.ReadExactlyAsync(body);
        var requestLine = lines[0].Split(' ');
        return new ServedRequest(requestLine[0], requestLine[1], headers, body);
    }

    private static async Task<string> ReadHeadAsync(Stream connection)
    {
        var head = new List<byte>();
        var next = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            await connection.ReadExactlyAsync(next);
            head.Add(next[0]);
        }
        return Encoding.ASCII.GetString([.. head.SkipLast(4)]);
    }
}
