/*
 * Covers the start-up object's whole life: boot, frames, restart and what must or must not survive
 * one, along with the script cache, requests, developer tools and singletons it drives. A test
 * writes scripts and settings into the GameFixture, calls Play to pack and start the game, moves
 * on with Step, and calls Restarted after a restart to get the new GameRoot. Scripts leave their
 * findings in Lua globals or in the log, where the test reads them. The fixture's data folder
 * lasts for the whole test, so caches and preferences can carry over from one Play to the next.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Halcor.Client;
using Skrip;

namespace Halcor.Tests;

/// <summary>Packs a game, and plays it in this process as the player does, frame by frame.</summary>
public sealed class BootTests : IDisposable
{
    private const string Marker = "only-in-the-script";

    private readonly GameFixture game = new();
    /// <summary>
    /// Null until Play, or a test that needs no packed game, creates it; Step and the log checks
    /// rely on it being set.
    /// </summary>
    private TestWorld? world;

    public void Dispose()
    {
        // The world goes first because it may still hold bundle files open in the fixture's
        // folders.
        world?.Dispose();
        game.Dispose();
    }

    [Fact]
    public void A_game_of_one_script_boots_from_its_scrambled_bundles_and_shows_the_loading_screen()
    {
        game.Add(GameFixture.StartUp, $$"""
            local helper = require("tools.helper")
            booted = helper.Greet("{{Marker}}")
            frames = 0
            function GameUpdate() frames = frames + 1 end
            """)
            .Add("lua/tools/helper.lua", "return { Greet = function(name) return 'hello ' .. name end }");

        var root = Play();
        Step(3);

        Assert.Equal($"hello {Marker}", root.LuaState!.Get<string>("booted"));
        // Play has already run one frame, so three more steps make four updates.
        Assert.Equal(4, root.LuaState.Get<int>("frames"));
        Assert.True(root.LuaState.Get<bool>("ORRIN_ANDROID"));
        Assert.Null(root.LuaState.Get<object>("AddLuaBundle"));
        Assert.NotNull(GameObject.Find("Loading"));
        Assert.Contains(world!.Logged, line => line.EndsWith("game root awake", StringComparison.Ordinal));
        Assert.Contains(world.Logged, line => line.EndsWith("setup lua lookup complete, lua count:3", StringComparison.Ordinal));
        foreach (var file in Directory.EnumerateFiles(game.Package, "*", SearchOption.AllDirectories))
        {
            // Latin-1 turns each byte into one character, so a plain ASCII marker would be found
            // even in the middle of binary data.
            Assert.DoesNotContain(Marker, Encoding.Latin1.GetString(File.ReadAllBytes(file)));
        }
    }

    [Fact]
    public void A_broken_entry_script_logs_its_error_with_a_trace_and_the_frames_go_on()
    {
        // The beat handler is added before the failure and must stay in force: one frame in Play
        // and two more give three beats. The script defines neither GetMainRoleLevel nor
        // GetDebugTrackback, so the root has to answer with 0 and an empty text.
        game.Add(GameFixture.StartUp, """
            UpdateBeat:Add(function() beats = (beats or 0) + 1 end)
            local function fail() error("the entry script breaks") end
            fail()
            """);

        var root = Play();
        Step(2);

        var error = Assert.Single(world!.TakeErrors());
        Assert.Contains("the entry script breaks", error);
        Assert.Contains("stack traceback", error);
        Assert.Equal(3, root.LuaState!.Get<int>("beats"));
        Assert.Equal(0, root.GetMainRoleLevel());
        Assert.Equal("", root.GetDebugTrackback());
    }

    [Fact]
    public void A_newer_bundle_in_the_cache_holds_over_the_built_in_one_unless_the_version_changed_or_the_file_is_damaged()
    {
        // Two packs are made from one fixture: the first stays as the installed package, and the
        // second goes to a separate folder from which the cache is filled. The printed word tells
        // which of them booted.
        game.Add(GameFixture.StartUp, "print_log('version', 'built in')");
        game.PackWell();
        var newer = game["newer"];
        game.Add(GameFixture.StartUp, "print_log('version', 'downloaded')");
        game.PackWell(newer);
        var cache = Path.Combine(game["data"], "BundleCache");
        CopyLuaBundles(newer, cache);

        // A first start of this version deletes the cached manifest, and restarts once with the built-in scripts.
        var root = Play(pack: false);
        Assert.Null(root.LuaState);
        root = Restarted();
        // The whole log is read, oldest first: the cached scripts ran before the version check
        // restarted the game, and the built-in ones ran after it.
        Assert.Equal(["downloaded", "built in"], Versions());
        Assert.Equal(Application.Version, Preferences.GetString("GameRootPackageVersion"));

        // The first start removed the cached manifest, so it is copied in again. The version is
        // stored by now, and the cache has to win this time.
        CopyLuaBundles(newer, cache);
        root.Restart();
        root = Restarted();
        Assert.Equal("downloaded", Versions()[^1]);

        var cached = Directory.GetFiles(Path.Combine(cache, "LuaAssetBundle", "lua"), "lib-*").Single();
        var bytes = File.ReadAllBytes(cached);
        // Flipping one bit of the last byte leaves name and length as they were, so the damage can
        // be noticed only from the content.
        bytes[^1] ^= 1;
        File.WriteAllBytes(cached, bytes);
        root.Restart();
        Restarted();
        // The damaged bundle goes, and with it the cached manifest that names it: the built-in scripts boot.
        Assert.Contains(world!.TakeErrors(), error => error.Contains("is not the bundle that the manifest names"));
        Assert.Equal("built in", Versions()[^1]);
        Assert.False(File.Exists(cached));
        Assert.False(File.Exists(Path.Combine(cache, "LuaAssetBundle", "LuaAssetBundle.lua")));
    }

    [Fact]
    public void A_game_packed_again_under_the_same_version_drops_the_cached_manifest_of_the_pack_before_and_finds_its_new_folder()
    {
        game.Add(GameFixture.StartUp, "print_log('version', 'first pack')");
        Play();
        // The developer's login brought this pack's scripts into the cache; then the game is packed again, with a new folder
        // of scripts that the cached manifest does not know, whose other bundles are all there.
        CopyLuaBundles(game.Package, Path.Combine(game["data"], "BundleCache"));
        // Saved before the world goes, so that the next Play finds this version already stored. A
        // first start would drop the cached manifest for that reason and hide the case under test.
        Preferences.Save();
        world!.Dispose();
        game.Add("lua/fresh/probe.lua", "return 'fresh module'");
        game.Add(GameFixture.StartUp, "print_log('version', require('fresh.probe'))");

        var root = Play();

        Assert.Equal("fresh module", Versions()[^1]);
        Assert.NotNull(root.LuaState);
        Assert.Empty(world!.TakeErrors());
        Assert.Contains(world.Logged, line => line.Contains("The package was packed again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_loaded_with_its_own_start_up_object_boots_nothing_and_a_restart_goes_back_to_the_scene_play_began_in()
    {
        // Both scenes carry this same start-up object, so loading the second scene brings a rival
        // GameRoot into a game that already has one.
        const string Root = """{"name": "GameRoot", "components": [{"$type": "GameRoot"}, {"$type": "EventDispatcher"}]}""";
        game.Add("game.json", """{"scenes": ["assets/scenes/one.scene", "assets/scenes/two.scene"]}""")
            .Add("assets/scenes/one.scene", $$"""{"objects": [{{Root}}, {"name": "One"}]}""")
            .Add("assets/scenes/two.scene", $$"""{"objects": [{{Root}}, {"name": "Two"}]}""")
            .Add(GameFixture.StartUp, """
                print_log("started in " .. (Orrin.GameObject.Find("One") and "one" or "two"))
                boots = (boots or 0) + 1
                """);
        // Scene one comes first in game.json, but the setting makes play begin in two. A restart
        // that simply took the first listed scene would therefore be caught.
        var root = Play(before: () => GameSettings.Set(Player.FirstSceneSetting, "two"));

        root.LuaState!.DoString("Orrin.Scenes.Load('one')");
        Step(2);

        Assert.NotNull(GameObject.Find("One"));
        Assert.Same(root, Assert.Single(Scenes.FindAll<GameRoot>()));
        Assert.Same(root, GameRoot.Instance);
        // boots lives in the Lua state and grows with each run of the entry script; 1 shows that
        // the scene's own GameRoot did not run it again in the same state.
        Assert.Equal(1, root.LuaState.Get<int>("boots"));
        root.Restart();
        root = Restarted();
        Assert.NotNull(GameObject.Find("Two"));
        Assert.Null(GameObject.Find("One"));
        Assert.Equal(2, world!.Logged.Count(line => line.EndsWith("started in two", StringComparison.Ordinal)));
        // One awakening belongs to the first boot and one to the restart; the GameRoot that came
        // with scene one must add none.
        Assert.Equal(2, world.Logged.Count(line => line.EndsWith("game root awake", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_restart_shows_again_the_loading_screen_that_the_scripts_hid_and_makes_no_second()
    {
        // shown is noted before the script hides the screen, so it tells whether this boot found
        // the screen visible to the lookup, not how the script left it.
        game.Add(GameFixture.StartUp, """
            local loading = Orrin.GameObject.Find("Loading")
            shown = loading ~= nil
            if loading then loading:SetActive(false) end
            """);
        var root = Play();
        Step();

        for (var i = 0; i < 3; i++)
        {
            root.LuaState!.DoString("GameRoot.Instance:Restart()");
            root = Restarted();
            Step();
            Assert.True(root.LuaState!.Get<bool>("shown"), $"No loading screen at restart {i + 1}.");
        }

        // The script has hidden the screen by now, so inactive objects must be counted too;
        // otherwise neither it nor a hidden duplicate would be found.
        Assert.Single(Scenes.FindAll<Transform>(includeInactive: true), transform => transform.GameObject.Name == "Loading");
    }

    [Fact]
    public void The_script_cache_keeps_its_values_across_a_restart_but_not_a_table_of_the_closed_state()
    {
        // The values are stored when level is missing, that is, at the first boot. After the
        // restart the block is skipped, so what is read then must have outlived the first Lua
        // state. The table bag belongs to that state and reads as nil, like the deleted gone and
        // the key never, which was not stored.
        game.Add(GameFixture.StartUp, """
            if UtilOrr.GetCacheData("level") == nil then
                UtilOrr.CacheData("level", 12)
                UtilOrr.CacheData("name", "hero")
                UtilOrr.CacheData("bag", { 1 })
                UtilOrr.CacheData("gone", true)
                UtilOrr.DelCacheData("gone", "unused")
            end
            """);
        var root = Play();
        root.Restart();
        root = Restarted();

        Assert.Equal("12 hero nil nil nil", root.LuaState!.Evaluate<string>("""
            local function text(key) return tostring(UtilOrr.GetCacheData(key)) end
            return table.concat({ text("level"), text("name"), text("bag"), text("gone"), text("never") }, " ")
            """));
    }

    [Fact]
    public void Restarting_fifty_times_from_lua_leaves_nothing_behind_and_doubles_no_line()
    {
        // The script leaves behind what could keep an old state alive or run twice: a beat
        // handler, a routine that never ends and a stop function. starts is a plain global, so a
        // fresh state brings it back to 1.
        game.Add(GameFixture.StartUp, """
            starts = (starts or 0) + 1
            UpdateBeat:Add(function() beats = (beats or 0) + 1 end)
            Routine.Start(function() while true do Routine.Wait(0.01) end end)
            function GameStop() print_log("game stops") end
            """);
        var root = Play();
        Step();
        var states = new List<WeakReference<LuaState>>();
        var counts = new List<(int, int, int)>();
        var heldAfterTwenty = 0L;

        for (var i = 0; i < 50; i++)
        {
            // The references are weak so that the list does not itself keep alive the states whose
            // release is being tested.
            states.Add(new WeakReference<LuaState>(root.LuaState!));
            // Two calls in one chunk must lead to a single restart, which the totals of 50 stops
            // and 51 awakenings confirm. The call comes from inside the state that it closes.
            root.LuaState!.DoString("GameRoot.Instance:Restart() GameRoot.Instance:Restart()");
            Assert.Null(root.LuaState);
            root = Restarted();
            Assert.True(root.LuaState!.Get<int>("beats") > 0);
            var objects = Scenes.FindAll<Transform>(includeInactive: true).Count;
            counts.Add((objects, AssetBundle.Loaded.Count, LiveObjects.OfKind<Asset>().Count));
            // The baseline is taken after twenty restarts, when one-time allocations are over.
            // Thirty more follow, so leaked states of about 100 KB each would come to some 3 MB,
            // well above the 512 KB allowed.
            if (i == 19) heldAfterTwenty = GC.GetTotalMemory(forceFullCollection: true);
        }

        // A state that outlived its restart would hold some 100 KB.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - heldAfterTwenty, long.MinValue, 512 * 1024);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var kept = states.Select(state => state.TryGetTarget(out var alive) ? alive : null).OfType<LuaState>().ToList();
        // Up to two states may still be waiting for collection, but they must be closed.
        Assert.InRange(kept.Count, 0, 2);
        Assert.All(kept, state => Assert.False(state.IsOpen));
        // The first restart is left out as a warm-up. From the second on, the numbers of objects,
        // loaded bundles and assets must be the same each time.
        Assert.Single(counts.Skip(1).Distinct());
        Assert.Equal(1, root.LuaState!.Get<int>("starts"));
        Assert.Single(Scenes.FindAll<Transform>(), transform => transform.GameObject.Name == "Loading");
        Assert.Equal(50, world!.Logged.Count(line => line.EndsWith("game stops", StringComparison.Ordinal)));
        Assert.Equal(51, world.Logged.Count(line => line.EndsWith("game root awake", StringComparison.Ordinal)));
        // A log sink added again at each boot would write this line many times over.
        LogSystem.GetLogger("Boot").LogDebug("said once");
        Assert.Single(world.Logged, line => line.Contains("said once", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restarted_games_closed_state_is_let_go_of_within_frames_without_waiting_for_the_next_restart()
    {
        game.Add(GameFixture.StartUp, "UpdateBeat:Add(function() beats = (beats or 0) + 1 end)");
        Play();
        Step();
        // The weak reference is made in a separate method that is not inlined, because a local or
        // temporary holding the state here could keep it reachable and fail the test.
        var closed = Watch(GameRoot.Instance!);
        GameRoot.Instance!.Restart();
        // Two frames bring up the new start-up object, and the other two leave the game time to
        // collect the old state.
        Step(4);

        // No collection is asked for here: the game's own, after the state has closed, must have found it.
        Assert.False(closed.TryGetTarget(out _), "the closed state is still reachable after the restart");
        Assert.True(Assert.Single(Scenes.FindAll<GameRoot>()).LuaState!.Get<int>("beats") > 0);
    }

    /// <summary>A reference that keeps nothing alive: none of the test's own, left in a frame of this method, holds the state.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<LuaState> Watch(GameRoot root) => new(root.LuaState!);

    [Theory]
    [InlineData("production", "", true)]
    [InlineData("development", "", true)]
    [InlineData("production", "-- one changed byte", false)]
    public void One_signed_query_goes_out_in_frame_step_thirty_and_a_matching_hot_fix_runs(string service, string change, bool runs)
    {
        using var server = new Sample.Server.HttpServer();
        _ = new Sample.Server.InitService(server, "test-sign-key", "test-answer-key")
        {
            HotFix = Encoding.UTF8.GetBytes("fixed = QueryData"),
        };
        var queries = new List<string>();
        server.Received += request => { lock (queries) queries.Add(request.Target); };
        // The fix path now serves a text that differs from the HotFix the service was given, so
        // the client has to refuse it and log an error instead of running it.
        if (change.Length > 0)
        {
            server.Map(Sample.Server.InitService.FixPath, _ => Sample.Server.HttpAnswer.Text("fixed = QueryData" + change));
        }
        // The first entry of the production list leads nowhere, so a query reaches the server only
        // if the second entry is used. Development gives just a host, and the longer path checked
        // below is added by the client.
        var address = service == "production"
            ? $"\"initUrl\": \"nowhere,{server.Address}/init\""
            : $"\"devInitHost\": \"{server.Address}\"";
        game.Add("game.json", $$"""
            { "signKey": "test-sign-key", "answerKey": "test-answer-key", "channelId": "pem & co", {{address}} }
            """);

        var root = Play();
        // With the frame that Play ran, this makes 29, one short of the frame in which the query
        // is due.
        Step(28);
        lock (queries) Assert.Empty(queries);
        world!.StepUntil(() =>
            root.LuaState!.Get<object>("fixed") is not null || world.Logged.Any(line => line.Contains("FixCode Error")));

        string query;
        // The server also receives the request for the fix itself; only the init query carries a
        // sign parameter.
        lock (queries) query = Assert.Single(queries, target => target.Contains("sign=", StringComparison.Ordinal));
        Assert.StartsWith(service == "production" ? "/init?" : "/k7/cn/v1/client/init.php?", query);
        Assert.Contains("plat_id=pem%20%26%20co&", query);
        if (runs) Assert.StartsWith("{\"code\":0", root.LuaState!.Get<string>("fixed"));
        else Assert.Contains("FixCode Error", Assert.Single(world.TakeErrors()));

        root.Restart();
        root = Restarted();
        Step(40);
        // The two requests are the first boot's query and its fix download. Forty frames pass the
        // thirtieth again, so a repeated query would have shown, and fixed is missing because the
        // new state did not run the fix.
        lock (queries) Assert.Equal(2, queries.Count);
        Assert.Null(root.LuaState!.Get<object>("fixed"));
    }

    [Fact]
    public void A_slow_answer_holds_back_no_frame()
    {
        using var server = new Sample.Server.HttpServer();
        using var release = new ManualResetEventSlim();
        server.Map("/slow", _ =>
        {
            // The answer is held until the test sets the event; the limit of 30 seconds keeps a
            // failed test from blocking the handler for good.
            release.Wait(TimeSpan.FromSeconds(30));
            return Sample.Server.HttpAnswer.Text("at last");
        });
        var root = Play();
        var lua = root.LuaState!;
        lua.SetGlobal("server", server.Address);
        lua.DoString("UtilOrr.RequestGet(server .. '/slow', function(ok, text) answer = text end)");
        var frames = Time.FrameCount;

        Step(20);

        // The frame count alone would not reveal a step that waited, so the missing answer matters
        // as well: the frames went by while the request was still open.
        Assert.Equal(frames + 20, Time.FrameCount);
        Assert.Null(lua.Get<object>("answer"));
        release.Set();
        world!.StepUntil(() => lua.Get<object>("answer") is not null);
        Assert.Equal("at last", lua.Get<string>("answer"));
    }

    [Fact]
    public void A_restart_drops_the_requests_in_flight_with_the_start_up_object_that_ran_them()
    {
        using var server = new Sample.Server.HttpServer();
        using var release = new ManualResetEventSlim();
        server.Map("/slow", _ =>
        {
            release.Wait(TimeSpan.FromSeconds(30));
            return Sample.Server.HttpAnswer.Text("too late");
        });
        var root = Play();
        var (before, after) = (0, 0);
        // Both requests hang on the same event, one started before the restart and one after it.
        // Once the later one is answered the gate is known to be open, and five more frames give a
        // wrongly kept callback the chance to run.
        UtilOrr.RequestGet(server.Address + "/slow", (_, _) => before++);

        root.Restart();
        Restarted();
        UtilOrr.RequestGet(server.Address + "/slow", (_, _) => after++);
        release.Set();
        world!.StepUntil(() => after > 0);
        Step(5);

        Assert.Equal((0, 1), (before, after));
    }

    [Fact]
    public void Each_request_form_sends_its_exact_body_and_completes_in_a_later_frame()
    {
        using var server = new Sample.Server.HttpServer();
        var received = new List<Sample.Server.HttpRequest>();
        // The list is locked because requests may be reported from the server's own threads while
        // the test runs.
        server.Received += request => { lock (received) received.Add(request); };
        server.Map("/echo", _ => Sample.Server.HttpAnswer.Text("answered"));
        server.Map("/empty", _ => Sample.Server.HttpAnswer.Text(""));
        var root = Play();
        var lua = root.LuaState!;
        lua.SetGlobal("server", server.Address);
        // The folder new does not exist yet, so the download has to create it.
        lua.SetGlobal("target", Path.Combine(game["downloads"], "new", "file.txt"));
        File.WriteAllText(game["upload.txt"], "uploaded");
        lua.SetGlobal("upload", game["upload.txt"]);

        // note builds a callback that records name, success and text. Eight requests are made but
        // seven callbacks are expected: the upload of a missing file returns false at once, logs
        // an error and must not call back.
        lua.DoString("""
            done = {}
            local function note(name)
                return function(ok, text) done[#done + 1] = name .. "=" .. tostring(ok) .. ":" .. text end
            end
            UtilOrr.RequestPost(server .. "/echo", "a b&c=d", note("post"))
            UtilOrr.RequestWWWFormPost(server .. "/echo", "a=1&b=&=3&c=4=5", note("form"))
            UtilOrr.RequestJsonPost(server .. "/echo", '{"x": "é"}', note("json"))
            UtilOrr.RequestGet(server .. "/empty", note("empty"))
            UtilOrr.RequestGet(server .. "/missing", note("missing"))
            UtilOrr.Download(server .. "/echo", target, note("download"))
            missingUpload = UtilOrr.Upload(server .. "/echo", target .. ".none", note("never"))
            UtilOrr.Upload(server .. "/echo", upload, note("upload"))
            """);
        // Nothing may complete inside the call that starts it; the callbacks arrive as frames are
        // stepped.
        Assert.Equal(0, lua.Evaluate<int>("return #done"));
        world!.StepUntil(() => lua.Evaluate<int>("return #done") == 7);

        var bodies = received.Select(
            request => $"{request.Method} {request.ContentType} {Encoding.UTF8.GetString(request.Body)}");
        const string Form = "application/x-www-form-urlencoded";
        // The requests may arrive in any order, so the comparison ignores it, while strict rules
        // out extra ones. The plain post is escaped as a whole. The form text is split into pairs:
        // b= has no value and =3 no name, so both are dropped, and c=4=5 keeps 4. The three GETs
        // are empty, missing and the download, without type or body.
        Assert.Equivalent(new[] { $"POST {Form} a%20b%26c%3dd", $"POST {Form} a=1&c=4", "POST application/json {\"x\": \"é\"}",
            "GET  ", "GET  ", "GET  ", "PUT  uploaded" }, bodies, strict: true);
        // Sorting makes the order of completion irrelevant. The text that goes with the missing
        // page is not pinned down, so the line is checked from its two ends.
        var done = lua.Evaluate<string>("table.sort(done) return table.concat(done, ' ')")!;
        Assert.StartsWith("download=true: empty=true: form=true:answered json=true:answered missing=false:", done);
        Assert.EndsWith(" post=true:answered upload=true:", done);
        Assert.Equal("answered", File.ReadAllText(Path.Combine(game["downloads"], "new", "file.txt")));
        Assert.False(lua.Get<bool>("missingUpload"));
        Assert.StartsWith("Upload Exception:", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void The_pc_logout_report_is_a_script_request_and_only_one_that_got_through_quits()
    {
        using var server = new Sample.Server.HttpServer();
        server.Map("/logout", _ => Sample.Server.HttpAnswer.Text("bye"));
        var root = Play();
        var lua = root.LuaState!;
        lua.SetGlobal("server", server.Address);

        // No handler is mapped for /gone, so this first report fails. It must be logged with b =
        // False and leave the game running.
        lua.DoString("""ChannelHelper.SetReportLoginOutUrl = server .. "/gone" ChannelHelper.ReportLoginOut()""");
        world!.StepUntil(() => world.Logged.Any(line => line.Contains("ChannelTypePC", StringComparison.Ordinal)));
        // Kept now because the second report sets the exit code, after which it could no longer be
        // seen that the first did not.
        var refused = Application.ExitCode;
        lua.DoString("""ChannelHelper.SetReportLoginOutUrl = server .. "/logout" ChannelHelper.ReportLoginOut()""");
        world.StepUntil(() => Application.ExitCode is not null);

        Assert.Null(refused);
        Assert.Equal(0, Application.ExitCode);
        var reports = world.Logged.Where(line => line.Contains("ChannelTypePC", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, reports.Length);
        Assert.Contains("ChannelTypePC = dev, b = False, content = ", reports[0]);
        Assert.EndsWith("ChannelTypePC = dev, b = True, content = bye", reports[1]);
    }

    [Fact]
    public void A_file_screenshot_reports_its_real_write_even_with_time_stopped()
    {
        var root = Play();
        var seen = world!.Render();
        // With the time scale at 0, a screenshot that waited for scaled game time would never
        // complete.
        world!.TimeScale = 0;
        // An older file under the same name must not be taken for the finished screenshot; it is
        // no image, so decoding it below would fail.
        File.WriteAllText(Path.Combine(game["data"], "shot.png"), "an old file");

        // A bare name is placed in the data folder and handed back as it was given. The absolute
        // path leads into a folder that has to be created, and its last argument doubles both
        // sides of the picture.
        root.LuaState!.DoString("""
            UtilOrr.Screenshot("shot.png", function(ok, name) shot = tostring(ok) .. " " .. name end)
            UtilOrr.Screenshot(Orrin.Application.PersistentFolder .. "/shots/big.png", function(ok, name) big = name end, 2)
            UtilOrr.ScreenshotByPng(function(texture) captured = texture end)
            """);
        Step();

        Assert.Equal("true shot.png", root.LuaState.Get<string>("shot"));
        var shot = Texture2D.Decode(File.ReadAllBytes(Path.Combine(game["data"], "shot.png")));
        var big = Texture2D.Decode(File.ReadAllBytes(Path.Combine(game["data"], "shots", "big.png")));
        Assert.Equal((Screen.Width, Screen.Height), (shot.Width, shot.Height));
        Assert.Equal((Screen.Width * 2, Screen.Height * 2), (big.Width, big.Height));
        Assert.Equal(Screen.Width, root.LuaState.Get<Texture2D>("captured")!.Width);
        // The two sample points lie near the top and the bottom edge and must differ in the
        // rendered frame; otherwise comparing them with the file could not show a picture written
        // upside down.
        var (top, bottom) = (Screen.Height - 3, 2);
        Assert.NotEqual(seen.GetPixel(3, top), seen.GetPixel(3, bottom));
        Assert.Equal((seen.GetPixel(3, top), seen.GetPixel(3, bottom)), (shot.GetPixel(3, top), shot.GetPixel(3, bottom)));
    }

    [Fact]
    public void Editing_one_loose_file_reloads_that_module_only()
    {
        game.Add(GameFixture.StartUp, """
            reloaded, restarted = {}, {}
            function ExecuteHotUpdate(module) reloaded[#reloaded + 1] = module end
            function ExecuteQuickRestart(modules) restarted[#restarted + 1] = "[" .. modules .. "]" end
            """);
        var root = Play();
        var folder = Path.Combine(Application.DataFolder, "Game", "Lua");
        Directory.CreateDirectory(Path.Combine(folder, "menu"));
        File.WriteAllText(Path.Combine(folder, "menu", "bag.lua"), "return 1");
        File.WriteAllText(Path.Combine(folder, "main.lua"), "return 2");
        // Takes the present write times as the baseline, so that the two files just written do not
        // count as edits.
        DeveloperHotupdate.CacheAllFileModifyTime();

        // The time is set a minute ahead so that the change shows even if the file system keeps
        // coarse times. The text file added next is no Lua script and must be ignored.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "menu", "bag.lua"), DateTime.UtcNow.AddMinutes(1));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a script");
        DeveloperHotupdate.StartHotupdate();
        // The second pass sees no further change. It must not reload bag again and ends with the
        // line Hotupdate Fail.
        DeveloperHotupdate.StartHotupdate();
        DeveloperQuickRestart.Restart();
        File.WriteAllText(Path.Combine(folder, "new.lua"), "return 3");
        DeveloperQuickRestart.Restart();

        Assert.Equal("menu.bag", root.LuaState!.Evaluate<string>("return table.concat(reloaded, ' ')"));
        // The first quick restart gets an empty list, as the edited bag has already been dealt
        // with. The second names new, with a bar after the module name.
        Assert.Equal("[] [new|]", root.LuaState.Evaluate<string>("return table.concat(restarted, ' ')"));
        Assert.Equal(["Start Hotupdate", "Hotupdate Succ", "Start Hotupdate", "Hotupdate Fail"],
            world!.Logged.Where(line => line.Contains("Hotupdate", StringComparison.Ordinal)).Take(4));
    }

    [Fact]
    public void A_reload_that_fails_is_named_passed_on_and_not_reported_again()
    {
        game.Add(GameFixture.StartUp, "function ExecuteHotUpdate(module) error('cannot reload ' .. module) end");
        Play();
        var folder = Path.Combine(Application.DataFolder, "Game", "Lua");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.lua"), "return 1");
        File.WriteAllText(Path.Combine(folder, "b.lua"), "return 2");

        // No baseline was taken, so both files count as changed and the reload runs into the
        // script's error, which must reach the caller.
        var failure = Assert.ThrowsAny<Exception>(DeveloperHotupdate.StartHotupdate);
        // Throws nothing: the failed pass has already noted the files' times, so this one finds no
        // change.
        DeveloperHotupdate.StartHotupdate();

        Assert.Contains("cannot reload ", failure.Message);
        Assert.Equal(["Start Hotupdate", "Hotupdate Error", "Start Hotupdate", "Hotupdate Fail"],
            world!.Logged.Where(line => line.Contains("Hotupdate", StringComparison.Ordinal)));
        Assert.Equal("1", DeveloperQuickLogin.ServerId);
    }

    [Theory]
    [InlineData(false, "loose")]
    [InlineData(true, "debugged")]
    public void A_developer_who_chose_loose_files_runs_them_in_place_of_the_bundles(bool debugBundles, string source)
    {
        var project = game["project"];
        Directory.CreateDirectory(Path.Combine(project, "Skrip", "Skrip", "Lua"));
        // Three scripts compete under one module name, and each sets source to a word of its own,
        // so the global shows which of them ran.
        Write(Path.Combine(project, "Game", "Lua", "lib", "startup.lua"), "source = 'loose'");
        Write(Path.Combine(game["data"], "Lua", "lib", "startup.lua"), "source = 'debugged'");
        game.Add(GameFixture.StartUp, "source = 'bundled'");

        var root = Play(before: () =>
        {
            // These choices are made through the before callback because they have to be in place
            // when the player starts.
            GameSettings.Set("projectFolder", project);
            RuntimeGUIMgr.Instance.ForceOpenGUI();
            Preferences.SetInt(RuntimeGUIMgr.LocalLuaKey, 1);
            Preferences.SetInt(RuntimeGUIMgr.DebugLuaBundlesKey, debugBundles ? 1 : 0);
        });
        // Without a query endpoint the login window's update ends in its first frame, and play starts at its login.
        Assert.Null(root.LuaState);
        Step();
        Assert.True(RuntimeGUIMgr.Instance.LoginView.Login(false));

        Assert.Equal(source, root.LuaState!.Get<string>("source"));
        var searched = debugBundles ? Path.Combine(Application.PersistentFolder, "Lua") : Path.Combine(project, "Game", "Lua");
        Assert.Contains("add lua search " + searched, world!.Logged);

        static void Write(string path, string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    [Fact]
    public void Focus_pause_low_memory_and_developer_commands_reach_the_scripts()
    {
        // hear makes a function that appends its name and argument to heard. Collectgarbage does
        // the same but also returns 42, so both the argument passed in and the result passed back
        // can be checked.
        game.Add(GameFixture.StartUp, """
            heard = {}
            local function hear(name)
                return function(value) heard[#heard + 1] = name .. ":" .. tostring(value) end
            end
            GameFocus, GamePause, ExecuteGm = hear("focus"), hear("pause"), hear("gm")
            function Collectgarbage(option) hear("gc")(option) return 42 end
            function GetMainRoleLevel() return 7 end
            function GetDebugTrackback() return "trace" end
            function GetAllResources() return { 3, 5 } end
            function GetResLoaderTraceBack(id) return "loaded " .. id end
            function GetAssetBundleLeak() return { "bundles", "detail", "pools" } end
            """);
        var root = Play();

        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        Application.NotifyLowMemory();
        root.ExecuteGm("level 3");

        // Read before Collectgarbage is called directly, which would add another entry; the
        // gc:collect seen here comes from the low-memory notice.
        var heard = root.LuaState!.Evaluate<string>("return table.concat(heard, ' ')");
        Assert.Equal("focus:false pause:true gc:collect gm:level 3", heard);
        Assert.Equal((42.0, 7), (root.Collectgarbage("count"), root.GetMainRoleLevel()));
        Assert.EndsWith("   trace", root.GetDebugTrackback());
        Assert.Equal([3, 5], root.GetAllResources());
        // The script defines no function for this list, so an empty result is expected instead of
        // a failure.
        Assert.Empty(root.GetAllGameObject());
        Assert.Equal("loaded 5", root.GetResTraceBack(5));
        Assert.Equal(["bundles", "detail", "pools"], root.GetAssetBundleLeak());
    }

    [Fact]
    public void The_scripts_frame_rate_sampler_sits_on_the_start_up_object_and_reports_each_period()
    {
        // The handler is added to the event and the result assigned back, as delegates are
        // combined into a new one. rates stays nil until the first report.
        game.Add(GameFixture.StartUp, """
            local sampler = GameRoot.Instance:GetFPSSampler()
            sameSampler = sampler == GameRoot.Instance:GetFPSSampler()
            sampler.ThresholdDeltaTime = 1
            sampler.FPSEvent = sampler.FPSEvent + function(rate) rates = (rates or "") .. rate .. " " end
            """);
        var root = Play();

        // With frames of one second each, nothing may be reported after 59 of them; the sixtieth
        // brings a rate of 1.
        world!.Step(59, seconds: 1);
        var early = root.LuaState!.Get<string>("rates");
        world.Step(1, seconds: 1);

        Assert.True(root.LuaState.Get<bool>("sameSampler"));
        Assert.Same(root.GetFPSSampler(), root.GetComponent<FPSSampler>());
        Assert.Null(early);
        Assert.Equal("1 ", root.LuaState.Get<string>("rates"));
    }

    [Fact]
    public void An_empty_version_is_logged_once_and_stores_nothing()
    {
        game.Add("game.json", """{ "product": "Nameless", "version": "", "packageName": "org.example" }""");

        var root = Play();
        root.Restart();
        Restarted();

        // The game boots twice here, yet the error may appear once. With no version to store, the
        // preference key must not exist either.
        Assert.Equal("Application Version is null Nameless org.example", Assert.Single(world!.TakeErrors()));
        Assert.False(Preferences.HasKey("GameRootPackageVersion"));
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(700, 700, 700, 700)]
    public void The_screen_is_capped_at_its_shorter_side_keeping_its_shape(int width, int height, int cappedX, int cappedY)
    {
        // No game is packed or started: a bare world with a GameRoot is enough, and so there is no
        // Lua state.
        world = new TestWorld();
        var root = world.Spawn<GameRoot>();
        Screen.SetSize(width, height);
        Screen.FullScreen = true;

        // The limit applies to the shorter side: 1920 by 1080 is scaled by 720/1080, which gives
        // 1280 by 720. A screen of 700 by 700 is already below the limit and stays as it is.
        root.LimitScreenResolution(720);

        Assert.Equal((cappedX, cappedY), (Screen.Width, Screen.Height));
        // Full screen is kept only where the size did not have to change.
        Assert.Equal((cappedX, cappedY) == (width, height), Screen.FullScreen);
        // Without a Lua state the call has to answer 0.
        Assert.Equal(0, root.Collectgarbage("collect"));
    }

    [Theory]
    [InlineData("lib/startup.lua")]
    [InlineData("lib/startup")]
    [InlineData("Lib/Startup.lua.bytes")]
    public void Each_form_of_a_module_name_gives_one_key(string name) =>
        Assert.Equal("assets/game/luabundle/lib/startup.lua.bytes", LuaBundleLoader.GetLuaFileFullPath(name));

    [Fact]
    public void Lua_bundles_stay_open_until_pruned_and_an_overridden_one_is_opened_for_each_read()
    {
        game.Add("lua/tools/a.lua", "return 'a'").Add("lua/tools/b.lua", "return 'b'");
        var root = Play();
        var loader = LuaBundleLoader.Instance!;
        // This is the very bundle the package already uses, so the override below changes how it
        // is opened but not what is read from it.
        var tools = Directory.GetFiles(LuaBundles, "tools-*")[0];
        bool IsOpen() => AssetBundle.FindLoaded("lua/tools") is not null;

        // The file is already known under another spelling. The new bundle name must not redirect
        // it, and require still finds the packaged script.
        loader.AddLuaBundle("TOOLS/A.LUA", "elsewhere");
        Assert.True(loader.IsLuaFileExist("tools/a"));
        Assert.Equal("a", root.LuaState!.Evaluate<string>("return require('tools.a')"));
        Assert.True(IsOpen());
        root.PruneLuaBundles();
        Assert.False(IsOpen());
        // Pruning closes the bundle but keeps the lookup, so the next read opens it again.
        Assert.Equal("return 'b'", Encoding.UTF8.GetString(loader.ReadFile("tools/b.lua")!));
        Assert.True(IsOpen());

        // Naming one file moves the bundle it shares with b, so b is now read in the same way. The
        // open copy is closed at once, and none stays open after a read.
        root.OverrideLuaBundle("tools/a.lua", tools);
        Assert.False(IsOpen());
        Assert.Equal("return 'a'", Encoding.UTF8.GetString(loader.ReadFile("tools/a")!));
        Assert.Equal("return 'b'", Encoding.UTF8.GetString(loader.ReadFile("tools/b")!));
        Assert.False(IsOpen());

        // A file in no bundle gives null and one logged error, not an exception.
        Assert.Null(loader.ReadFile("tools/none"));
        Assert.Equal("Load lua file failed: assets/game/luabundle/tools/none.lua.bytes, bundle is not existed.",
            Assert.Single(world!.TakeErrors()));
    }

    [Fact]
    public void A_lua_bundle_path_outside_the_cache_and_the_package_is_refused()
    {
        var root = Play();
        // The copy is a genuine bundle, so its place is the one reason left to refuse it.
        File.Copy(Directory.GetFiles(LuaBundles, "lib-*")[0], game["lib-0"]);

        // The path starts inside the package, and five steps up lead out of it: past
        // LuaAssetBundle, AssetBundle, builtin and the package folder to its parent. A check on
        // the beginning of the text alone would let it through.
        root.OverrideLuaBundle("lib/startup", Path.Combine(LuaBundles, "..", "..", "..", "..", "..", "lib-0"));

        Assert.Null(LuaBundleLoader.Instance!.ReadFile("lib/startup"));
        Assert.Contains("it is no Lua bundle", Assert.Single(world!.TakeErrors()));
    }

    [Fact]
    public void The_start_up_object_ticks_the_relayout_of_texts_after_a_font_grows_and_a_restart_drops_what_waits()
    {
        game.Add(GameFixture.StartUp, """
            local rebuild = Halcor.Singleton_FontTextureReBuild.Instance
            rebuild:SetIsOpen(true)
            rebuild:SetCanRefresh(true)
            """);
        var root = Play();
        var rebuild = FontTextureReBuild.Instance;

        // The texts are not laid out at once: after 40 frames the font must still be waiting, and
        // after 60 it must be done.
        GrowFont("Sans");
        Step(40);
        var waitingBeforeDue = rebuild.WaitingCount;
        Step(20);
        var waitingAfter = rebuild.WaitingCount;
        // A second font is left waiting, so that the restart has something to drop. The count is
        // read again before another frame runs.
        GrowFont("Serif");
        root.Restart();

        Assert.Equal((1, 0, 0), (waitingBeforeDue, waitingAfter, rebuild.WaitingCount));
        Restarted();
    }

    [Fact]
    public void The_start_up_object_forgets_destroyed_renderers_material_records_each_frame_and_all_of_them_at_a_restart()
    {
        var root = Play();
        var (gone, kept) = (world!.Spawn<MeshRenderer>("Gone"), world.Spawn<MeshRenderer>("Kept"));
        // Asking for the cloned materials is what creates a record for each renderer.
        foreach (var renderer in (MeshRenderer[])[gone, kept])
        {
            renderer.SharedMaterial = new Material(Shader.Get("Orrin/Character"));
            MaterialMgr.Instance.GetClonedMaterials(renderer);
        }

        // Only the renderer is destroyed here, and nothing tells the manager; the next frame has
        // to notice it and keep the other record.
        gone.GameObject.DestroyNow();
        Step(1);
        var afterFrame = MaterialMgr.Instance.RecordCount;
        root.Restart();

        Assert.Equal((1, 0), (afterFrame, MaterialMgr.Instance.RecordCount));
        Restarted();
    }

    [Fact]
    public void The_start_up_object_ticks_the_download_buffers_and_a_restart_destroys_them()
    {
        game.Add(GameFixture.StartUp, """
            DownloadBufferMgr.IsDebug = true
            DownloadBufferMgr.CreateBuffer(64)
            DownloadBufferMgr.CreateBuffer(128)
            """);
        var root = Play();

        world!.Step(2, seconds: 1);
        // ToArray takes the lengths now, since a lazy query would run only after the restart has
        // destroyed the buffers.
        var counted = DownloadBufferMgr.DebugLogs.Select(entry => entry.buffer.BufferLength).ToArray();
        root.Restart();

        Assert.Equal([128, 64], counted);
        Assert.Empty(DownloadBufferMgr.ActiveBuffers);
        Restarted();
    }

    /// <summary>Asks a font for large glyphs until its texture has to grow.</summary>
    private static void GrowFont(string names)
    {
        // Each pass asks for the next code point, because a glyph already in the texture would
        // need no new room. At the largest size the space soon runs out, and the change in the
        // rebuild count ends the loop.
        var (font, character) = (Font.Get(names), 0x4E00);
        var rebuilds = font.TextureRebuilds;
        while (font.TextureRebuilds == rebuilds) font.RequestCharacters(char.ConvertFromUtf32(character++), Font.LargestSize);
    }

    private string LuaBundles => Path.Combine(game.Package, "builtin", "AssetBundle", "LuaAssetBundle", "lua");

    /// <summary>
    /// Takes the lines that print_log wrote for the word version, cut at the gap between its two
    /// arguments, oldest first. Lines without that gap give one part and are left out.
    /// </summary>
    private string[] Versions() =>
        [.. world!.Logged.Select(line => line.Split("version    ")).Where(parts => parts.Length == 2).Select(parts => parts[1])];

    /// <summary>The next frame loads the first scene again, and the one after boots its start-up object.</summary>
    [Fact]
    public void A_restart_forgets_the_culled_objects_depth_cameras_and_both_kinds_of_sorting_bases_but_keeps_the_depth_count()
    {
        game.Add(GameFixture.StartUp, "print_log('started')");
        var root = Play();
        // The culled object and the depth camera are kept across loads. Otherwise the scene change
        // would destroy them, and empty managers would say nothing about the restart.
        var culled = world!.Spawn("Culled");
        culled.KeepAcrossLoads();
        culled.AddComponent<CameraCullObj>();
        var camera = world.Spawn<Camera>("Depth");
        camera.GameObject.KeepAcrossLoads();
        camera.GameObject.AddComponent<DepthCamera>();
        // Uses up the first sorting base of each group, so that a renderer numbered after the
        // restart gets order 0 only if the bases began again.
        EffectOrderGroup.RefreshRenderOrder(world.Spawn<MeshRenderer>("Taken").GameObject);
        GPUInstancingOrderGroup.RefreshRenderOrder(world.Spawn("Instanced"), [world.Spawn<MeshRenderer>()]);
        Singleton<CameraDepthMgr>.Instance.OpenCameraDepth();

        root.Restart();
        Restarted();
        // Pairs with the OpenCameraDepth made before the restart, since the count of openings is
        // meant to outlive it.
        Singleton<CameraDepthMgr>.Instance.CloseCameraDepth();
        var effect = world.Spawn<MeshRenderer>("Fresh");
        EffectOrderGroup.RefreshRenderOrder(effect.GameObject);
        var instanced = world.Spawn<MeshRenderer>("Fresh instanced");
        GPUInstancingOrderGroup.RefreshRenderOrder(instanced.GameObject, [instanced]);

        Assert.Equal((0, 0, 0), (Singleton<CameraCullObjMgr>.Instance.Count, effect.SortingOrder, instanced.SortingOrder));
        // The camera itself lives on but is no longer registered, so closing does not reach it and
        // its mode stays at 1.
        Assert.Equal((0, 1), (Singleton<CameraDepthMgr>.Instance.Count, camera.DepthTextureMode));
    }

    [Fact]
    public void A_restart_from_lua_forgets_the_sorting_groups_and_the_rich_text_pool_and_the_next_boot_numbers_again()
    {
        // The panel is numbered from the canvas above it: that canvas has order 40, so the panel
        // gets 41. The pool is registered from Lua as well, with a callback that belongs to this
        // state.
        game.Add(GameFixture.StartUp, """
            local screen = Orrin.GameObject.New("Screen")
            screen:AddComponent(Orrin.CanvasScaler)
            screen:GetComponent(typeof(Orrin.Canvas)).SortingOrder = 40
            local panel = Orrin.GameObject.New("Panel")
            panel.Transform:SetParent(screen.Transform, false)
            panel:AddComponent(Orrin.Canvas)
            panel:AddComponent(UIOverrideOrder)
            RichTextGroup.SetPool(Orrin.GameObject.New("Pool").Transform, function(item) end)
            """);
        var root = Play();
        Step();
        var groups = OverrideOrderGroupMgr.Instance;
        Assert.Equal((1, 41), (groups.GroupCount, PanelOrder()));
        Assert.True(RichTextGroup.PoolOfClass.PoolTransform.Exists);

        root.LuaState!.DoString("GameRoot.Instance:Restart()");

        // Checked before any frame has run: the restart has to clear the groups and the pool
        // itself, not leave that to the next boot.
        Assert.Equal(0, groups.GroupCount);
        Assert.Null(RichTextGroup.PoolOfClass.PoolTransform);
        Restarted();
        Step();
        // The script built a new screen and panel. One group and order 41 again show that nothing
        // was counted on from the closed game.
        Assert.Equal((1, 41), (groups.GroupCount, PanelOrder()));

        // Looks the panel up at each call, because the restart replaces the object.
        static int PanelOrder() => GameObject.Find("Panel")!.GetComponent<Canvas>()!.SortingOrder;
    }

    private GameRoot Restarted()
    {
        // A caller must go on with the root returned here, not the one it restarted. Single also
        // fails the test if an old start-up object is still there beside the new one.
        Step(2);
        return Assert.Single(Scenes.FindAll<GameRoot>());
    }

    private static void CopyLuaBundles(string package, string cache)
    {
        var source = Path.Combine(package, "builtin", "AssetBundle", "LuaAssetBundle");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path below the source folder is kept, so the cache mirrors the package's layout.
            var target = Path.Combine(cache, "LuaAssetBundle", Path.GetRelativePath(source, file));
            // A bundle's name holds its hash, and one that is there may be open.
            if (File.Exists(target) && !target.EndsWith(".lua", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Reached for files not yet in the cache and for the manifest, which keeps one name
            // from pack to pack and so has to be overwritten.
            File.Copy(file, target, overwrite: true);
        }
    }

    private GameRoot Play(bool pack = true, Action? before = null)
    {
        // Tests that have packed already, or want the package and the cache to differ, pass false
        // to keep the package as it is.
        if (pack) game.PackWell();
        world = new TestWorld();
        // Runs when the world exists but no player does, so that settings and preferences are
        // there before the start reads them.
        before?.Invoke();
        var player = new Player(new PlayOptions(game.Package) { DataFolder = game["data"] });
        PackageBoot.ReadSettings(game.Package);
        player.OpenPackage();
        player.Start(Cli.PlayCommand.StartClient);
        // One frame boots the start-up object. The root returned may still have no Lua state, as
        // when a first start has just asked for a restart or the login window is waiting.
        Step();
        return Assert.Single(Scenes.FindAll<GameRoot>());
    }

    private void Step(int frames = 1) => world!.Step(frames);
}
