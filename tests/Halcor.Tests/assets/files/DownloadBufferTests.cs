/*
 * Drives the static DownloadBufferMgr and its ring buffers, mostly with hand-made blocks and once
 * with a download from a loopback server. A test usually puts a buffer in the pool, takes it with
 * GetBuffer, opens a target with StarReceiveData, pushes blocks in and ends with StopReceiveData.
 * DownloadHandlerBundle is tested as the layer between a web request and such a buffer. Bytes that
 * stay cached need DownloadBufferMgr.Update to reach the disk, so success is usually asserted
 * after a Flush.
 */
using System.Security.Cryptography;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class DownloadBufferTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<(bool Succeeded, int Tag)> reports = [];

    public void Dispose() => world.Dispose();

    private string Target => world.Folder["downloads/file.bin"];

    [Fact]
    public void A_ring_that_is_exactly_full_uses_its_whole_capacity_and_wraps_around_in_order()
    {
        var buffer = Start(capacity: 8, size: 20);
        buffer.ReceiveData(Bytes(0, 8));
        Assert.Equal((8, 0), (buffer.UsedCache, buffer.RestCache));

        // The ring is full, so five old bytes must go to disk before five new ones fit. After the
        // next seven, 20 - 8 = 12 bytes have left the ring and its start has passed the wrap.
        buffer.ReceiveData(Bytes(8, 5));
        Assert.Equal(8, buffer.UsedCache);
        buffer.ReceiveData(Bytes(13, 7));
        Assert.Equal(8, buffer.UsedCache);

        buffer.StopReceiveData();
        Flush();
        Assert.Equal([(true, 7)], reports);
        Assert.Equal(Bytes(0, 20), File.ReadAllBytes(Target));
        Assert.Equal((0, 8), (buffer.UsedCache, buffer.RestCache));
    }

    [Fact]
    public void A_block_larger_than_the_ring_puts_all_but_its_tail_on_disk_and_fills_the_ring_with_the_tail()
    {
        var buffer = Start(capacity: 8, size: 23);
        // Of the 3 + 20 bytes the last 8 stay cached and 15 go to disk, the 3 older ones first, or
        // the file would be out of order.
        buffer.ReceiveData(Bytes(0, 3));
        buffer.ReceiveData(Bytes(3, 20));

        Assert.Equal((8, 0), (buffer.UsedCache, buffer.RestCache));
        buffer.StopReceiveData();
        Flush();
        Assert.Equal(Bytes(0, 23), File.ReadAllBytes(Target));
    }

    /// <summary>
    /// Case 0 gives the ring no capacity; case 1 keeps 64 bytes but sets priority 0. Nothing is
    /// cached either way, so StopReceiveData reports at once and no Flush is needed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_ring_of_no_capacity_or_priority_0_writes_each_block_straight_through(int capacityOrPriority)
    {
        var buffer = Start(capacity: capacityOrPriority == 0 ? 0 : 64, size: 30);
        if (capacityOrPriority == 1) buffer.SetPriority(0);
        buffer.ReceiveData(Bytes(0, 10));
        buffer.ReceiveData(Bytes(10, 20));

        Assert.Equal(0, buffer.UsedCache);
        buffer.StopReceiveData();
        Assert.Equal([(true, 7)], reports);
        Assert.Equal(Bytes(0, 30), File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_download_with_data_still_cached_reports_success_only_in_the_frame_whose_flush_empties_the_ring()
    {
        DownloadBufferMgr.MinWriteSize = 100;
        var buffer = Start(capacity: 1000, size: 250);
        buffer.ReceiveData(Bytes(0, 250));
        buffer.StopReceiveData();

        var frames = 0;
        while (reports.Count == 0 && frames < 10)
        {
            // Checked before each update, this shows that the update which writes the last byte is
            // also the one that reports.
            Assert.True(buffer.UsedCache > 0);
            DownloadBufferMgr.Update();
            frames++;
        }
        // 100 + round(0.25 * 250 / 10) = 106, then 100 + round(0.144 * 144 / 10) = 102, then the last 42.
        Assert.Equal(3, frames);
        Assert.Equal([(true, 7)], reports);
        Assert.Equal(Bytes(0, 250), File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_paced_flush_waits_for_its_interval_divided_by_the_priority()
    {
        (DownloadBufferMgr.MinWriteSize, DownloadBufferMgr.WriteCD) = (10, 1);
        var buffer = Start(capacity: 1000, size: 500);
        buffer.SetPriority(2);
        buffer.ReceiveData(Bytes(0, 500));

        var used = new List<int>();
        // The updates come at 0, 0.3, 0.6 and 0.9 seconds, and priority 2 halves the interval to
        // 0.5. The one at 0.6 writes 10 + round(0.44 * 440 * 2 / 10) = 49 and leaves 391; the next
        // is due only after the loop.
        for (var i = 0; i < 4; i++)
        {
            DownloadBufferMgr.Update();
            used.Add(buffer.UsedCache);
            world.Step(seconds: 0.3f);
        }

        // 10 + round(0.5 * 500 * 2 / 10) = 60 at once; the next only once half a second has passed.
        Assert.Equal([440, 440, 391, 391], used);
    }

    [Fact]
    public void A_short_download_fails_at_its_end_even_with_bytes_cached_and_loses_its_partial_file()
    {
        var buffer = Start(capacity: 8, size: 100);
        buffer.ReceiveData(Bytes(0, 20));
        Assert.True(File.Exists(Target));

        // Having 20 of 100 bytes is a failure whatever the ring still holds, so it is reported
        // here without an update. The 12 bytes already on disk go with the file.
        buffer.StopReceiveData();

        Assert.Equal([(false, 7)], reports);
        Assert.False(File.Exists(Target));
        Assert.Contains(world.Logged, line => line.Contains($"[DownloadBuffer] Try Delete {Target} 100 20"));
        Assert.Equal(0, buffer.FileSize);
    }

    [Fact]
    public void A_target_that_cannot_be_created_fails_the_download_and_stops_the_handler()
    {
        // A directory of the same name makes creating the file fail, and the clean-up must not
        // remove it.
        Directory.CreateDirectory(Target);
        var handler = new DownloadHandlerBundle(Target, 4, Report, 3);
        Assert.Contains(world.TakeErrors(), error => error.StartsWith($"[DownloadBuffer] CreateFile Faild {Target}"));

        Assert.False(Deliver(handler, Bytes(0, 4)));
        handler.OnDestroy();
        Assert.Equal([(false, 3)], reports);
        Assert.True(Directory.Exists(Target));
    }

    /// <summary>
    /// For 1000 bytes, 4096 is taken over 512 because it holds them; with only 512 idle, that must
    /// do. A capacity equal to the size counts as holding it, so 512 beats 8192. For 9000 nothing
    /// is large enough and 512 wins over 256.
    /// </summary>
    [Theory]
    [InlineData(new[] { 512, 4096 }, 1000, 4096)]
    [InlineData(new[] { 512 }, 1000, 512)]
    [InlineData(new[] { 256, 512, 8192 }, 512, 512)]
    [InlineData(new[] { 256, 512 }, 9000, 512)]
    [InlineData(new int[0], 1000, 0)]
    public void A_download_takes_the_smallest_idle_buffer_that_holds_it_else_the_largest_smaller_else_a_new_empty_one(
        int[] idle, int size, int expected)
    {
        foreach (var capacity in idle) DownloadBufferMgr.CreateBuffer(capacity);
        Assert.Equal(expected, DownloadBufferMgr.GetBuffer(size).BufferLength);
        Assert.Equal(idle.Length == 0, world.Logged.Contains("自动创建一个大小为0的buffer"));
    }

    [Fact]
    public void A_buffer_comes_back_to_the_pool_once_its_download_is_reported()
    {
        DownloadBufferMgr.CreateBuffer(64);
        var first = DownloadBufferMgr.GetBuffer(10);
        // A size of 0 is met without data, so stopping reports success and frees the buffer in the
        // same call.
        first.StarReceiveData(Target, 0, Report, 1);
        first.StopReceiveData();

        Assert.Same(first, DownloadBufferMgr.GetBuffer(10));
        Assert.Equal([(true, 1)], reports);
    }

    [Fact]
    public void Destroying_two_of_a_capacity_takes_the_idle_one_then_the_first_busy_one_which_reports_failure()
    {
        for (var i = 0; i < 3; i++) DownloadBufferMgr.CreateBuffer(16);
        DownloadBufferMgr.CreateBuffer(32);
        // Two of the three are taken, so destroying two of that capacity must reach one that is in
        // use.
        var busy = new[] { DownloadBufferMgr.GetBuffer(16), DownloadBufferMgr.GetBuffer(16) };
        busy[0].StarReceiveData(world.Folder["a.bin"], 10, Report, 1);
        busy[1].StarReceiveData(world.Folder["b.bin"], 10, Report, 2);
        busy[0].ReceiveData(Bytes(0, 4));

        DownloadBufferMgr.DestoryBuffer(16, 2);

        Assert.Equal([(false, 1)], reports);
        Assert.False(File.Exists(world.Folder["a.bin"]));
        Assert.True(File.Exists(world.Folder["b.bin"]));
        Assert.Equal([16, 32], DownloadBufferMgr.ActiveBuffers.Select(buffer => buffer.BufferLength));
        Assert.Same(busy[1], DownloadBufferMgr.ActiveBuffers[0]);
    }

    [Fact]
    public void A_restart_destroys_every_buffer_without_callbacks_and_keeps_only_the_completed_files()
    {
        DownloadBufferMgr.CreateBuffer(16);
        DownloadBufferMgr.CreateBuffer(16);
        var done = DownloadBufferMgr.GetBuffer(16);
        done.StarReceiveData(world.Folder["done.bin"], 2, Report, 1);
        done.ReceiveData(Bytes(0, 2));
        done.StopReceiveData();
        Flush();
        var going = DownloadBufferMgr.GetBuffer(16);
        going.StarReceiveData(world.Folder["going.bin"], 10, Report, 2);
        going.ReceiveData(Bytes(0, 4));
        // Flush puts the 4 bytes of the unfinished download on disk, so there is a partial file
        // for the stop to delete. The value also shows that OnGameStop leaves this setting alone.
        DownloadBufferMgr.MinWriteSize = 2;
        Flush();

        DownloadBufferMgr.OnGameStop();

        Assert.Equal([(true, 1)], reports);
        Assert.True(File.Exists(world.Folder["done.bin"]));
        Assert.False(File.Exists(world.Folder["going.bin"]));
        Assert.Empty(DownloadBufferMgr.ActiveBuffers);
        Assert.Equal(2, DownloadBufferMgr.MinWriteSize);
    }

    [Fact]
    public void Statistics_count_a_window_of_a_second_and_sort_the_buffers_largest_first()
    {
        DownloadBufferMgr.IsDebug = true;
        DownloadBufferMgr.CreateBuffer(1024);
        DownloadBufferMgr.CreateBuffer(4 * 1024 * 1024);
        var buffer = Start(capacity: 1024, size: 3000);
        // The oversized block puts 3000 - 1024 = 1976 bytes on disk at once, so the written total
        // of 3000 below includes the 1024 that Update flushes.
        buffer.ReceiveData(Bytes(0, 3000));
        // Two seconds pass, yet the speed below is 3000 and not 1500: it is the sum of the window,
        // not divided by its length.
        world.Step(seconds: 2);

        DownloadBufferMgr.Update();

        Assert.Equal([4 * 1024 * 1024, 1024, 1024], DownloadBufferMgr.DebugLogs.Select(entry => entry.buffer.BufferLength));
        var busy = DownloadBufferMgr.DebugLogs.Single(entry => entry.buffer == buffer);
        Assert.Equal(("0.00", "0.00", false), (busy.fileSize, busy.receivedSize, busy.isFree));
        Assert.True(DownloadBufferMgr.DebugLogs[0].isFree);
        Assert.Equal(3000, DownloadBufferMgr.TotalDownloadSpeed);
        Assert.Equal(3000, DownloadBufferMgr.TotalWritedSize);
        buffer.GetDebugLogs(out var ioCount, out _, out _, out var received);
        Assert.Equal((0, 0), (ioCount, received));
    }

    [Fact]
    public void The_handler_refuses_empty_blocks_and_logs_a_length_other_than_the_expected_one()
    {
        DownloadBufferMgr.CreateBuffer(64);
        var handler = new DownloadHandlerBundle(Target, 5, Report, 9);

        Assert.False(Deliver(handler, []));
        Assert.True(Deliver(handler, Bytes(0, 5)));
        // A differing announced length is only logged. The outcome depends on the bytes received,
        // here 5 of the expected 5.
        Announce(handler, 6);
        handler.OnDestroy();
        Flush();

        Assert.Contains($"[DownloadHandlerBundle] ReceiveContentLength Not Same Expect:5 Got:6 Path:{Target}", world.Logged);
        Assert.Equal([(true, 9)], reports);
        Assert.False(Deliver(handler, Bytes(0, 1)));
    }

    [Fact]
    public void A_download_of_a_hundred_megabytes_through_a_ring_of_one_comes_whole_with_flat_memory()
    {
        const int size = 100 * 1024 * 1024;
        using var expected = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var server = new LoopbackServer(async (_, connection) =>
        {
            await LoopbackServer.WriteHead(connection, 200, size);
            // This length does not divide the ring's 1,048,576 bytes, so blocks meet the wrap at
            // changing places. The last block is a short one of 39,254 bytes.
            var block = new byte[61_441];
            for (var sent = 0; sent < size; sent += block.Length)
            {
                var count = Math.Min(block.Length, size - sent);
                for (var i = 0; i < count; i++) block[i] = (byte)((sent + i) * 31 >> 3);
                expected.AppendData(block, 0, count);
                await connection.WriteAsync(block.AsMemory(0, count));
            }
        });
        DownloadBufferMgr.CreateBuffer(1024 * 1024);
        Scheduler.CheckInstance();
        Scheduler.AddFrameListener(DownloadBufferMgr.Update);
        using var request = WebRequest.Get(server.Url + "big.bin");
        var handler = new DownloadHandlerBundle(Target, size, Report, 5);
        request.DownloadHandler = handler;

        // The count covers the whole process, the server included. Holding the body in memory
        // would cost at least 100 MB against the limit of 16.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        request.Send();
        world.StepUntil(() => request.IsDone);
        // A finished request does not end the buffer's download; OnDestroy does, and the report
        // then waits until the frame listener has emptied the ring.
        handler.OnDestroy();
        world.StepUntil(() => reports.Count > 0);
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;

        Assert.Equal(WebOutcome.Succeeded, request.Outcome);
        Assert.Equal([(true, 5)], reports);
        using (var file = File.OpenRead(Target)) Assert.Equal(expected.GetHashAndReset(), SHA256.HashData(file));
        Assert.True(allocated < 16 * 1024 * 1024, $"{allocated} bytes were allocated");
    }

    [Fact]
    public void A_file_in_the_way_is_logged_and_replaced_and_a_destroyed_buffer_stops_its_handler_without_a_report()
    {
        var old = world.Folder.Write("downloads/file.bin", "an old file, longer than the new one");
        DownloadBufferMgr.CreateBuffer(64);
        var replacing = new DownloadHandlerBundle(old, 3, Report, 1);
        Assert.Equal([$"[DownloadBuffer] BigBug, exists {old}"], world.TakeErrors());
        Assert.True(Deliver(replacing, Bytes(0, 3)));
        replacing.OnDestroy();
        Flush();
        Assert.Equal(Bytes(0, 3), File.ReadAllBytes(old));

        var cut = new DownloadHandlerBundle(world.Folder["downloads/cut.bin"], 10, Report, 2);
        DownloadBufferMgr.DestoryAllBuffer(isGameStop: false);
        Assert.False(Deliver(cut, Bytes(0, 3)));
        cut.OnDestroy();

        // The list is read after both the destruction and OnDestroy, so it proves one failure for
        // tag 2 but not which of the two calls made it.
        Assert.Equal([(true, 1), (false, 2)], reports);
        Assert.False(File.Exists(world.Folder["downloads/cut.bin"]));
    }

    /// <summary>
    /// Values depend on the position alone, so Bytes(0, 8) and Bytes(8, 5) join to Bytes(0, 13).
    /// They run 3, 10, 17 and repeat only after 256 positions, so shifted or swapped bytes show.
    /// </summary>
    private static byte[] Bytes(int from, int count) => [.. Enumerable.Range(from, count).Select(i => (byte)(i * 7 + 3))];

    private static bool Deliver(DownloadHandler handler, byte[] data) => handler.Deliver(data);

    private static void Announce(DownloadHandler handler, long length) => handler.AnnounceLength(length);

    /// <summary>
    /// Asks the pool by capacity, not by download size, so the ring has exactly the wanted length.
    /// The tag is fixed at 7, the number that the reports then carry.
    /// </summary>
    private DownloadBuffer Start(int capacity, int size)
    {
        DownloadBufferMgr.CreateBuffer(capacity);
        var buffer = DownloadBufferMgr.GetBuffer(capacity);
        buffer.StarReceiveData(Target, size, Report, 7);
        return buffer;
    }

    private void Report(bool succeeded, int tag) => reports.Add((succeeded, tag));

    /// <summary>
    /// Updates until no buffer holds data, without moving game time. The limit of 100 keeps a ring
    /// that never empties from hanging the run; the caller's assertions then fail instead.
    /// </summary>
    private void Flush()
    {
        for (var i = 0; i < 100 && DownloadBufferMgr.ActiveBuffers.Any(buffer => buffer.UsedCache > 0); i++)
        {
            DownloadBufferMgr.Update();
        }
    }
}
