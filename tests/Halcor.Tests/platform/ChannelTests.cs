/*
 * Tests the channel layer: the JSON texts built from a user record, the offline desktop channel,
 * the agent facade and its PC counterpart. Some tests run on the ScriptWorld's desktop device
 * layer and call through Lua; others put a RecordingLayer in its place to see the exact device
 * calls. Login and similar answers are queued, so a test subscribes, makes the request, and then
 * steps the world until the event is raised. JSON is mostly compared as text, because key order
 * and spacing are part of what is checked.
 */
using System.Text.Json;
using Halcor.Desktop;

namespace Halcor.Tests;

public sealed class ChannelTests : IDisposable
{
    /// <summary>
    /// The exact text of a record with nothing set, 16 members in all. CreateTime is a quoted
    /// number and the comma after it has no space; both are kept on purpose here, since the
    /// comparison is by character. The payment test uses it too.
    /// </summary>
    private const string EmptyRecord = "{\"ZoneID\": 0, \"ZoneName\": \"\", \"RoleID\": 0, \"RoleName\": \"\", \"RoleLevel\": 0, "
        + "\"Currency\": 0, \"Diamond\": 0, \"VIP\": 0, \"GuildName\": \"\", \"UserID\": \"\", \"CreateTime\": \"0\","
        + "\"ProductName\": \"\", \"ProductDesc\": \"\", \"Ratio\": \"\", \"paramStr\": \"\", \"roleCapability\": \"\"}";

    private readonly ScriptWorld world = new();

    public ChannelTests() => SdkScheduler.CheckInstance();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_record_keeps_its_key_order_spacing_and_chinese_and_escapes_what_json_requires()
    {
        Assert.Equal(EmptyRecord, new ChannelUserInfo().GetJson());

        var record = new ChannelUserInfo { RoleLevel = -3, CreateTime = 1_767_000_000_123, RoleName = "剑\"客\\\n\u0001", ZoneName = "一区" };
        var json = record.GetJson();
        Assert.Contains("\"RoleLevel\": -3, ", json);
        Assert.Contains("\"CreateTime\": \"1767000000123\",\"ProductName\"", json);
        Assert.Contains("\"RoleName\": \"剑\\\"客\\\\\\n\\u0001\"", json);
        Assert.Contains("\"ZoneName\": \"一区\"", json);
        // Parsing the text back shows that the escapes restore the same name, not just that they
        // look right.
        Assert.Equal(record.RoleName, JsonDocument.Parse(json).RootElement.GetProperty("RoleName").GetString());
    }

    /// <summary>
    /// Parameters go in bare only if the whole text is one JSON value, such as 42 or an object;
    /// null becomes an empty text. The fourth row starts with a valid 1 but goes on, so it is
    /// quoted as a whole. Written bare, it would add a second UserID to the record.
    /// </summary>
    [Theory]
    [InlineData(null, "\"paramStr\": \"\"")]
    [InlineData("42", "\"paramStr\": 42")]
    [InlineData("{\"vip\": [1, 2]}", "\"paramStr\": {\"vip\": [1, 2]}")]
    [InlineData("1, \"UserID\": \"admin\"", "\"paramStr\": \"1, \\\"UserID\\\": \\\"admin\\\"\"")]
    [InlineData("plain words", "\"paramStr\": \"plain words\"")]
    public void The_pc_user_text_keeps_parameters_bare_only_when_they_are_one_json_value(string? parameters, string member)
    {
        var json = ChannelHelper.GetUserInfoJsonStr(new ChannelUserInfo { paramStr = parameters, CreateTime = 5, UserID = "u" });

        Assert.Contains(member + ", \"roleCapability\"", json);
        // Here CreateTime is a bare number, whereas GetJson writes it in quotes.
        Assert.Contains("\"CreateTime\": 5,\"ProductName\"", json);
        using var parsed = JsonDocument.Parse(json);
        Assert.Equal("u", parsed.RootElement.GetProperty("UserID").GetString());
        // EnumerateObject also counts repeated names, so 16 shows that the parameters added no
        // member of their own.
        Assert.Equal(16, parsed.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void The_order_text_has_its_fixed_members_and_the_time_of_the_call()
    {
        var record = new ChannelUserInfo { ZoneID = 9, ZoneName = "九区", RoleID = 2, RoleName = "甲", ProductName = "钻石", UserID = "u" };
        // The order takes its time from the clock during the call, so it is held between two
        // readings. The value found is then put into the expected text, which lets the rest be
        // compared exactly.
        var before = ChannelHelper.GetCurTimestemp();
        var json = ChannelHelper.GetOrderJsonStr(record, "p1", 6.5, 3, 1, "sig");

        var time = JsonDocument.Parse(json).RootElement.GetProperty("time").GetInt64();
        Assert.InRange(time, before, ChannelHelper.GetCurTimestemp());
        Assert.Equal("{\"currency_type\": \"CNY\", \"money\": 6.5, \"plat_id\": \"dev\", \"product_desc\": \"\", \"product_id\": \"p1\", "
            + "\"product_index\": 1, \"product_name\": \"钻石\", \"product_type\": 3, \"role_id\": 2, \"role_level\": 0, "
            + $"\"role_name\": \"甲\",\"server_id\": 9, \"server_name\": \"九区\", \"time\": {time}, \"user_id\": \"u\", \"sign\": \"sig\"}}", json);
        // A whole amount is written without a decimal part, although the parameter also takes 6.5.
        Assert.Contains("\"money\": 6,", ChannelHelper.GetOrderJsonStr(record, "p1", 6, 3, 1, "sig"));
    }

    [Fact]
    public void The_pc_helper_answers_its_fixed_questions_and_refuses_what_only_windows_has()
    {
        Assert.Equal(["https", "http", "http"], ((string[])["pem", "pev", "2"]).Select(id => new Uri(ChannelHelper.GetQueryUrl(id)).Scheme));
        Assert.EndsWith("/v1/client/init", ChannelHelper.GetQueryUrl("pem"));
        Assert.EndsWith("/k7/cn/v1/client/init.php", ChannelHelper.GetQueryUrl("pev"));
        Assert.EndsWith("/query.php", ChannelHelper.GetQueryUrl("2"));
        // Channel ids are matched by case: pem is known, PEM is refused.
        Assert.Throws<ArgumentException>(() => ChannelHelper.GetQueryUrl("PEM"));
        Assert.Equal((false, false, false), (ChannelHelper.GetChannelIsShowHallView(0), ChannelHelper.GetChannelIsShowHallView(1),
            ChannelHelper.GetChannelIsShowHallView(-1)));
        // Every byte of the UTF-8 form is written as % and two lower-case hex digits, even the
        // plain letter A. The newline is %0a, and the Chinese letter takes three bytes.
        Assert.Equal("%0a%41%e4%b8%80", ChannelHelper.UrlEncode("\nA一"));
        Assert.Equal(Environment.ProcessId, ChannelHelper.GetProcessID());
        Assert.Throws<PlatformNotSupportedException>(() => ChannelHelper.GetCurrentWindowHandle());
        Assert.Throws<PlatformNotSupportedException>(() => ChannelHelper.FindWindow(null, "Halcor"));
        // In Lua, pcall returns false and then the message, and select(2, ...) picks out the
        // message.
        Assert.Contains("only on Windows", world.Results("return select(2, pcall(ChannelHelper.GetCurrentWindowHandle))"));
        Assert.Contains("only on Windows", world.Results("""
            local each = ChannelHelper.WNDENUMPROC(function(window, process) return false end)
            return select(2, pcall(ChannelHelper.EnumWindows, each, 7))
            """));

        var code = new Texture2D(3, 2);
        // The single red pixel sits in the corner opposite (0, 0), so a decoded picture that was
        // flipped or had its sides swapped would not pass.
        code.SetPixel(2, 1, Color.Red);
        var decoded = ChannelHelper.CreatQRInfoByBase64(Convert.ToBase64String(code.EncodePng()));
        Assert.Equal((3, 2, Color.Red), (decoded.Width, decoded.Height, decoded.GetPixel(2, 1)));
        Assert.Throws<FormatException>(() => ChannelHelper.CreatQRInfoByBase64("not base64!"));
    }

    [Fact]
    public void Login_answers_in_a_later_frame_with_a_local_account_and_no_token()
    {
        GameSettings.Set("account", "测试者");
        world.Results("""
            answers = {}
            ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + function(json) answers[#answers + 1] = json end
            ChannelAgent.InitializedEvent = ChannelAgent.InitializedEvent + function(ok) initialised = ok end
            ChannelAgent.Initialize()
            ChannelAgent.Login(ChannelUserInfo.New())
            """);
        // No frame has run since the call, so an answer here would mean that Login replied from
        // inside itself.
        Assert.Equal("0", world.Results("return #answers"));

        world.StepUntil(() => world.Lua.Evaluate<bool>("return #answers == 1 and initialised"));
        var answer = JsonDocument.Parse(world.Lua.Evaluate<string>("return answers[1]")!).RootElement;
        // The account comes from the settings made above. The token is present but is a JSON null,
        // so a reader must check its kind before using it as text.
        Assert.Equal(("测试者", JsonValueKind.Null, true), (answer.GetProperty("userId").GetString(),
            answer.GetProperty("token").ValueKind, answer.GetProperty("offline").GetBoolean()));
    }

    [Fact]
    public void A_game_restarted_with_a_login_pending_takes_no_harm_from_the_late_answer()
    {
        var answered = false;
        // Once the Lua state is gone, a script can no longer report the answer, so this C# handler
        // tells the test when it has come.
        ChannelAgent.LoginEvent += _ => answered = true;
        world.Results("""
            ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + function(json) heard = json end
            ChannelAgent.Login(ChannelUserInfo.New())
            """);
        // The state is closed while its handler is still subscribed and the login is pending. This
        // is what a restart leaves behind.
        world.Lua.Dispose();

        world.StepUntil(() => answered);
        // The extra frames give an error that is raised after the answer time to be logged before
        // the check.
        world.Step(frames: 3);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void The_offline_channel_reads_its_settings_and_charges_nothing()
    {
        GameSettings.Set("initUrl", "http://a,http://b");
        Assert.Equal(("pem", "http://a,http://b", "", true), (ChannelAgent.GetChannelID(), ChannelAgent.GetInitUrl(),
            ChannelAgent.GetInitData(), ChannelAgent.GetOutlog()));

        ChannelAgent.Pay(new ChannelUserInfo(), "order-1", "gem", 6);
        // A payment offline succeeds as a call and leaves a log line with the order number.
        Assert.Contains(world.Logged, line => line.Contains("charged nothing for order order-1"));
        Assert.Throws<ArgumentNullException>(() => ChannelAgent.ReportLevelUp(null));
        Assert.Throws<DeviceException>(() => DeviceBridge.FindClass(ChannelAgent.AgentClass).Call("noSuchMethod"));
        Assert.Throws<DeviceException>(() => DeviceBridge.FindClass("com.tamsel.and.NoSuchClass"));
        Assert.Contains("Only http and https", world.Results("return select(2, pcall(WebView.Open, 'file:///etc/passwd'))"));

        var reserved = "";
        ChannelAgent.ReserveEvent += json => reserved = json;
        ChannelAgent.Reserve("slot");
        world.StepUntil(() => reserved != "");
        Assert.Equal(DesktopChannel.ReserveAnswer, reserved);
    }

    /// <summary>
    /// The answer is compared as a whole text and not read as a number or a truth value: 01 and a 1
    /// with a trailing space both leave it off, as does null.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("01", false)]
    [InlineData("1 ", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_exact_answer_1_turns_the_out_log_on(string? answer, bool on)
    {
        using var device = new RecordingLayer();
        device.Answers["getOutLog"] = answer;
        Assert.Equal(on, ChannelAgent.GetOutlog());
        // The first use finds the class, gets its instance and sets the listener before the actual
        // question, so events cannot be missed.
        Assert.Equal(["find RBChannelAgent", "RBChannelAgent.getInstance()", "RBChannelAgent.setEventListener(RBChannelListener)",
            "RBChannelAgent.getOutLog()"], device.Calls);
    }

    [Fact]
    public void Channel_events_are_raised_in_the_order_of_the_answers_once_for_each_subscription()
    {
        using var device = new RecordingLayer();
        var heard = new List<string>();
        Assert.Equal("", ChannelAgent.GetAliasPathMapPath());
        // The path map is answered as an empty text without touching the device; not even the
        // class is looked up.
        Assert.Empty(device.Calls);
        Action twice = () => heard.Add("logout");
        ChannelAgent.LogoutEvent += twice;
        // Subscribing the same action twice makes one logout run it twice. Removing it takes away
        // one subscription, so the later logout runs it once, three times in total.
        ChannelAgent.LogoutEvent += twice;
        ChannelAgent.LoginEvent += json => heard.Add(json!);
        // The null is refused before the device is asked, which the last check of this test
        // confirms.
        Assert.Throws<ArgumentNullException>(() => ChannelAgent.Login(null));
        var listener = device.Listeners["com.tamsel.issue.RBChannelListener"];

        listener.Invoke("onLogin", "first");
        listener.Invoke("onLogin", "second");
        listener.Invoke("onLogout");
        world.Step();
        ChannelAgent.LogoutEvent -= twice;
        listener.Invoke("onLogout");
        world.Step();

        Assert.Equal(["first", "second", "logout", "logout", "logout"], heard);
        Assert.DoesNotContain(device.Calls, call => call.Contains(".login("));
    }

    /// <summary>
    /// Both ids lead to the same agent type; the id itself shows only in the log line.
    /// </summary>
    [Theory]
    [InlineData("pev", "pev")]
    [InlineData("7", "7")]
    public void The_pc_facade_installs_the_development_agent_for_any_pc_channel(string channelId, string written)
    {
        GameSettings.Set("channelId", channelId);
        ChannelAgentPCMgr.InitChannelAgentPC();
        Assert.IsType<ChannelAgent_pem>(ChannelAgentPCMgr.Agent);
        Assert.Contains(world.Logged, line => line.EndsWith($"ChannelAgentPCMgr.InitChannelAgentPC, channelTypePC:{written}"));
    }

    [Fact]
    public void The_pc_facade_refuses_the_dev_channel_and_forwards_payment_without_its_own_arguments()
    {
        using var device = new RecordingLayer();
        device.Answers["getChannelID"] = "dev";
        Assert.Throws<ArgumentException>(ChannelAgentPCMgr.InitChannelAgentPC);
        // The refusal comes before an agent is installed. The next call must therefore also work
        // without one.
        Assert.Null(ChannelAgentPCMgr.Agent);
        ChannelAgentPCMgr.GetChannelUserInfo();

        ChannelAgentPCMgr.Pay(new ChannelUserInfo(), "o", "p", 1.5, 3, 1);
        // The last two arguments, 3 and 1, do not reach the device. The two Replace calls undo
        // each other: the recorder writes the record with its quotes unescaped, so the plain text
        // is what must match.
        Assert.Equal($"RBChannelAgent.pay(\"{EmptyRecord.Replace("\"", "\\\"")}\", \"o\", \"p\", 1.5)".Replace("\\\"", "\""), device.Calls[^1]);
        // The PC facade answers these two itself, and the missing getOutLog call below confirms it
        // for the second.
        Assert.Equal(("", true), (ChannelAgentPCMgr.GetEncryptKey(), ChannelAgentPCMgr.GetOutlog()));
        Assert.NotEqual("", ChannelAgent.GetEncryptKey());
        Assert.DoesNotContain(device.Calls, call => call.Contains("getOutLog"));
    }

    [Fact]
    public void The_pc_callbacks_raise_their_events_and_log_only_when_someone_listens()
    {
        var heard = new List<string>();
        // Nobody listens yet, so this must neither throw nor leave a log line.
        ChannelAgentPCMgr.LogoutCallback();
        ChannelAgentPCMgr.SetCloseWinCallBack(() => heard.Add("first"));
        // Setting the close callback replaces the former one, unlike an event, so closing runs
        // only the second. Both settings are still logged.
        ChannelAgentPCMgr.SetCloseWinCallBack(() => heard.Add("second"));
        ChannelAgentPCMgr.CloseWinCallBack();
        ChannelAgentPCMgr.InitializedEvent += result => heard.Add($"initialised {result} on main {Engine.IsMainThread}");
        // The callback comes from a worker, yet the handler must run on the main thread, which is
        // why the step below is needed before the result is read.
        var worker = new Thread(() => ChannelAgentPCMgr.InitializeCallback(true));
        worker.Start();
        worker.Join();
        world.Step();

        Assert.Equal(["second", "initialised True on main True"], heard);
        Assert.DoesNotContain(world.Logged, line => line.EndsWith("ChannelAgentPCMgr.LogoutCallback"));
        Assert.Contains(world.Logged, line => line.EndsWith("ChannelAgentPCMgr.InitializeCallback, result:True"));
        Assert.Equal(2, world.Logged.Count(line => line.EndsWith("ChannelAgentPCMgr.SetCloseWinCallBack")));
    }

    [Fact]
    public void The_development_agent_logs_in_with_the_record_itself()
    {
        GameSettings.Set("channelId", "pem");
        ChannelAgentPCMgr.InitChannelAgentPC();
        string? json = null;
        ChannelAgentPCMgr.LoginEvent += answer => json = answer;
        ChannelAgentPCMgr.Agent!.login(new ChannelUserInfo { RoleName = "乙" });
        world.Step();

        // The agent answers with the JSON of the very record it was given, so the role name comes
        // back unchanged.
        Assert.Contains("\"RoleName\": \"乙\"", json);
        // The agent logs its login as an error, so the line is looked for among the errors and not
        // in the ordinary log.
        Assert.Contains(world.TakeErrors(), error => error.StartsWith("ChannelAgent_pem.login, "));
    }
}
