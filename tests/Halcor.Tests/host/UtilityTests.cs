using Halcor.Client;

namespace Halcor.Tests;

public sealed class UtilityTests
{
    [Theory]
    [InlineData(" #FF000080 ", "FF000080")]
    [InlineData("0f0", "00FF00FF")]
    [InlineData("123456", "123456FF")]
    [InlineData("12345", "000000FF")]
    [InlineData("GGGGGG", "000000FF")]
    public void Colours_are_read_from_three_six_or_eight_digits(string text, string written) =>
        Assert.Equal(written, UtilOrr.ConvertColorToHex(UtilOrr.ConvertHexToColor(text)));

    [Fact]
    public void Scripts_send_their_own_web_requests_and_count_the_bytes_received()
    {
        using var server = new LoopbackServer("twelve bytes");
        using var world = new ScriptWorld();
        world.Lua.SetGlobal("url", server.Url + "count");

        world.Lua.DoString("""
            local request = Orrin.WebRequest.Get(url):Send()
            Routine.Start(function()
                Routine.WaitFor(request)
                done = { request:GetByteDownloads(), request.DownloadHandler.Text, request.Outcome == Orrin.WebOutcome.Succeeded }
                request:Dispose()
            end)
            """);
        world.StepUntil(() => world.Lua.Get<object>("done") is not null);

        Assert.Equal("12 twelve bytes true", world.Results("return unpack(done)"));
    }

    [Fact]
    public void Without_a_start_up_object_requests_fail_to_the_caller_and_uploads_answer_false()
    {
        using var server = new LoopbackServer("never asked");
        using var world = new ScriptWorld();
        world.Lua.SetGlobal("url", server.Url);
        world.Lua.SetGlobal("file", world.Folder.Write("file", new byte[3]));

        var results = world.Results("""
            local function never() called = true end
            local sent = pcall(UtilOrr.RequestGet, url, never)
            local _, wrong = pcall(UtilOrr.RequestGet, url, never, 1)
            return sent, UtilOrr.Upload(url, "", never), UtilOrr.Upload(url, file, never), wrong
            """);
        world.Step(5);

        Assert.StartsWith("false false false ", results);
        Assert.Contains("invalid arguments to method: UtilOrr.RequestGet", results);
        Assert.Equal(2, world.TakeErrors().Count(line => line.StartsWith("Upload Exception:", StringComparison.Ordinal)));
        Assert.Empty(server.Requests);
        Assert.Null(world.Lua.Get<object>("called"));
    }

    [Fact]
    public void A_bundle_gives_its_first_asset_as_text_and_is_then_unloaded_but_keeps_a_texture_it_gave()
    {
        using var world = new TestWorld();
        AssetBundle Open(string name, params (string Name, string Kind, byte[] Bytes)[] assets)
        {
            var writer = new BundleWriter(name);
            foreach (var (asset, kind, bytes) in assets) writer.Add(asset, kind, bytes);
            return AssetBundle.LoadFromFile(world.Folder.Write(name, writer.ToArray()))!;
        }
        var png = TextureMaker.Monochromatic(2, Color.Red).EncodePng();
        var notes = Open("notes", ("a.txt", AssetKinds.Text, "first"u8.ToArray()), ("b.txt", AssetKinds.Text, "second"u8.ToArray()));
        var bytes = Open("bytes", ("a.txt", AssetKinds.Text, [1, 2, 3]));
        var pictures = Open("pictures", ("a.png", AssetKinds.Picture, png), ("b.txt", AssetKinds.Text, "after"u8.ToArray()));

        Assert.Equal((true, "first"), AssetUtility.LoadText(notes));
        Assert.Equal([1, 2, 3], AssetUtility.LoadBinText(bytes).Bytes);
        Assert.Equal(Color.Red, AssetUtility.LoadTexture(pictures)!.GetPixel(1, 1));
        Assert.Equal((false, false, true), (notes.Exists, bytes.Exists, pictures.Exists));
        Assert.Equal((false, null), AssetUtility.LoadText(null));
        Assert.Null(AssetUtility.LoadTexture(null));
    }

    [Theory]
    [InlineData("WatchFunRunTime()")]
    [InlineData("WatchFunRunTime(print, 1, '', 2)")]
    [InlineData("SaveScreenshot(nil)")]
    [InlineData("Screenshot(print)")]
    [InlineData("RequestPost('url')")]
    [InlineData("RequestJsonPost('url', '{}', print, 1)")]
    public void A_wrong_count_of_arguments_names_the_member_that_was_misused(string call)
    {
        using var world = new ScriptWorld();

        var error = world.Results($"return select(2, pcall(function() UtilOrr.{call} end))");

        Assert.Contains($"invalid arguments to method: UtilOrr.{call[..call.IndexOf('(')]} ", error);
    }

    [Fact]
    public void A_timed_action_is_logged_only_when_it_took_at_least_the_limit()
    {
        using var world = new ScriptWorld();

        var results = world.Results("""
            return UtilOrr.WatchFunRunTime(function() end), UtilOrr.WatchFunRunTime(function() end, 1000, "quick")
            """);

        Assert.Equal("0 0", results);
        Assert.Single(world.Logged, line => line.EndsWith(" WatchFunRunTime :  0", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Logged, line => line.Contains("quick", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_are_measured_and_layers_skip_inactive_objects()
    {
        using var world = new ScriptWorld();
        world.Lua.SetGlobal("file", world.Folder.Write("file", new byte[2047]));
        var top = world.Spawn("A");
        var (shown, hidden) = (world.Spawn("B", top), world.Spawn("C", top));
        hidden.SetActive(false);

        UtilOrr.SetLayer(top, 9);

        Assert.Equal((9, 9, 0, "A/C"), (top.Layer, shown.Layer, hidden.Layer, UtilOrr.GetGameObjectFullPath(hidden)));
        Assert.Equal("2 0 1 1 -1", world.Results("""
            local over, within, size = UtilOrr.IsFileInfoLimit(file, 2046), UtilOrr.IsFileInfoLimit(file, 2047), UtilOrr.GetFileInfoLength(file)
            UtilOrr.DeleteFile(file)
            return over, within, size, UtilOrr.IsFileInfoLimit(file, 0), UtilOrr.GetFileInfoLength(file)
            """));
    }

    [Fact]
    public void A_frame_gives_a_saved_photo_its_corners_and_repeats_one_line_along_each_edge()
    {
        using var world = new TestWorld();
        var photo = TextureMaker.Monochromatic(300, Color.Blue);
        var frame = TextureMaker.CornerTopLeft(200, Color.Red, Color.Clear);
        frame.SetPixel(199, 101, Color.Green);
        var path = world.Folder["album/photo.png"];

        Assert.True(UtilOrr.SaveScreenshot(photo, path, frame, saveByPNG: true));
        Assert.False(UtilOrr.SaveScreenshot(photo, path + "/below a file"));

        var saved = Texture2D.Decode(File.ReadAllBytes(path));
        Assert.Equal(new Vector2(320), saved.Size);
        Assert.Equal(
            [Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Green],
            [saved.GetPixel(50, 300), saved.GetPixel(50, 160), saved.GetPixel(50, 50), saved.GetPixel(160, 160), saved.GetPixel(319, 200)]);
        Assert.Equal([Color.Red, Color.Blue], UtilOrr.CutScreenshot(saved, 2, 1, 99, 160).GetPixels());
        Assert.Same(photo, PhotoTool.PhotoAddFrame(photo, new Texture2D(150, 300)));
    }
}
