/*
 * Covers SendAndWait, which carries a request from start to finish inside one call on the main
 * thread. The tests note the frame count before the call and compare it afterwards, which proves
 * that the world did not step meanwhile. Server callbacks write good, broken, slow or endless
 * answers, and the request's limits must end the wait with a named error. A cancellation token,
 * set to 20 seconds and cancelled after the wait, keeps the server callbacks from outliving their
 * test.
 */
using System.Text;

namespace Orrin.Tests;

/// <summary>A request that the main thread waits for, with no frame in between: whole answers, and servers that misbehave.</summary>
public sealed class WebRequestWaitTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_waited_request_is_done_within_the_call_with_its_file_written_and_its_handler_run_once()
    {
        var body = new byte[1_000_000];
        new Random(3).NextBytes(body);
        using var server = new LoopbackServer((_, connection) => LoopbackServer.Reply(connection, 200, body));
        // The cache folder does not exist yet; the file handler has to make it during the wait.
        var target = world.Folder["cache/bundle"];
        var request = WebRequest.Get(server.Url + "bundle");
        // At 4,096 bytes a block, the 1,000,000 bytes need at least 245 blocks, and each has to be
        // handled within the one call.
        request.DownloadHandler = new FileDownloadHandler(target, blockSize: 4096);
        var completions = 0;
        request.Completed += _ => completions++;
        var frame = Time.FrameCount;

        request.SendAndWait();

        Assert.Equal((true, WebOutcome.Succeeded, 1, frame), (request.IsDone, request.Outcome, completions, Time.FrameCount));
        Assert.Equal(body, File.ReadAllBytes(target));
        // Two ordinary steps follow, to show that the stepping of the world does not raise
        // Completed a second time for a request that finished inside the wait.
        world.Step(2);
        Assert.Equal(1, completions);
        // Calling again on a request that is done returns it at once, whereas Send would throw.
        Assert.Same(request, request.SendAndWait());
    }

    [Theory]
    [InlineData("junk", WebOutcome.NetworkError, "")]
    [InlineData("nothing", WebOutcome.NetworkError, "The server closed the connection without an answer")]
    [InlineData("error page", WebOutcome.HttpError, "HTTP/1.1 500 Internal Server Error")]
    [InlineData("redirect loop", WebOutcome.NetworkError, "redirected more than 20 times")]
    [InlineData("stops mid-file", WebOutcome.NetworkError, "The connection ended after 5 of the 10 bytes of the body")]
    [InlineData("silent", WebOutcome.NetworkError, "sent nothing for 0.3 seconds")]
    [InlineData("endless", WebOutcome.NetworkError, "passed the limit of 4194304 bytes")]
    public void A_server_that_misbehaves_fails_the_waited_request_by_name_and_leaves_no_file(string how, WebOutcome outcome, string error)
    {
        var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        using var server = new LoopbackServer(async (_, connection) =>
        {
            switch (how)
            {
                case "junk":
                    await LoopbackServer.Write(connection, "\u0001\u0002 not http at all\r\n\r\n");
                    break;
                case "nothing":
                    // Returning without writing ends the connection before any status line, which
                    // has an error text of its own.
                    break;
                case "error page":
                    await LoopbackServer.Reply(connection, 500, "<html>broken</html>");
                    break;
                case "redirect loop":
                    await LoopbackServer.WriteHead(connection, 302, 0, "Location: /again");
                    break;
                case "stops mid-file":
                    // Ten bytes are announced and five are sent, the two numbers in the expected
                    // message.
                    await LoopbackServer.WriteHead(connection, 200, 10);
                    await LoopbackServer.Write(connection, "hello");
                    break;
                case "silent":
                    await LoopbackServer.WriteHead(connection, 200, 10);
                    // Nothing follows the head, so the stall limit of 0.3 seconds ends this case
                    // long before the time-out of 10 seconds for the whole transfer.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                default:
                    await LoopbackServer.WriteHead(connection, 200, null, "Transfer-Encoding: chunked");
                    var chunk = Encoding.ASCII.GetBytes($"10000\r\n{new string('x', 0x10000)}\r\n");
                    // Up to 100 MiB is on offer, far past the 4 MiB limit, so the loop's own end
                    // is not what stops the transfer.
                    for (var i = 0; i < 1600 && !stop.IsCancellationRequested; i++) await connection.WriteAsync(chunk, stop.Token);
                    break;
            }
        });
        var target = world.Folder["cache/bundle"];
        var request = WebRequest.Get(server.Url + "bundle");
        request.DownloadHandler = new FileDownloadHandler(target);
        (request.MaxBytes, request.StallSeconds, request.TimeoutSeconds) = (4 << 20, 0.3, 10);
        // Taken just before the wait; an equal count afterwards means that the failure, too, was
        // settled without a frame.
        var frame = Time.FrameCount;

        request.SendAndWait();
        stop.Cancel();

        Assert.Equal((outcome, frame), (request.Outcome, Time.FrameCount));
        Assert.Contains(error, request.Error);
        Assert.False(File.Exists(target));
        // The cache folder may have been made before the transfer failed, and that is allowed. If
        // it exists it must be empty, which rules out a leftover partial file.
        Assert.False(Directory.Exists(world.Folder["cache"]) && Directory.EnumerateFiles(world.Folder["cache"]).Any());
    }

    [Fact]
    public void A_whole_transfer_past_its_time_out_ends_the_wait()
    {
        var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        using var server = new LoopbackServer(async (_, connection) =>
        {
            // A byte every 50 ms: never silent for long, never done.
            await LoopbackServer.WriteHead(connection, 200, 1000);
            // The server can go on for about 10 seconds (200 times 50 ms), and even then sends 200
            // of the 1000 bytes. The time-out of half a second therefore strikes after roughly ten
            // bytes, while data is still coming in.
            for (var i = 0; i < 200 && !stop.IsCancellationRequested; i++)
            {
                await LoopbackServer.Write(connection, "x");
                await Task.Delay(50, stop.Token);
            }
        });
        var request = WebRequest.Get(server.Url);
        request.TimeoutSeconds = 0.5;

        request.SendAndWait();
        stop.Cancel();

        Assert.Equal(WebOutcome.NetworkError, request.Outcome);
        Assert.Equal("The request timed out after 0.5 seconds", request.Error);
    }
}
