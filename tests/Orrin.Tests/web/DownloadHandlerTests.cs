/*
 * Exercises the download handlers by sending requests to a loopback server, or to a file address,
 * while a TestWorld steps until the request reports that it is done. Recorder turns each callback
 * into a line of text, so a test can compare the order and the content of the notices in a single
 * list. A handler has to be assigned before Send, and its results are read after IsDone turns
 * true. xUnit builds a new instance for each test case, so each case has its own world and
 * disposes it at the end.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class DownloadHandlerTests : IDisposable
{
    private const string Body = "0123456789";

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("http")]
    [InlineData("file")]
    public void Notices_come_on_the_main_thread_in_order_and_all_before_done(string scheme)
    {
        using var server = new LoopbackServer(Body);
        // The file case puts the same ten bytes on disk, so both schemes must produce identical
        // notices.
        var url = scheme == "http" ? server.Url : new Uri(world.Folder.Write("body.txt", Body)).AbsoluteUri;
        var request = WebRequest.Get(url);
        var handler = new Recorder(request, blockSize: 4);
        request.DownloadHandler = handler;

        request.Send();
        world.StepUntil(() => request.IsDone);

        Assert.Equal("length 10", handler.Notices[0]);
        Assert.Equal("end True", handler.Notices[^1]);
        // With the first and last notice cut off, the rest must be data. A read may come back
        // shorter than the block size, so the test accepts 1 to 4 bytes per block and checks that
        // the joined blocks give the body again, for example "0123", "4567", "89".
        var blocks = handler.Notices[1..^1];
        Assert.All(blocks, block => Assert.InRange(block.Length - "data ".Length, 1, 4));
        Assert.Equal(Body, string.Concat(blocks.Select(block => block["data ".Length..])));
        Assert.Equal((10, 10), (handler.ContentLength, handler.ReceivedBytes));
        Assert.True(handler.AllOnMainThreadBeforeDone);
    }

    [Theory]
    [InlineData("refuses", "The download handler refused the data")]
    [InlineData("throws", "The download handler failed: no room")]
    public void A_handler_that_refuses_or_fails_ends_the_request(string how, string error)
    {
        using var server = new LoopbackServer(Body);
        var request = WebRequest.Get(server.Url);
        var handler = new Recorder(request, blockSize: 4) { Refuses = how == "refuses", Throws = how == "throws" };
        request.DownloadHandler = handler;

        request.Send();
        world.StepUntil(() => request.IsDone);

        Assert.Equal((WebOutcome.HandlerError, error), (request.Outcome, request.Error));
        // One block reaches the handler and nothing follows it but the end notice. Note runs
        // before the throw or the refusal, so the failing block is still listed.
        Assert.Collection(handler.Notices,
            notice => Assert.Equal("length 10", notice),
            notice => Assert.StartsWith("data 0", notice),
            notice => Assert.Equal("end False", notice));
        // An exception is also reported to the world, with its type name, and has to be taken from
        // there; a plain refusal reports nothing.
        Assert.Equal(how == "throws" ? ["InvalidOperationException: no room"] : [], world.TakeErrors());
    }

    [Theory]
    [InlineData(200, "new")]
    [InlineData(404, "old")]
    public void A_file_download_makes_its_folder_and_replaces_the_file_only_on_success(int status, string kept)
    {
        using var server = new LoopbackServer((_, connection) => LoopbackServer.Reply(connection, status, "new"));
        var existing = world.Folder.Write("old/file.txt", "old");
        var fresh = world.Folder["new/deeper/file.txt"];

        // ToArray sends both requests once, here. Left lazy, the query would build and send new
        // requests at each enumeration, including those in the StepUntil condition.
        var requests = new[] { existing, fresh }.Select(path =>
        {
            var request = WebRequest.Get(server.Url);
            request.DownloadHandler = new FileDownloadHandler(path);
            return request.Send();
        }).ToArray();
        world.StepUntil(() => requests.All(request => request.IsDone));

        Assert.Equal(kept, File.ReadAllText(existing));
        Assert.Equal(status == 200, File.Exists(fresh));
        // The folder must hold the target alone, which shows that no partial file stays beside it
        // after success or failure.
        Assert.Equal([existing], Directory.GetFiles(world.Folder["old"]));
        // The file handler offers no body in memory, even after a successful download.
        Assert.Null(requests[0].DownloadHandler!.Data);
    }

    [Fact]
    public void A_handler_serves_one_request()
    {
        var handler = new MemoryDownloadHandler();
        // Assigning the handler is what ties it to a request. Neither request is sent, so the
        // address is never contacted.
        WebRequest.Get("http://127.0.0.1/").DownloadHandler = handler;

        Assert.Throws<InvalidOperationException>(() => WebRequest.Get("http://127.0.0.1/").DownloadHandler = handler);
    }

    /// <summary>Writes down each notice, and whether it came on the main thread before the request was done.</summary>
    private sealed class Recorder(WebRequest request, int blockSize) : DownloadHandler(blockSize)
    {
        public List<string> Notices { get; } = [];

        public bool AllOnMainThreadBeforeDone { get; private set; } = true;

        public bool Refuses { get; init; }

        public bool Throws { get; init; }

        protected override void ReceiveContentLength(long length) => Note($"length {length}");

        protected override bool ReceiveData(ReadOnlySpan<byte> data)
        {
            Note($"data {Encoding.UTF8.GetString(data)}");
            if (Throws) throw new InvalidOperationException("no room");
            return !Refuses;
        }

        protected override void Complete(bool succeeded) => Note($"end {succeeded}");

        private void Note(string notice)
        {
            Notices.Add(notice);
            // The flag latches: one notice off the main thread, or after IsDone turned true,
            // leaves it false for good. Complete goes through here too, so IsDone must still be
            // false during the end notice.
            AllOnMainThreadBeforeDone &= Engine.IsMainThread && !request.IsDone;
        }
    }
}
