using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Sample.Server;

/// <summary>A small HTTP server on loopback. Each request is answered on a thread of its own, so a route may take its time.</summary>
public sealed class HttpServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<HttpRequest, HttpAnswer>> routes = [];
    private readonly HttpListener listener = new();

    /// <param name="port">0 for any that is free.</param>
    public HttpServer(int port = 0)
    {
        Host = $"{IPAddress.Loopback}:{(port == 0 ? FindFreePort() : port)}";
        listener.Prefixes.Add(Address + "/");
        listener.Start();
        _ = AcceptAll();
    }

    /// <summary>Tells of each request before it is answered, on that request's thread.</summary>
    public event Action<HttpRequest>? Received;

    /// <summary>With its port.</summary>
    public string Host { get; }

    public string Address => $"http://{Host}";

    /// <summary>Answers the paths that start with a prefix. The longest prefix wins.</summary>
    public void Map(string prefix, Func<HttpRequest, HttpAnswer> route) => routes[prefix] = route;

    public void Dispose() => listener.Close();

    private static int FindFreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static HttpRequest Read(HttpListenerRequest request)
    {
        using var body = new MemoryStream();
        request.InputStream.CopyTo(body);
        var path = Uri.UnescapeDataString(request.Url!.AbsolutePath);
        return new HttpRequest(request.HttpMethod, request.RawUrl!, path, request.QueryString, request.ContentType, body.ToArray());
    }

    private async Task AcceptAll()
    {
        while (listener.IsListening)
        {
            var exchange = await listener.GetContextAsync().ConfigureAwait(false);
            new Thread(() => Serve(exchange)) { IsBackground = true }.Start();
        }
    }

    private void Serve(HttpListenerContext exchange)
    {
        try
        {
            var request = Read(exchange.Request);
            Received?.Invoke(request);
            var answer = RouteOf(request.Path)?.Invoke(request) ?? HttpAnswer.NotFound;
            exchange.Response.StatusCode = (int)answer.Status;
            exchange.Response.Close(answer.Body, willBlock: true);
        }
        catch (Exception error)
        {
            if (listener.IsListening) Console.Error.WriteLine($"{exchange.Request.RawUrl} could not be answered: {error.Message}");
            exchange.Response.Abort();
        }
    }

    private Func<HttpRequest, HttpAnswer>? RouteOf(string path) => routes
        .Where(route => path.StartsWith(route.Key, StringComparison.Ordinal))
        .OrderByDescending(route => route.Key.Length)
        .FirstOrDefault().Value;
}
