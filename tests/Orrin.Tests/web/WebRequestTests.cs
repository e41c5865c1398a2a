/*
 * Checks WebRequest from end to end: what goes out, what comes back, how progress is reported and
 * how each kind of failure is named. Most tests script a LoopbackServer with a callback that
 * writes raw HTTP, send a request to it, and let Finish step the world until the request is done.
 * A request is set up first, then sent, and its outcome is read at the end; a few tests look at it
 * midway by holding the server back with a task. Failures show up as an Outcome with an Error
 * text, whereas bad arguments throw at the call that receives them.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_get_gives_the_status_the_headers_and_the_body()
    {
        using var server = new LoopbackServer((_, connection) =>
            LoopbackServer.Reply(connection, 200, "héllo", "X-Kind: greeting", "Content-Type: text/plain; charset=utf-8"));
        var request = WebRequest.Get($"{server.Url}path?q=1");
        request.SetRequestHeader("X-Asked", "yes");

        Finish(request.Send());

        Assert.Equal((WebOutcome.Succeeded, null), (request.Outcome, request.Error));
        Assert.Equal(200, request.ResponseCode);
        // The server wrote the name as X-Kind, so this lookup proves that the case of header names
        // does not matter.
        Assert.Equal("greeting", request.GetResponseHeader("x-kind"));
        // "héllo" has five characters but six bytes in UTF-8, where é takes two. Lengths and byte
        // counts here are in bytes.
        Assert.Equal("6", request.GetResponseHeader("Content-Length"));
        Assert.Equal("héllo", request.DownloadHandler!.Text);
        Assert.Equal((6, 1f, 1f), (request.DownloadedBytes, request.DownloadProgress, request.Progress));
        var asked = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/path?q=1", "yes"), (asked.Method, asked.Path, asked.Header("x-asked")));
        // A request is used up by sending it: even when it is done, a second Send or a late header
        // throws. SendAndWait differs and returns a request that is already done.
        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "no"));
    }

    [Theory]
    [InlineData("text", "POST", WebRequest.FormContentType, "a%20b&c")]
    [InlineData("form", "POST", WebRequest.FormContentType, "a=1+2&b%26=%3D%C3%BC")]
    [InlineData("json", "POST", "application/json", """{"a":1}""")]
    [InlineData("empty", "POST", null, "")]
    [InlineData("put", "PUT", null, "whole")]
    public void Each_kind_of_body_reaches_the_server_as_it_was_given(string kind, string method, string? contentType, string body)
    {
        using var server = new LoopbackServer("thanks");
        // A text body goes out untouched, so "a%20b&c" is not escaped again. A dictionary is
        // form-encoded: a space becomes +, and the pair "b&" and "=ü" becomes b%26=%3D%C3%BC, with
        // ü as its two UTF-8 bytes.
        var request = kind switch
        {
            "text" => WebRequest.Post(server.Url, "a%20b&c"),
            "form" => WebRequest.Post(server.Url, new Dictionary<string, string> { ["a"] = "1 2", ["b&"] = "=ü" }),
            "json" => WebRequest.Post(server.Url, """{"a":1}"""u8.ToArray(), "application/json"),
            "empty" => WebRequest.Post(server.Url, ""),
            _ => WebRequest.Put(server.Url, "whole"u8.ToArray()),
        };

        Finish(request.Send());

        var asked = Assert.Single(server.Requests);
        // The empty post and the put are expected to carry no Content-Type at all, so the null in
        // their cases is compared with a header that is absent.
        Assert.Equal((method, contentType, body), (asked.Method, asked.Header("Content-Type"), asked.Text));
        Assert.Equal(("thanks", 1f), (request.DownloadHandler!.Text, request.UploadProgress));
    }

    [Fact]
    public void A_file_is_put_block_by_block_and_a_missing_one_is_refused_at_once()
    {
        var content = new byte[300_000];
        // A fixed seed gives the same bytes on each run, so a mismatch can be reproduced.
        new Random(7).NextBytes(content);
        var path = world.Folder.Write("upload.bin", content);
        using var server = new LoopbackServer("stored");

        var request = Finish(WebRequest.PutFile(server.Url, path).Send());

        Assert.Equal(WebOutcome.Succeeded, request.Outcome);
        Assert.Equal(content, Assert.Single(server.Requests).Body);
        Assert.Equal((content.Length, 1f), (request.UploadedBytes, request.UploadProgress));
        var missing = world.Folder["missing.bin"];
        // The exception comes from PutFile itself, before there is a request to send, and its
        // message carries the path.
        Assert.Contains(missing, Assert.Throws<FileNotFoundException>(() => WebRequest.PutFile(server.Url, missing)).Message);
    }

    [Fact]
    public void Progress_follows_the_body_as_it_comes_and_the_answer_is_known_before_the_end()
    {
        // The server waits on this task after half the body, which keeps the halfway state still
        // while the test looks at it.
        var rest = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, connection) =>
        {
            await LoopbackServer.WriteHead(connection, 200, 8, "X-Part: first");
            await LoopbackServer.Write(connection, "abcd");
            await rest.Task;
            await LoopbackServer.Write(connection, "efgh");
        });
        var request = WebRequest.Get(server.Url).Send();

        // Waiting for exactly 4 bytes cannot overshoot, because the other 4 are held until
        // SetResult. Four of the announced eight give a progress of 0.5.
        world.StepUntil(() => request.DownloadedBytes == 4);
        Assert.False(request.IsDone);
        Assert.Equal((0.5f, 0.5f, WebOutcome.Pending), (request.DownloadProgress, request.Progress, request.Outcome));
        // The status and the headers can be read while the outcome is still Pending.
        Assert.Equal((200, "first"), (request.ResponseCode, request.GetResponseHeader("X-Part")));

        rest.SetResult();
        Finish(request);
        Assert.Equal(("abcdefgh", 1f), (request.DownloadHandler!.Text, request.DownloadProgress));
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_fails_the_request_but_keeps_the_body(int status, string error)
    {
        using var server = new LoopbackServer((_, connection) => LoopbackServer.Reply(connection, status, "no such thing"));

        var request = Finish(WebRequest.Get(server.Url).Send());

        // An answer with an error status counts as an HTTP error and not as a network error, since
        // the exchange itself worked. The two flags exclude each other here.
        Assert.Equal((WebOutcome.HttpError, true, false), (request.Outcome, request.IsHttpError, request.IsNetworkError));
        Assert.Equal((status, error), (request.ResponseCode, request.Error));
        Assert.Equal("no such thing", request.DownloadHandler!.Text);
    }

    [Theory]
    [InlineData("Content-Length: 10", "hello", "The connection ended after 5 of the 10 bytes of the body")]
    [InlineData("Content-Length: 10000000000", "hello", "The connection ended after 5 of the 10000000000 bytes of the body")]
    [InlineData("Transfer-Encoding: chunked", "5\r\nhello\r\n", "The connection ended after 5 bytes, in the middle of the body")]
    public void A_body_that_is_cut_off_is_a_network_error_and_replaces_no_file(string framing, string sent, string error)
    {
        // The callback returns after sending less than the head promised, and the connection ends
        // there. With a Content-Length the error can name the total; with chunks no total is
        // known, so it gives the received count alone.
        using var server = new LoopbackServer(async (_, connection) =>
        {
            await LoopbackServer.WriteHead(connection, 200, null, framing);
            await LoopbackServer.Write(connection, sent);
        });
        var target = world.Folder.Write("downloads/kept.txt", "old");
        var request = WebRequest.Get(server.Url);
        request.DownloadHandler = new FileDownloadHandler(target);
        // The limit has to lie above the announced 10000000000 bytes. Otherwise that case would
        // fail for its size before the cut-off could be seen. The same case also needs lengths
        // that do not fit in 32 bits.
        request.MaxBytes = 20_000_000_000;

        Finish(request.Send());

        Assert.Equal(WebOutcome.NetworkError, request.Outcome);
        Assert.Equal(error, request.Error);
        Assert.Equal("old", File.ReadAllText(target));
        // The five bytes that did arrive must not stay behind as a second file next to the target.
        Assert.Equal([target], Directory.GetFiles(world.Folder["downloads"]));
    }

    [Theory]
    [InlineData("endless", "passed the limit of 4194304 bytes, after")]
    [InlineData("announced", "announced 5000000000 bytes, more than the limit of 4194304")]
    [InlineData("silent", "sent nothing for 0.2 seconds, after 1 bytes of the body")]
    [InlineData("redirects", "redirected more than 20 times")]
    public void A_hostile_server_fails_the_request_by_name_before_it_costs_memory_or_time(string how, string error)
    {
        // A backstop: if the client never gives up, the token ends the server's loop or delay
        // after 20 seconds.
        var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        using var server = new LoopbackServer(async (_, connection) =>
        {
            switch (how)
            {
                case "endless":
                    // At most 100 MiB, a 64 KiB chunk at a time, for as long as the client reads.
                    await LoopbackServer.WriteHead(connection, 200, null, "Transfer-Encoding: chunked");
                    // Chunk sizes are written in hexadecimal, so the header 10000 means 65,536
                    // bytes and matches the 0x10000 characters after it. The two must change
                    // together.
                    var chunk = Encoding.ASCII.GetBytes($"10000\r\n{new string('x', 0x10000)}\r\n");
                    for (var i = 0; i < 1600 && !stop.IsCancellationRequested; i++) await connection.WriteAsync(chunk, stop.Token);
                    break;
                case "announced":
                    // Four bytes follow an announcement of five billion, so the failure has to
                    // come from the announced length and not from counting what arrives.
                    await LoopbackServer.WriteHead(connection, 200, 5_000_000_000);
                    await LoopbackServer.Write(connection, "xxxx");
                    break;
                case "silent":
                    await LoopbackServer.WriteHead(connection, 200, 10);
                    await LoopbackServer.Write(connection, "x");
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                default:
                    // The target gets the same redirect again. The first request plus 20 followed
                    // redirects make 21, which is the upper bound on the server's request count
                    // below.
                    await LoopbackServer.WriteHead(connection, 302, 0, "Location: /again");
                    break;
            }
        });
        var request = WebRequest.Get(server.Url);
        // 4 << 20 is 4,194,304, the number that the expected messages quote.
        request.MaxBytes = 4 << 20;
        request.StallSeconds = 0.2;
        // The heap is collected before this reading but not before the second one, so garbage made
        // during the transfer counts as growth as well. The endless body could bring up to 100
        // MiB, while the bound is 16 MiB. There is no lower bound, because the heap may also
        // shrink.
        var before = GC.GetTotalMemory(forceFullCollection: true);

        Finish(request.Send());
        var grown = GC.GetTotalMemory(forceFullCollection: false) - before;
        // Frees a server callback that is still sending or sleeping, before the server is disposed
        // at the end of the method.
        stop.Cancel();

        Assert.Equal(WebOutcome.NetworkError, request.Outcome);
        Assert.Contains(error, request.Error);
        Assert.Contains("127.0.0.1", request.Error);
        Assert.InRange(grown, long.MinValue, 16 << 20);
        Assert.InRange(server.Requests.Length, 1, 21);
    }

    [Fact]
    public void A_server_that_is_not_there_is_a_network_error()
    {
        int port;
        // Starting a server and disposing it at once yields a port number that was just given up,
        // so a connection to it should be refused.
        using (var gone = new LoopbackServer("")) port = gone.Port;

        var request = Finish(WebRequest.Get($"http://127.0.0.1:{port}/").Send());

        // The response code stays 0 when no answer came.
        Assert.Equal((WebOutcome.NetworkError, 0), (request.Outcome, request.ResponseCode));
        Assert.StartsWith("Cannot connect to the host: ", request.Error);
    }

    [Theory]
    [InlineData("abort")]
    [InlineData("time-out")]
    [InlineData("reset")]
    public void A_transfer_that_is_stopped_midway_leaves_the_old_file(string how)
    {
        // Holds the connection open after four of the eight bytes, so the transfer can be ended by
        // nothing but the abort, the time-out or the reset.
        var never = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, connection) =>
        {
            await LoopbackServer.WriteHead(connection, 200, 8);
            await LoopbackServer.Write(connection, "abcd");
            await never.Task;
        });
        var target = world.Folder.Write("kept.txt", "old");
        var request = WebRequest.Get(server.Url);
        request.DownloadHandler = new FileDownloadHandler(target);
        if (how == "time-out") request.TimeoutSeconds = 0.05;
        request.Send();
        // The time-out of 0.05 seconds may run out before the four bytes are seen, so being done
        // has to end this wait too.
        world.StepUntil(() => request.DownloadedBytes == 4 || request.IsDone);

        switch (how)
        {
            case "abort":
                request.Abort();
                // Abort does not finish the request on the spot. The request becomes done, with
                // its error, in the next step of the world.
                Assert.False(request.IsDone);
                world.Step();
                Assert.Equal("The request was aborted", request.Error);
                break;
            case "time-out":
                Finish(request);
                Assert.Equal("The request timed out after 0.05 seconds", request.Error);
                break;
            default:
                // A reset drops the request without making it a network error, yet the partial
                // download has to be gone all the same.
                Engine.Reset();
                break;
        }

        Assert.Equal(how != "reset", request.IsNetworkError);
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(world.Folder.Path));
        // Lets the server callback run to its end before the server is disposed.
        never.SetResult();
    }

    [Fact]
    public void A_self_signed_server_is_refused_until_it_is_trusted()
    {
        var certificate = LoopbackServer.MakeCertificate();
        using var server = new LoopbackServer("secret", certificate);

        // The refused request must be finished before Trust is called. Trust is static and takes
        // effect for a request made later, without any setting on that request.
        var refused = Finish(WebRequest.Get(server.Url).Send());
        WebRequest.Trust(certificate);
        var trusted = Finish(WebRequest.Get(server.Url).Send());

        Assert.Equal(WebOutcome.NetworkError, refused.Outcome);
        Assert.StartsWith("The secure connection failed: ", refused.Error);
        Assert.Equal((WebOutcome.Succeeded, 200, "secret"), (trusted.Outcome, trusted.ResponseCode, trusted.DownloadHandler!.Text));
    }

    [Fact]
    public void A_file_address_reads_and_writes_files()
    {
        var source = world.Folder.Write("in/source.txt", "from a file");
        var target = world.Folder["out/new/target.txt"];

        var read = Finish(WebRequest.Get(new Uri(source).AbsoluteUri).Send());
        // The folders out/new do not exist yet, so the PUT has to create them.
        var written = Finish(WebRequest.Put(new Uri(target).AbsoluteUri, "to a file"u8.ToArray()).Send());
        var missing = Finish(WebRequest.Get(new Uri(world.Folder["in/missing.txt"]).AbsoluteUri).Send());

        // A file address has no HTTP status, so a successful read keeps the response code 0. Its
        // content length is the size of the file, 11 bytes for "from a file".
        Assert.Equal((WebOutcome.Succeeded, 0, "from a file"), (read.Outcome, read.ResponseCode, read.DownloadHandler!.Text));
        Assert.Equal(11, read.DownloadHandler.ContentLength);
        Assert.Equal((WebOutcome.Succeeded, "to a file"), (written.Outcome, File.ReadAllText(target)));
        Assert.Equal(WebOutcome.NetworkError, missing.Outcome);
        Assert.Contains("missing.txt", missing.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("no address at all")]
    [InlineData("/a/plain/path")]
    public void What_is_not_a_web_or_file_address_is_refused_by_name(string url)
    {
        // The address is checked when the request is made, so nothing has to be sent to get the
        // refusal. A plain path is refused as well; it needs the file scheme, as the uses of
        // AbsoluteUri above show.
        var refusal = Assert.Throws<ArgumentException>(() => WebRequest.Get(url));

        Assert.Contains($"'{url}'", refusal.Message);
        Assert.Contains("GET and PUT only", Assert.Throws<ArgumentException>(() => WebRequest.Post("file:///tmp/x", "a")).Message);
    }

    /// <summary>
    /// Steps the world until the request is done and hands the same request back, so that sending,
    /// waiting and keeping the result fit in one expression. It must be called after Send.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        world.StepUntil(() => request.IsDone);
        return request;
    }
}
