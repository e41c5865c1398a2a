/*
 * Runs the login window's update against a local server and checks what lands in the BundleCache
 * folder, which errors are logged and when login is let through. A downloading test points the
 * view's QueryUrl at a server, opens the window through the manager and steps the world until the
 * view's state and counters show the outcome. The nested Content answers the signed query and the
 * file requests from one dictionary, so a test changes what the server does by editing Files or
 * CdnUrl between steps. TakeErrors is asked after each stage for the errors that the stage should
 * have logged.
 */
using System.Text;
using Halcor.Client;
using Sample.Server;

namespace Halcor.Tests;

public sealed class RuntimeLoginViewTests
{
    /// <summary>
    /// The leading slash matters: the server looks a file up by the request's path, query string
    /// cut off.
    /// </summary>
    private const string LuaList = "/cdn/LuaAssetBundle/lua_md5_list.txt";

    /// <summary>
    /// Two bodies with different sums: a path listed with Good's sum but served Other fails its
    /// check.
    /// </summary>
    private static readonly byte[] Good = Encoding.UTF8.GetBytes("a script bundle");
    private static readonly byte[] Other = Encoding.UTF8.GetBytes("another script bundle");

    [Fact]
    public void The_update_fetches_what_is_missing_one_a_frame_refuses_bad_names_and_sums_and_apply_retries_until_login_is_let_through()
    {
        using var content = new Content();
        // Seven lines for the parser: one sound bundle, one whose body will not match, one name
        // that climbs out of the folder, one the server lacks, one with too many fields, a second
        // lua/main with another sum, and one under luajit. Four names should survive.
        content.Files[LuaList] = Encoding.UTF8.GetBytes(string.Join('\n',
            $"lua/main {Md5(Good)}", $"lua/wrong {Md5(Good)}", $"lua/../../escape {Md5(Good)}", $"lua/absent {Md5(Good)}",
            "a line of junk with many fields", $"lua/main {Md5(Other)}", $"luajit/jit {Md5(Good)}"));
        content.Files["/cdn/LuaAssetBundle/lua/main"] = Good;
        content.Files["/cdn/LuaAssetBundle/lua/wrong"] = Other;
        using var game = new DevtoolsGame();
        var view = DevtoolsGame.Manager.LoginView;
        var played = 0;
        view.QueryUrl = content.Query;
        DevtoolsGame.Manager.ShowLoginWindow(() => played++);

        // One bundle arrives, the wrong sum and the missing file fail, and neither counts as done.
        game.World.StepUntil(() => view.FailedDownloadCount == 2 && view.RemainDownloadCount == 2);
        game.World.Step(3);

        var cache = Path.Combine(Application.PersistentFolder, "BundleCache", "LuaAssetBundle");
        // A cached bundle is named by its path, a hyphen and its sum, so another version of the
        // same bundle gets another file.
        Assert.Equal(Good, File.ReadAllBytes(Path.Combine(cache, $"lua/main-{Md5(Good)}")));
        // The first lua/main line holds and the repeat is dropped. The luajit entry stays listed
        // but is not requested, so the four names leave two remaining once lua/main has arrived:
        // lua/wrong and lua/absent.
        Assert.Equal(["lua/main", "lua/wrong", "lua/absent", "luajit/jit"], view.Md5Dic.Keys);
        // Just one file in the folder shows that the body with the wrong sum was not kept under
        // any name.
        Assert.Equal(["lua/main-" + Md5(Good)], Directory.GetFiles(Path.Combine(cache, "lua")).Select(Path.GetFileName).Select(name => "lua/" + name));
        Assert.True(File.Exists(Path.Combine(Application.PersistentFolder, "BundleCache", "AssetBundle.lua")));
        // This bundle comes from md5_list.txt, not from the Lua list. Its file name carries the
        // sum listed there, while the content is the body as served.
        Assert.Equal("loading", File.ReadAllText(Path.Combine(Application.PersistentFolder, "BundleCache", $"uis/view/loading_prefab-{Md5(Good)}")));
        // The part before the comma of "r1234,2026-12-29 21:00".
        Assert.Equal("r1234", view.GetCurUseSVNTime());
        Assert.DoesNotContain(content.Served, path => path.Contains("escape") || path.Contains("luajit"));
        var errors = game.World.TakeErrors();
        Assert.Contains(errors, error => error.Contains("lua/wrong") && error.Contains("MD5"));
        Assert.Contains(errors, error => error.Contains("lua/absent") && error.Contains("404"));
        Assert.Contains(errors, error => error.Contains("escape"));
        Assert.Contains(errors, error => error.Contains("listed twice"));

        // Failed downloads keep the state at ING, and that is what makes Login return false and
        // leaves the window open.
        Assert.Equal(RuntimeLoginView.DownloadState.ING, view.State);
        Assert.Contains(": download failed, ", view.LastFailure, StringComparison.Ordinal);
        Assert.False(view.Login(false));
        Assert.True(view.IsOpening());

        // Both paths now serve the body whose sum the list gives, so the retry can finish.
        content.Files["/cdn/LuaAssetBundle/lua/wrong"] = Good;
        content.Files["/cdn/LuaAssetBundle/lua/absent"] = Good;
        Assert.True(view.Apply());
        // FINISH also goes with an empty list, so the count is needed to know that the list has
        // been read.
        game.World.StepUntil(() => view.State == RuntimeLoginView.DownloadState.FINISH && view.Md5Dic.Count > 0);
        // The retry reads the same list and may complain of its bad lines again, but no download
        // may fail this time.
        Assert.All(game.World.TakeErrors(), error => Assert.Contains("lua_md5_list.txt:", error));
        Assert.Equal("", view.LastFailure);
        Assert.True(view.Login(true));
        // The count of 1 also shows that the refused login did not run the callback. The true
        // passed to Login is what is saved as "1".
        Assert.Equal((1, "1"), (played, Preferences.GetString(RuntimeLoginView.QuickLoginKey)));
        Assert.False(view.IsOpening());
        Assert.Contains("all download finish!", game.World.Logged);
    }

    [Fact]
    public void A_failed_build_time_poll_is_not_taken_for_a_build_time_and_an_unsigned_query_gets_no_answer()
    {
        using var content = new Content();
        // Without the file the poll gets a 404, whose body "not here" must not end up as the build
        // time.
        content.Files.Remove("/cdn/auto_build_time.txt");
        // Only a luajit line, so there is nothing to download and the state can reach FINISH while
        // the list is not empty.
        content.Files[LuaList] = Encoding.UTF8.GetBytes($"luajit/jit {Md5(Good)}\n");
        using var game = new DevtoolsGame();
        var view = DevtoolsGame.Manager.LoginView;
        view.QueryUrl = content.Query;
        DevtoolsGame.Manager.ShowLoginWindow(null);

        game.World.StepUntil(() => view.State == RuntimeLoginView.DownloadState.FINISH && view.Md5Dic.Count > 0);
        game.World.Step(5);
        Assert.Equal("", view.GetCurUseSVNTime());
        // The stray blanks must be trimmed: " r7 " before the comma becomes "r7". The file appears
        // while the window is open, so only a repeated poll can find it.
        content.Files["/cdn/auto_build_time.txt"] = Encoding.UTF8.GetBytes(" r7 ,2026-12-29");
        game.World.StepUntil(() => view.GetNewSvnTime().Length > 0, 1);
        Assert.Equal(("r7", "r7"), (view.GetCurUseSVNTime(), DevtoolsGame.Manager.GetNewSVNTime()));
        Assert.Matches("^n[0-9]{1,8}$", view.UserName);
        Assert.Equal("1", view.ServerId);

        // The path becomes "/query/forged", which the server does not take for its query. It looks
        // the path up in Files and answers 404.
        view.QueryUrl = content.Query + "/forged";
        Assert.True(view.Apply());
        game.World.StepUntil(() => game.World.Logged.Any(line => line.StartsWith("request query url fail")));
        Assert.Contains(game.World.TakeErrors(), error => error.Contains("request query url fail"));
    }

    [Fact]
    public void Against_the_sample_server_the_packed_lists_arrive_and_login_opens_and_a_sign_over_another_endpoint_is_refused()
    {
        using var game = new DevtoolsGame();
        using var server = new HttpServer();
        // Constructing the two services attaches them to the server, so the instances need not be
        // kept. The first serves the packed game's own server folder, the second answers the
        // query.
        _ = new ContentService(server, Path.Combine(game.Package, "server"));
        _ = new InitService(server, GameRoot.GLOBAL_URL_SIGN_KEY, GameRoot.QueryURLBase64DecodeKey);
        var view = DevtoolsGame.Manager.LoginView;
        view.QueryUrl = server.Address + InitService.DevelopmentPath;
        var played = 0;
        DevtoolsGame.Manager.ShowLoginWindow(() => played++);

        // FINISH does not tell whether the loading_prefab message has been logged yet, and the
        // error check further down expects exactly that one, so both are awaited.
        game.World.StepUntil(() => view.State == RuntimeLoginView.DownloadState.FINISH && view.Md5Dic.Count > 0
            && game.World.Logged.Any(line => line.Contains("loading_prefab", StringComparison.Ordinal)));
        var cache = Path.Combine(Application.PersistentFolder, "BundleCache");
        Assert.Equal(["lua/lib", "lua/main"], view.Md5Dic.Keys);
        Assert.Equal(File.ReadAllBytes(Path.Combine(game.Package, "server", "LuaAssetBundle", "LuaAssetBundle.lua")),
            File.ReadAllBytes(Path.Combine(cache, "LuaAssetBundle", "LuaAssetBundle.lua")));
        Assert.True(File.Exists(Path.Combine(cache, "AssetBundle.lua")));
        // The small game has no loading screen of its own to refresh.
        Assert.Equal(["初始化阶段更新loading_prefab失败，md5找不到对应信息，请检查"], game.World.TakeErrors());
        Assert.True(view.Login(false));
        Assert.Equal(1, played);

        // The endpoint as the last login saved it, read at each opening.
        Preferences.SetString(RuntimeLoginView.QueryUrlKey, server.Address + InitService.DevelopmentPath + "?");
        DevtoolsGame.Manager.ShowLoginWindow(null);
        game.World.StepUntil(() => game.World.Logged.Any(line => line.StartsWith("request query url fail")));
        Assert.Contains(game.World.TakeErrors(), error => error.Contains("request query url fail"));
        Assert.Contains("403", view.LastFailure);
    }

    /// <summary>
    /// "junk" is no absolute address at all, while the ftp one is well formed but has a scheme that
    /// the download does not accept.
    /// </summary>
    [Theory]
    [InlineData("junk")]
    [InlineData("ftp://elsewhere/cdn")]
    public void A_content_server_address_that_is_no_web_address_is_named_in_the_window_and_apply_retries(string cdn)
    {
        using var content = new Content { CdnUrl = cdn };
        using var game = new DevtoolsGame();
        var view = DevtoolsGame.Manager.LoginView;
        view.QueryUrl = content.Query;
        DevtoolsGame.Manager.ShowLoginWindow(null);

        game.World.StepUntil(() => view.LastFailure.Length > 0);
        // A few more frames give a wrongly started download the chance to show itself before the
        // checks for none.
        game.World.Step(3);
        Assert.Contains(cdn, view.LastFailure, StringComparison.Ordinal);
        Assert.Contains(game.World.TakeErrors(), error => error.Contains(cdn, StringComparison.Ordinal));
        Assert.Equal(0, view.RemainDownloadCount);
        Assert.False(Directory.Exists(Path.Combine(Application.PersistentFolder, "BundleCache")));

        // Null makes the query answer with the server's own content address again, so Apply starts
        // over with a usable one.
        content.CdnUrl = null;
        Assert.True(view.Apply());
        // The default Lua list is empty, so a count of 0 is right here. The file on disk is what
        // proves that the retry ran.
        game.World.StepUntil(() => view.State == RuntimeLoginView.DownloadState.FINISH && view.Md5Dic.Count == 0
            && File.Exists(Path.Combine(Application.PersistentFolder, "BundleCache", "AssetBundle.lua")));
        Assert.Equal("", view.LastFailure);
    }

    [Fact]
    public void The_developer_switch_off_saves_every_switch_off_and_the_window_grows_with_it()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var view = RuntimeGUIMgr.Instance.LoginView;
        foreach (var key in new[] { RuntimeLoginView.LocalLuaKey, RuntimeLoginView.CheckKey, RuntimeLoginView.DebugLuaBundlesKey, RuntimeLoginView.LuaProfilerKey })
        {
            Preferences.SetInt(key, 1);
        }
        Preferences.SetInt(RuntimeLoginView.SpeedKey, 2);
        view.ReadSwitches();
        Assert.True(view.IsUseLocalLuaFile() && view.IsDebugLuaAB());
        // The saved number 2 is read back as LOW.
        Assert.Equal(RuntimeLoginView.GameSpeed.LOW, view.GetGameSpeed());
        // The window is centred across the screen: (1280 - 700) / 2 = 290.
        Assert.Equal(new Rect(290, 210, 700, 280), view.GetWindowRect());
        view.IsOpenDeveloperSwitch = true;
        // Only the height changes, by 120; the corner stays where it was.
        Assert.Equal(new Rect(290, 210, 700, 400), view.GetWindowRect());
    }

    private static string Md5(byte[] data) => MD52.OfBytes(data);

    /// <summary>A developer query service and its content server on loopback; a path missing from the files is answered 404.</summary>
    private sealed class Content : IDisposable
    {
        private readonly LoopbackServer server;
        private readonly List<string> served = [];

        public Content()
        {
            // The defaults are enough for an update that succeeds with no Lua bundle to fetch.
            // Tests replace or remove single entries before they open the window.
            server = new LoopbackServer(Respond);
            Files["/cdn/AssetBundle.lua"] = Encoding.UTF8.GetBytes("return {}");
            Files["/cdn/LuaAssetBundle/LuaAssetBundle.lua"] = Encoding.UTF8.GetBytes("return {}");
            Files[LuaList] = [];
            Files["/cdn/md5_list.txt"] = Encoding.UTF8.GetBytes($"uis/view/loading_prefab {Md5(Good)}\n");
            Files["/cdn/uis/view/loading_prefab"] = Encoding.UTF8.GetBytes("loading");
            Files["/cdn/auto_build_time.txt"] = Encoding.UTF8.GetBytes("r1234,2026-12-29 21:00");
        }

        public Dictionary<string, byte[]> Files { get; } = [];

        /// <summary>The content-server address that the query answers with; this server's own unless set.</summary>
        public string? CdnUrl { get; set; }

        public string Query => server.Url + "query";

        public string[] Served
        {
            get
            {
                // Requests are recorded while a test runs, so the caller gets a copy taken under
                // the lock and can walk it undisturbed.
                lock (served) return [.. served];
            }
        }

        public void Dispose() => server.Dispose();

        private Task Respond(ServedRequest request, Stream connection)
        {
            var path = request.Path.Split('?')[0];
            // The path is recorded with its query string, whereas the lookup below uses the part
            // before the "?".
            lock (served) served.Add(request.Path);
            if (path == "/query") return AnswerQuery(request, connection);
            byte[]? body;
            lock (Files) body = Files.GetValueOrDefault(path);
            return body is null ? LoopbackServer.Reply(connection, 404, "not here") : LoopbackServer.Reply(connection, 200, body);
        }

        private Task AnswerQuery(ServedRequest request, Stream connection)
        {
            // Splitting at the first "=" only keeps any further "=" in the value. A pair without
            // "=", or a key given twice, would throw.
            var query = request.Path[(request.Path.IndexOf('?') + 1)..].Split('&').Select(pair => pair.Split('=', 2))
                .ToDictionary(pair => pair[0], pair => Uri.UnescapeDataString(pair[1]));
            // This text must match what the client signs character for character: "?&" after the
            // address, no "=" after plat_id, and the key last. A change on one side alone turns
            // every query into a 403.
            var signed = $"device={Query}?&pkg={query["pkg"]}&plat_id{query["plat_id"]}&{GameRoot.GLOBAL_URL_SIGN_KEY}";
            if (query["sign"] != Md5(Encoding.UTF8.GetBytes(signed))) return LoopbackServer.Reply(connection, 403, "forged");
            // The braces of the JSON rule out plain interpolation, so the address is put in by
            // Replace. The default has no slash at its end, which fits the "/cdn/..." keys of
            // Files.
            var answer = """{"code":0,"msg":"ok","info":"","data":{"param_list":{"cdn_url":"URL"}}}""".Replace("URL", CdnUrl ?? server.Url + "cdn");
            return LoopbackServer.Reply(connection, 200, answer);
        }
    }
}
