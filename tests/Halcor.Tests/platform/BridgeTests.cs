/*
 * Runs the facades against a RecordingLayer, which writes down calls as text, gives back prepared
 * answers, and keeps the listeners the facades register. A test makes a request through a facade,
 * plays the device by invoking a listener method, and then steps the world so that queued answers
 * reach their callbacks. What the callbacks add to the shared list shows who was answered, with
 * what, and in which order. Without a step after the answer, a queued callback has not run yet.
 */
namespace Halcor.Tests;

/// <summary>What the facades ask of the device, and how its answers come back: on the main thread, in a later pass, to the right caller.</summary>
public sealed class BridgeTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly RecordingLayer device = new();
    private readonly List<string> heard = [];

    /// <summary>
    /// The field initialisers run before this body, so the world already exists when the scheduler
    /// is checked. xUnit builds a new instance for each test, which gives each one a fresh world,
    /// device and list.
    /// </summary>
    public BridgeTests() => SdkScheduler.CheckInstance();

    public void Dispose()
    {
        // Disposal runs in the reverse order of creation, so the world is still there while the
        // recording layer is taken down.
        device.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_facade_finds_its_class_and_registers_its_listener_once_and_the_latest_request_hears_the_answer()
    {
        AudioPlayer.Play("a.wav", () => heard.Add("first"));
        AudioPlayer.Play(null, () => heard.Add("second"));
        AudioPlayer.Stop();
        // Two plays lead to one class lookup and one setListener, and the listener is set before
        // the first play, so no answer can come too early. Null is passed on as null, not as an
        // empty text.
        Assert.Equal(["find SoundPlayer", "SoundPlayer.setListener(SoundPlayerListener)", "SoundPlayer.play(\"a.wav\")",
            "SoundPlayer.play(null)", "SoundPlayer.stop()"], device.Calls);

        Answer("com.tamsel.and.SoundPlayerListener", "onComplete");
        // The answer is queued, not delivered inside the listener call; the step below runs it.
        Assert.Empty(heard);
        world.Step();
        Assert.Equal(["second"], heard);
    }

    [Fact]
    public void An_answer_from_another_thread_waits_for_the_next_pass_of_the_bridge_pump()
    {
        device.Answers["start"] = true;
        var (onMain, during) = (false, true);
        // This request is replaced by the next one before an answer comes. Had its callback run,
        // it would have set during to false, so the unchanged pair shows that it was dropped.
        AudioRecorder.Start((status, error, message) => (onMain, during) = (Engine.IsMainThread && status && error == 7, false));
        AudioRecorder.Start((status, error, message) => heard.Add($"{status} {error} {message}"));

        var worker = new Thread(() => Answer("com.tamsel.and.SoundRecorderListener", "onComplete", true, 7, "done"));
        worker.Start();
        // Joining first makes sure the answer has been queued, so the empty list proves that it
        // waits for the step rather than that the worker was slow.
        worker.Join();
        Assert.Empty(heard);
        world.Step();

        Assert.Equal(["True 7 done"], heard);
        Assert.True(during && !onMain);
        Assert.Null(AudioRecorder.Stop());
    }

    [Fact]
    public void Voice_completions_get_the_open_id_the_fixed_play_end_and_the_latest_request_s_errors()
    {
        AudioChatVoice.InitFeesVoice("app", "key", "player-1", null, 2, Note("init"));
        // The device sends only a status and a text. The player-1 that the callback hears comes
        // from the request, so the facade must remember it.
        Answer(Voice, "onInitCallback", true, "ready");
        world.Step();

        AudioChatVoice.StartPlay("file-9", Note("play"));
        AudioChatVoice.SpeechToText("file-9", Note("text"));
        // An error does not say which request failed, so it goes to the latest one, here the text
        // request. The play and text answers that follow still find their own callbacks; a
        // finished play is reported as 0 and 0.
        Answer(Voice, "onErrorCallback", "-3", "busy");
        Answer(Voice, "onPlayerCallback");
        Answer(Voice, "onSpeechToTextCallback", "file-8", "你好");
        world.Step();

        Assert.Equal(["init True player-1 ready", "text False -3 busy", "play True 0 0", "text True file-8 你好"], heard);
        Assert.Contains("SoundChatVoice.initChatVoice(\"app\", \"key\", \"player-1\", null, 2)", device.Calls);
    }

    [Fact]
    public void A_photo_answer_reaches_the_latest_request_once()
    {
        ImageTool.AddToPhoto("one.png", (status, json) => heard.Add($"first {status}"));
        ImageTool.AddToPhoto("two.png", (status, json) => heard.Add($"second {status} {json}"));
        Answer("com.tamsel.and.AndCallBack", "onCallback", true, "{}");
        // The first answer uses up the request, so this second one finds nobody to tell.
        Answer("com.tamsel.and.AndCallBack", "onCallback", false, "again");
        world.Step();

        Assert.Equal(["second True {}"], heard);
    }

    [Fact]
    public void The_network_state_is_told_at_once_to_each_new_listener_and_none_silences_the_old()
    {
        NetWorkState.SetNetWorkStateListener((state, message) => heard.Add($"first {state} '{message}'"));
        Answer("com.tamsel.and.InternetStateReceiverListener", "onComplete", 2, "eth0");
        world.Step();
        // A new listener first hears the last known state. The first one got 0 and an empty text
        // because no answer had come; this one gets 2 and eth0.
        NetWorkState.SetNetWorkStateListener((state, message) => heard.Add($"second {state} '{message}'"));
        // Null removes the listener, so the state 1 sent next is heard by nobody, but it still
        // registers with the device: the count of 3 below includes this call.
        NetWorkState.SetNetWorkStateListener(null);
        Answer("com.tamsel.and.InternetStateReceiverListener", "onComplete", 1, "");
        world.Step();

        Assert.Equal(["first 0 ''", "first 2 'eth0'", "second 2 'eth0'"], heard);
        Assert.Equal(3, device.Calls.Count(call => call == "InternetState.setListener(InternetStateReceiverListener)"));
    }

    /// <summary>
    /// A week is 7 x 86,400,000 ms. A month counts as 30 days, 2,592,000,000 ms, which does not fit
    /// an int, hence the long. A quarter is 15 minutes, and a value outside the enum gives 0.
    /// </summary>
    [Theory]
    [InlineData(LocalNotification.CalendarUnit.Week, 604800000L)]
    [InlineData(LocalNotification.CalendarUnit.Month, 2592000000L)]
    [InlineData(LocalNotification.CalendarUnit.Quarter, 900000L)]
    [InlineData((LocalNotification.CalendarUnit)9, 0L)]
    public void A_repeating_notification_passes_its_interval_in_milliseconds_and_its_message_twice(
        LocalNotification.CalendarUnit unit, long milliseconds)
    {
        LocalNotification.SendRepeatingNotification(3, 1000, unit, "title", "text");
        LocalNotification.SendNotification(4, 5, "title", null);

        Assert.Equal(["find LocalReporter", $"LocalReporter.SetRepeatingNotification(3, 1000, {milliseconds}, \"title\", \"text\", \"text\")",
            "LocalReporter.SetNotification(4, 5, \"title\", null, null)"], device.Calls);
    }

    /// <summary>
    /// The text holds x, y, width, height and the resolution's two sides, split at underscores. A
    /// seventh piece is ignored; with only five pieces all results are zero instead of an error.
    /// </summary>
    [Theory]
    [InlineData("0_0_2400_1080_2400_1080", 0, 0, 2400, 1080, 2400, 1080)]
    [InlineData("10_0_2380_1080_2400_1080_extra", 10, 0, 2380, 1080, 2400, 1080)]
    [InlineData("0_0_2400_1080_2400", 0, 0, 0, 0, 0, 0)]
    public void The_safe_area_is_read_from_the_notch_description(string description, float x, float y, float width, float height,
        int resolutionWidth, int resolutionHeight)
    {
        device.Answers["getNotchScreenInfo"] = description;
        DeviceTool.GetScreenSafeAreaFix(out var area, out var columns, out var rows);
        Assert.Equal((new Rect(x, y, width, height), resolutionWidth, resolutionHeight), (area, columns, rows));
    }

    [Fact]
    public void The_safe_area_from_a_notch_height_cuts_both_sides_and_a_bad_description_is_an_error()
    {
        Screen.SetSize(2400, 1080);
        device.Answers["getNotchScreenHeight"] = 80f;
        DeviceTool.GetScreenSafeArea(out var area, out var columns, out var rows);
        // The notch height is taken from both ends: x is 80 and the width is 2400 - 2 x 80 = 2240.
        // This way of asking gives no resolution, so both numbers are 0.
        Assert.Equal((new Rect(80, 0, 2240, 1080), 0, 0), (area, columns, rows));

        device.Answers["getNotchScreenInfo"] = "0_0_wide_1080_2400_1080";
        Assert.Contains("'wide'", Assert.Throws<FormatException>(() => DeviceTool.GetScreenSafeAreaFix(out _, out _, out _)).Message);
        device.Answers["getNotchScreenInfo"] = null;
        // A missing description throws, unlike one with too few pieces, which gives zeros.
        Assert.Throws<FormatException>(() => DeviceTool.GetScreenSafeAreaFix(out _, out _, out _));

        var calls = device.Calls.Count;
        Assert.Equal(0, DeviceTool.GetHomeSafeHeight());
        // The unchanged count shows that the home height is answered without asking the device.
        Assert.Equal(calls, device.Calls.Count);
    }

    [Fact]
    public void An_error_report_passes_every_text_as_it_is_and_the_flag_as_a_word()
    {
        DialogManager.OutputLog(4, "NullReferenceException", null, "at Main", quit: true);
        DialogManager.OutputLog(4, "", "", "", quit: false);
        // The level and the flag cross as texts, and null stays distinct from the empty text.
        Assert.Equal(["find ConverMgr", "ConverMgr.outputLog(\"4\", \"NullReferenceException\", null, \"at Main\", \"True\")",
            "ConverMgr.outputLog(\"4\", \"\", \"\", \"\", \"False\")"], device.Calls);
    }

    [Fact]
    public void Only_the_pressed_button_of_a_dialog_runs_its_action_and_every_pick_answer_arrives_as_text()
    {
        DialogManager.ShowConfirm("t", "m", "yes", () => heard.Add("yes"), "no", () => heard.Add("no"));
        DialogManager.ShowMessage("t", "m", "ok", null);
        // The proxies stand in the order the facade made them. Pressing number 2, which has no
        // action, must add nothing and not throw, and number 0 runs the yes action.
        device.Proxies[2].Invoke("onPick");
        device.Proxies[0].Invoke("onPick");

        ImagePicker.PickFromPhoto(512, 128, (picked, scaled) => heard.Add($"{picked ?? "none"} {scaled ?? "none"}"));
        Answer("com.tamsel.and.PicturePickListener", "onPick", new Uri("file:///tmp/a.png"), null);
        Answer("com.tamsel.and.PicturePickListener", "onPick", "a.png", "b.png");
        // A device object has no text of its own here, so the facade must call its toString; the
        // found class stands for such an object. The Uri and the plain string above are turned
        // into text without that call. One pick request hears all three answers.
        device.Answers["toString"] = "content://media/7";
        Answer("com.tamsel.and.PicturePickListener", "onPick", device.FindClass("com.tamsel.and.PictureAddress"), "c.png");
        world.Step();

        Assert.Equal(["yes", "file:///tmp/a.png none", "a.png b.png", "content://media/7 c.png"], heard);
        Assert.Contains("PictureAddress.toString()", device.Calls);
        Assert.Contains("PicturePicker.pickFromPhoto(512, 128, PicturePickListener)", device.Calls);
    }

    private const string Voice = "com.tamsel.and.SoundChatVoiceListener";

    private AudioChatVoice.VoiceDelegate Note(string name) => (ok, first, second) => heard.Add($"{name} {ok} {first} {second}");

    /// <summary>
    /// Plays the device's part. The full class name is the key under which the listener was
    /// registered, so a facade call that registers it must come first.
    /// </summary>
    private void Answer(string listener, string method, params object?[] arguments) => device.Listeners[listener].Invoke(method, arguments);
}
