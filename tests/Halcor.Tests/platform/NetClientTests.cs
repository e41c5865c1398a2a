/*
 * Drives the TCP frame clients over real loopback sockets, some tests with handlers in C# and
 * others from Lua scripts. The client's callbacks arrive while the test steps the world's frames,
 * so a test sends, steps until a count is reached, then compares. The constructor starts a
 * listener and collects the shared client's frames and disconnect reasons in two lists. Connect
 * joins that client to the listener and hands the test the server's end, on which it plays the
 * peer. Frame builds the expected bytes: a 4-byte length, then the payload.
 */
using System.Net;
using System.Net.Sockets;
using CsCheck;
using static Halcor.EnhancedNetClient;

namespace Halcor.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the lists, the port and the client start
/// fresh.
/// </summary>
public sealed class NetClientTests : IDisposable
{
    private const string Host = "127.0.0.1";

    private readonly ScriptWorld world = new();
    /// <summary>
    /// Port 0 lets the system choose a free port, so runs side by side do not collide.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private readonly EnhancedNetClient client = new();
    private readonly List<byte[]> received = [];
    private readonly List<DisconnectReason> disconnects = [];

    public NetClientTests()
    {
        Scheduler.CheckInstance();
        server.Start();
        // The range makes a copy of just the first length bytes. The client's array can be longer
        // than the frame and is used again for later ones, so keeping the array itself would let
        // stored frames change.
        client.ReceiveEvent += (message, length) => received.Add(message[..(int)length]);
        // A reason raised off the main thread is stored as -1, so comparing reasons also checks
        // the thread.
        client.DisconnectEvent += (reason, _) => disconnects.Add(Engine.IsMainThread ? reason : (DisconnectReason)(-1));
    }

    /// <summary>
    /// The chosen port is known only while the listener runs; a test that stops the server must
    /// read it first.
    /// </summary>
    private int Port => ((IPEndPoint)server.LocalEndpoint).Port;

    public void Dispose()
    {
        client.Clear();
        server.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_script_gets_its_frames_echoed_in_order_whatever_their_size()
    {
        using var echo = new FrameEcho();

        // The third payload is 8 bytes repeated 2,097,152 times, 16,777,216 in total: exactly the
        // largest frame that both the client and the echo accept. The zero bytes show that strings
        // are not cut at a terminator. With the doubled dollar sign, single braces stay Lua tables
        // and double ones insert C# values.
        world.Results($$"""
            local sent = { "\0", "a\0b", string.rep("0123456\0", 2 * 1024 * 1024), "z" }
            net, echoed, written = EnhancedNetClient.New(), 0, 0
            net:ListenMessage(function(message)
                echoed = echoed + 1
                assert(message == sent[echoed], "a frame came back changed")
            end)
            net:ListenDisconnectWithReason(function(code) reason = code end)
            net:Connect("{{Host}}", {{echo.Port}}, function(connected)
                assert(connected)
                net:SetKeepAlive(1, 5000, 1000)
                net:StartReceive()
                for _, payload in ipairs(sent) do net:SendMsg(payload, function() written = written + 1 end) end
            end)
            """);

        world.StepUntil(() => world.Lua.Evaluate<bool>("return echoed == 4 and written == 4"));
        // The listener has already run when Disconnect returns, since the same chunk reads what it
        // stored. The script sees 0 for an end it asked for itself.
        Assert.Equal(0, world.Lua.Evaluate<int>("net:Disconnect() return reason"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_peer_that_sends_byte_by_byte_or_all_at_once_gives_the_same_frames_on_the_main_thread(bool byteByByte)
    {
        // Once one frame arrives off the main thread this stays false.
        var onMain = true;
        client.ReceiveEvent += (_, _) => onMain &= Engine.IsMainThread;
        world.Lua.SetGlobal("net", client);
        // The capital hex digits match those of Convert.ToHexString. gsub also returns a count,
        // which the single assignment drops.
        world.Results("""
            heard = {}
            local function hex(c) return string.format("%02X", c:byte()) end
            net:ListenMessage(function(message) heard[#heard + 1] = message:gsub(".", hex) end)
            """);
        // The lengths are 1, 0, 300, 70,000 and 1. The fourth does not fit in two length bytes,
        // and the empty one is logged instead of delivered, so four frames are awaited, not five.
        byte[][] payloads = [[0], [], [.. Enumerable.Range(0, 300).Select(i => (byte)i)], new byte[70_000], [9]];
        var stream = payloads.SelectMany(Frame).ToArray();
        using var peer = Connect();
        // Without this the system may merge small sends while earlier ones wait for their
        // acknowledgement, and the single bytes would arrive in lumps.
        peer.NoDelay = true;
        if (byteByByte)
        {
            foreach (var value in stream) peer.Send([value]);
        }
        else
        {
            peer.Send(stream);
        }

        world.StepUntil(() => received.Count == 4);
        Assert.Equal(payloads.Where(payload => payload.Length > 0), received);
        // The script gets each payload as a string of exactly its bytes, also after the long one has grown the shared buffer.
        Assert.Equal(string.Join(' ', payloads.Where(payload => payload.Length > 0).Select(Convert.ToHexString)),
            world.Results("return table.concat(heard, ' ')"));
        Assert.True(onMain);
        Assert.Contains(world.Logged, line => line.Contains("收到空消息"));
    }

    [Fact]
    public void A_game_restarted_with_its_socket_open_hears_nothing_more_and_takes_no_harm()
    {
        using var echo = new FrameEcho();
        world.Results($$"""
            net = EnhancedNetClient.New()
            net:ListenMessage(function(message) heard = message end)
            net:Connect("{{Host}}", {{echo.Port}}, function(connected) net:StartReceive() net:SendMsg("ping") end)
            """);
        world.StepUntil(() => world.Lua.Evaluate<string>("return heard") == "ping");
        // Its echo can come back only after the Lua state below is gone, while the listener is
        // still registered and the socket open.
        world.Results("net:SendMsg('again')");
        world.Lua.Dispose();

        world.Step(frames: 20);
        Assert.Empty(world.TakeErrors());
    }

    /// <summary>
    /// The cases are a frame of 5 bytes closed after 2, half a length prefix followed by a reset,
    /// and a length of 0x01000001, or 16,777,217, one above the limit. Only the last is logged as
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("050000000102", false, DisconnectReason.RemoteClosed, 0)]
    [InlineData("0500", true, DisconnectReason.ReceiveError, 0)]
    [InlineData("01000001", false, DisconnectReason.ReceiveError, 1)]
    public void A_broken_stream_gives_its_reason_and_leaves_nothing_for_the_next_connection(
        string bytes, bool reset, DisconnectReason reason, int errors)
    {
        using (var peer = Connect())
        {
            peer.Send(Convert.FromHexString(bytes));
            // Lingering for zero seconds makes the close a reset instead of an orderly end.
            if (reset) peer.LingerState = new LingerOption(true, 0);
        }
        world.StepUntil(() => disconnects.Count > 0);

        // The same client connects again. Had it kept the unfinished bytes, they would be read as
        // the start of this frame's length.
        using var next = Connect();
        next.Send(Frame([7]));
        world.StepUntil(() => received.Count > 0);

        Assert.Equal([reason], disconnects);
        Assert.Equal([[7]], received);
        var logged = world.TakeErrors();
        Assert.Equal(errors, logged.Length);
        Assert.All(logged, error => Assert.EndsWith($"({Host}:{Port})", error));
    }

    [Fact]
    public void A_script_that_stops_listening_by_its_handles_hears_no_more_and_one_that_miscalls_is_told_which_member()
    {
        world.Lua.SetGlobal("net", client);
        world.Results("""
            heard, ended = 0, 0
            local frames = net:ListenMessage(function() heard = heard + 1 end)
            local ends = net:ListenDisconnectWithReason(function() ended = ended + 1 end)
            net:UnlistenMessage(frames)
            net:UnlistenDisconnect(ends)
            net:UnlistenMessage(frames)
            """);
        // The C# handler still records this frame, so the script's zeros mean that it stopped
        // listening, not that nothing came. The close behind the frame gives the test an event to
        // wait for.
        using (var peer = Connect()) peer.Send(Frame([1]));

        world.StepUntil(() => disconnects.Count > 0);
        Assert.Equal([[1]], received);
        Assert.Equal("0 0", world.Results("return heard .. ' ' .. ended"));

        // On failure pcall returns false and the message; select keeps the message.
        var misuse = world.Results("""
            return table.concat({ select(2, pcall(net.Connect, net, "127.0.0.1")), select(2, pcall(net.SendMsg, net)),
                select(2, pcall(EnhancedNetClient.New, 1)) }, "\n")
            """);
        Assert.Contains("invalid arguments to method: Halcor.EnhancedNetClient.Connect", misuse);
        Assert.Contains("invalid arguments to method: Halcor.EnhancedNetClient.SendMsg", misuse);
        Assert.Contains("invalid arguments to ctor method: Halcor.EnhancedNetClient.New", misuse);
    }

    [Fact]
    public void A_failing_receive_handler_is_logged_and_the_frames_behind_it_still_arrive()
    {
        // Handlers run in the order they were added, so the constructor's has recorded frame 1
        // before this one throws.
        client.ReceiveEvent += (message, _) =>
        {
            if (message[0] == 1) throw new InvalidOperationException("handler broke");
        };
        using var peer = Connect();

        peer.Send([.. Frame([1]), .. Frame([2]), .. Frame([3])]);
        world.StepUntil(() => received.Count == 3);

        Assert.Equal([[1], [2], [3]], received);
        Assert.Empty(disconnects);
        Assert.Contains("消息处理异常: handler broke", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Bad_sends_and_reads_are_only_logged_and_a_cleared_client_hears_nothing_of_its_end()
    {
        client.Disconnect();
        Assert.Empty(disconnects);

        using var peer = Connect();
        client.SendMsg(null);
        client.SendMsg([]);
        client.SendMsg(new byte[MAX_MESSAGE_LENGTH + 1]);
        client.SetReadLength(0);
        client.SendMsg([5]);
        var arrived = new byte[5];
        peer.ReceiveTimeout = 10_000;
        // One receive may return only part of the 5 bytes.
        for (var read = 0; read < arrived.Length;) read += peer.Receive(arrived, read, arrived.Length - read, SocketFlags.None);

        // The first bytes on the wire are the good frame's: nothing of the refused ones went out.
        Assert.Equal(Frame([5]), arrived);
        var logged = world.Logged;
        Assert.Contains(logged, line => line.Contains("SendMsg: data is null"));
        Assert.Contains(logged, line => line.Contains("SendMsg: data is empty"));
        Assert.Contains(logged, line => line.Contains("SetReadLength: length is not positive"));
        Assert.Contains("SendMsg: data is too large: 16777217 bytes (max: 16777216)", Assert.Single(world.TakeErrors()));

        // Clear removes the constructor's handlers too, so the next end cannot show in the list
        // and IsConnected is watched instead.
        client.Clear();
        using var next = Connect();
        next.Close();
        world.StepUntil(() => !client.IsConnected);
        Assert.Empty(disconnects);
    }

    [Fact]
    public void Refusals_are_connect_results_and_sending_without_a_connection_is_told_a_frame_later()
    {
        var results = new List<bool>();
        // Three refusals: no host, a port one above 65,535, and a port where nothing listens any
        // more.
        client.Connect("", 1, results.Add);
        client.Connect(Host, 65536, results.Add);
        var port = Port;
        server.Stop();
        client.Connect(Host, port, results.Add);
        world.StepUntil(() => results.Count == 3);
        Assert.DoesNotContain(true, results);
        Assert.Contains($"{Host}:{port}", world.TakeErrors()[^1]);

        client.SendMsg([1]);
        // Nothing is raised inside SendMsg itself, so the caller is not called back in the middle
        // of its own send.
        Assert.Empty(disconnects);
        world.Step();
        Assert.Equal([DisconnectReason.NotConnected], disconnects);
    }

    [Fact]
    public void Disconnecting_from_a_peer_that_is_not_reading_returns_at_once_and_keeps_the_frames_whole()
    {
        using var peer = new NetworkStream(Connect(), ownsSocket: true);
        var large = new byte[MAX_MESSAGE_LENGTH];
        var written = new List<string>();
        // The peer reads nothing yet, and 16 MiB is more than the socket buffers are expected to
        // hold, so this write is still under way when the second frame queues behind it.
        client.SendMsg(large, () => written.Add("in flight"));
        client.SendMsg([1, 2], () => written.Add("queued"));

        client.Disconnect();
        Assert.Equal([DisconnectReason.Manual], disconnects);

        var arrived = new MemoryStream();
        // CopyTo returns only when the client has closed its side, so the array holds the complete
        // stream: 16,777,220 bytes and then 6.
        peer.CopyTo(arrived);
        Assert.True(arrived.ToArray().AsSpan().SequenceEqual([.. Frame(large), .. Frame([1, 2])]));
        // The frame being written still tells its sender; the ones that waited went out with the parting, unannounced.
        world.StepUntil(() => written.Count > 0);
        world.Step(frames: 3);
        Assert.Equal(["in flight"], written);
    }

    [Fact]
    public void A_peer_that_never_reads_ends_the_connection_with_a_full_queue_before_the_memory_grows()
    {
        const int FrameSize = 4 << 20;
        var details = new List<string?>();
        client.DisconnectEvent += (_, detail) => details.Add(detail);
        using var peer = Connect();
        var payload = new byte[FrameSize];
        // The payload exists before this measurement, so the growth counted is what sending adds.
        var baseline = GC.GetTotalMemory(forceFullCollection: true);
        long largest = 0;

        // 4 MiB a frame, as a careless script would send them; 100 frames would be 400 MiB.
        for (var frame = 0; frame < 100 && disconnects.Count == 0; frame++)
        {
            client.SendMsg(payload);
            world.Step();
            if (frame % 4 == 0) largest = Math.Max(largest, GC.GetTotalMemory(forceFullCollection: true) - baseline);
        }

        Assert.Equal([DisconnectReason.SendError], disconnects);
        Assert.Contains("Write queue full", Assert.Single(details));
        // The slack above the queue's limit is four frames, 16 MiB.
        Assert.InRange(largest, 0, Connection<EnhancedWriteMessage>.QueueLimit + 4L * FrameSize);
        Assert.Contains($"{Host}:{Port}", Assert.Single(world.TakeErrors()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_steady_receive_allocates_nothing_on_the_main_thread_beyond_the_scripts_string(int framesAFrame)
    {
        // Six a frame is what a busy world sends a client drawing some 15 frames a second: they come in one receive or several.
        var quiet = new EnhancedNetClient();
        // A client of its own is needed because the shared one's handler copies each frame, which
        // would count as allocation.
        world.Lua.SetGlobal("quiet", quiet);
        world.Results("heard = 0 quiet:ListenMessage(function(message) heard = heard + #message end)");
        var connected = false;
        quiet.Connect(Host, Port, result => connected = result);
        world.StepUntil(() => connected);
        quiet.StartReceive();
        using var peer = server.AcceptSocket();
        // Built beforehand, so that the measured rounds only send. Six frames of 104 bytes make
        // 624.
        var frames = Enumerable.Repeat(Frame(new byte[100]), framesAFrame).SelectMany(frame => frame).ToArray();

        var allocated = world.AllocatedInSteadyFrames(() =>
        {
            peer.Send(frames);
            Thread.Sleep(2);
        });

        // Each of the twenty rounds or more was sent; on a loaded machine the last may come a frame late.
        world.StepUntil(() => world.Lua.Evaluate<int>("return heard") >= 20 * 100 * framesAFrame);
        Assert.Equal(0, allocated);
        quiet.Clear();
    }

    [Fact]
    public void A_stream_gives_the_same_frames_wherever_it_is_cut()
    {
        // Frames of random payloads, empty ones among them, cut into pieces of random lengths, each a receive of its own.
        Gen.Select(Gen.Byte.Array[0, 60].List[0, 8], Gen.Int[1, 70].Array[1, 12]).Sample((payloads, cuts) =>
        {
            // Samples share this list and the client, which is why they run on one thread.
            received.Clear();
            var stream = payloads.SelectMany(Frame).ToArray();
            // Starting at 8 bytes forces the buffer to grow, as a frame can take 64.
            var buffer = new EnhancedNetBuffer(8);
            // The index moves on only after the body has used the same cut. With cuts 3 and 5, a
            // stream of 10 bytes gives pieces of 3, 5 and 2.
            for (var (start, cut) = (0, 0); start < stream.Length; start += cuts[cut++ % cuts.Length])
            {
                var piece = stream.AsSpan(start, Math.Min(cuts[cut % cuts.Length], stream.Length - start));
                // Prepare gives the place to write, and Submit must follow the copy before
                // CutFrames can take the whole frames out and raise them through the client's
                // event.
                var offset = buffer.Prepare(piece.Length);
                piece.CopyTo(buffer.Buffer.AsSpan(offset));
                Assert.True(buffer.Submit(piece.Length) && client.CutFrames(buffer));
            }
            Assert.Equal(payloads.Where(payload => payload.Length > 0), received);
            Assert.Equal(0, buffer.Payload);
        }, threads: 1);
    }

    [Fact]
    public void The_older_client_passes_empty_frames_closes_on_an_impossible_one_and_connects_only_once()
    {
        var (old, story) = (new NetClient(), new List<string>());
        old.ReceiveEvent += (_, length) => story.Add($"frame of {length}");
        old.DisconnectEvent += () => story.Add("closed");
        old.Connect(Host, Port, connected => story.Add($"connected {connected}"));
        world.StepUntil(() => story.Count == 1);
        using var peer = server.AcceptSocket();

        old.SendMsg([]);
        var empty = new byte[4];
        peer.ReceiveTimeout = 10_000;
        for (var read = 0; read < empty.Length;) read += peer.Receive(empty, read, empty.Length - read, SocketFlags.None);
        Assert.Equal(new byte[4], empty);

        old.StartReceive();
        // An empty frame, then a length that reads as -3 when signed.
        peer.Send(Convert.FromHexString("00000000FDFFFFFF"));
        world.StepUntil(() => story.Count == 3);
        // The connection has already ended, so this must not add a second "closed".
        old.Disconnect();
        old.Connect(Host, Port, connected => story.Add($"connected {connected}"));

        Assert.Equal(["connected True", "frame of 0", "closed", "connected False"], story);
        Assert.Contains("impossible", Assert.Single(world.TakeErrors()));
    }

    /// <summary>
    /// Frame([7]) gives 01 00 00 00 07 on a little-endian machine.
    /// </summary>
    private static byte[] Frame(byte[] payload) => [.. BitConverter.GetBytes(payload.Length), .. payload];

    /// <returns>The server's end.</returns>
    private Socket Connect()
    {
        var connected = false;
        client.Connect(Host, Port, result => connected = result);
        world.StepUntil(() => connected);
        client.StartReceive();
        // The system completes the connection in the listener's backlog, so accepting after the
        // client's callback does not block.
        return server.AcceptSocket();
    }
}
