/*
 * Exercises RuntimeAssetHelper's file writing and folder deletion, then reaches its number
 * formatting and the download pool from Lua scripts. Fetch turns a file in the test folder into a
 * finished request whose body the write helpers take. Chunked writes advance as world.Step runs
 * the scheduler, so their results are read after a counted number of frames.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class RuntimeAssetHelperTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly List<bool> calls = [];

    /// <summary>
    /// Field initialisers run first, so the world exists before the scheduler is set up.
    /// </summary>
    public RuntimeAssetHelperTests() => Scheduler.CheckInstance();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_finished_body_is_written_at_once_into_a_new_folder_and_an_empty_one_is_refused()
    {
        var body = Fetch("body.bin", [1, 2, 3]);
        var empty = Fetch("empty.bin", []);

        RuntimeAssetHelper.WriteWebRequestData(world.Folder["a/b/whole.bin"], body);
        Assert.True(RuntimeAssetHelper.TryWriteWebRequestData(world.Folder["c/try.bin"], body));
        Assert.False(RuntimeAssetHelper.TryWriteWebRequestData(world.Folder["d/none.bin"], empty));
        Assert.False(RuntimeAssetHelper.TryWriteWebRequestData(world.Folder["d/none.bin"], null));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(world.Folder["a/b/whole.bin"]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(world.Folder["c/try.bin"]));
        // Both refusals come before the target folder is made.
        Assert.False(Directory.Exists(world.Folder["d"]));
    }

    [Fact]
    public void A_chunked_write_takes_a_chunk_a_frame_and_calls_back_in_the_frame_after_the_last()
    {
        var body = Fetch("body.bin", [.. Enumerable.Range(0, 10).Select(i => (byte)i)]);
        var target = world.Folder["out/chunked.bin"];

        // Ten bytes in chunks of 4 take three writes: 4, 4 and 2. The first goes out in the call
        // itself, the others in frames 1 and 2, and the callback comes in frame 3.
        RuntimeAssetHelper.TryWriteWebRequestDataByStream(target, body, calls.Add, 4);
        var frames = 0;
        while (calls.Count == 0 && frames < 10)
        {
            world.Step();
            frames++;
        }

        Assert.Equal(3, frames);
        Assert.Equal([true], calls);
        Assert.Equal(10, File.ReadAllBytes(target).Length);
    }

    [Fact]
    public void A_chunked_write_of_an_empty_body_calls_back_false_at_once_and_one_of_chunks_of_0_runs_until_stopped()
    {
        RuntimeAssetHelper.TryWriteWebRequestDataByStream(world.Folder["none.bin"], Fetch("empty.bin", []), calls.Add, 4);
        Assert.Equal([false], calls);

        var never = world.Folder["never.bin"];
        // A chunk of 0 bytes gets no further into the body, so the write runs until Stop. The
        // target has been created by then and stays empty.
        var handle = RuntimeAssetHelper.TryWriteWebRequestDataByStream(never, Fetch("b.bin", [1]), calls.Add, 0);
        world.Step(frames: 5);
        handle.Stop();
        world.Step(frames: 2);

        Assert.Equal([false], calls);
        Assert.Empty(File.ReadAllBytes(world.Folder["never.bin"]));
        Assert.False(File.Exists(world.Folder["none.bin"]));
    }

    [Fact]
    public void Deleting_a_folder_tree_takes_read_only_files_and_links_but_not_what_the_links_point_to()
    {
        var outside = world.Folder.Write("outside/kept.txt", "kept");
        world.Folder.Write("tree/sub/deep/file.txt", "x");
        var readOnly = world.Folder.Write("tree/sub/locked.txt", "x");
        // A read-only attribute can block deletion, and following the links would delete
        // outside/kept.txt; the helper has to deal with both.
        File.SetAttributes(readOnly, FileAttributes.ReadOnly);
        Directory.CreateSymbolicLink(world.Folder["tree/sub/link"], world.Folder["outside"]);
        File.CreateSymbolicLink(world.Folder["tree/file-link"], outside);

        RuntimeAssetHelper.DeleteDirectory(world.Folder["tree"]);
        // A folder that does not exist is accepted without an exception.
        RuntimeAssetHelper.DeleteDirectory(world.Folder["missing"]);

        Assert.False(Directory.Exists(world.Folder["tree"]));
        Assert.Equal("kept", File.ReadAllText(outside));
    }

    [Fact]
    public void Scripts_reach_the_helpers_the_pool_and_the_editors_door()
    {
        // The path is pasted into a Lua string, where a backslash would start an escape.
        var target = world.Folder["lua/empty.bin"].Replace('\\', '/');

        // An expected size of 0 is met without data, so the callback has run by the time the
        // script returns its report. IntToString takes .NET format strings: N0 groups the digits
        // and 000 pads 7 to 007.
        var results = world.Results($$"""
            DownloadBufferMgr.CreateBuffer(4096)
            DownloadBufferMgr.MinWriteSize = 2048
            local report = "none"
            local function done(ok, tag) report = tostring(ok) .. " " .. tag end
            local handler = DownloadHandlerBundle.New("{{target}}", 0, done, 42)
            handler:SetPriority(3)
            handler:OnDestroy()
            DownloadBufferMgr.DestoryAllBuffer(false)
            return report, DownloadBufferMgr.MinWriteSize, RuntimeAssetHelper.IntToString(1234567, "N0"),
                RuntimeAssetHelper.IntToString(7, "000"), EditorResourceMgr.IsExistsAsset("b", "a"),
                EditorResourceMgr.LoadGameObject("b", "a"), EditorResourceMgr.IsCanLoadAssetInGameObj(nil, "b", "a"),
                EditorResourceMgr.GetAssetPath(nil) == ""
            """);

        Assert.Equal("true 42 2048 1,234,567 007 false nil true true", results);
        Assert.True(File.Exists(target));
        Assert.Empty(DownloadBufferMgr.ActiveBuffers);
    }

    /// <summary>
    /// The handler expects the body's 300,000 bytes in the first case and one more in the second,
    /// so the same reply counts once as whole and once as short.
    /// </summary>
    [Theory]
    [InlineData(0, "true 7")]
    [InlineData(1, "false 7")]
    public void A_script_downloads_from_a_server_through_a_bundle_handler_into_a_whole_file_or_none(int sizeError, string report)
    {
        var body = new byte[300_000];
        new Random(3).NextBytes(body);
        using var server = new LoopbackServer((_, connection) => LoopbackServer.Reply(connection, 200, body));
        var target = world.Folder["lua/downloads/body.bin"];
        world.Lua.SetGlobal("url", server.Url + "body.bin");
        world.Lua.SetGlobal("target", target);
        world.Lua.SetGlobal("size", body.Length + sizeError);
        // The game's root ticks the buffers each frame.
        Scheduler.AddFrameListener(DownloadBufferMgr.Update);

        // The routine ends the handler only after the request has finished, since OnDestroy judges
        // the download by the bytes received so far. The global report stays nil until the
        // callback, which is what the stepping below waits for.
        world.Lua.DoString("""
            DownloadBufferMgr.CreateBuffer(64 * 1024)
            local handler = DownloadHandlerBundle.New(target, size, function(ok, tag) report = tostring(ok) .. " " .. tag end, 7)
            handler:SetPriority(2)
            local request = Orrin.WebRequest.Get(url)
            request.DownloadHandler = handler
            request:Send()
            Routine.Start(function()
                Routine.WaitFor(request)
                handler:OnDestroy()
                request:Dispose()
            end)
            """);
        world.StepUntil(() => world.Lua.Get<object>("report") is not null);

        Assert.Equal(report, world.Results("return report"));
        if (sizeError == 0) Assert.Equal(body, File.ReadAllBytes(target));
        else Assert.False(File.Exists(target));
    }

    /// <summary>
    /// Requests the file URI of a file written just before, so no server is needed, and steps the
    /// world until the request is done.
    /// </summary>
    private WebRequest Fetch(string name, byte[] body)
    {
        var request = WebRequest.Get(new Uri(world.Folder.Write(name, body)).AbsoluteUri).Send();
        world.StepUntil(() => request.IsDone);
        return request;
    }
}
