/*
 * Drives the facades against the desktop implementation instead of a recorder, so files, settings,
 * logs and the machine's own data are the evidence. Most requests are answered in a later frame,
 * and the tests step the world until the shared list or a Lua variable shows that the answer came.
 * The expected results assume a machine without a display, camera or recording device, where a
 * refusal must still reach its callback with a reason. The ScriptWorld supplies the folders that
 * hold what a test writes.
 */
using System.Text.Json;
using Halcor.Desktop;

namespace Halcor.Tests;

/// <summary>What a desktop really does for each device service, seen through the facades the scripts call.</summary>
public sealed class DesktopLayerTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly List<string> heard = [];

    public DesktopLayerTests() => SdkScheduler.CheckInstance();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Voice_chat_is_refused_with_its_reason_and_invents_nothing()
    {
        AudioChatVoice.InitFeesVoice("app", "key", "player-1", "", 0, Note("init"));
        // Waiting after each request keeps the answers apart: a voice error goes to the latest
        // request, so asking for the next thing too early could give it the wrong name.
        world.StepUntil(() => heard.Count == 1);
        AudioChatVoice.StartPlay("file", Note("play"));
        world.StepUntil(() => heard.Count == 2);
        AudioChatVoice.SpeechToText("file", Note("text"));
        world.StepUntil(() => heard.Count == 3);

        // A refused start still carries the player's id, while the other requests get the error
        // code -1. The reason is the same text in all three.
        Assert.Equal([$"init False player-1 {DesktopVoice.Reason}", $"play False -1 {DesktopVoice.Reason}",
            $"text False -1 {DesktopVoice.Reason}"], heard);
        Assert.False(AudioChatVoice.StartRecorder2());
    }

    [Fact]
    public void A_sound_that_cannot_be_played_is_logged_and_then_ends()
    {
        var path = world.Folder["not-a-sound.wav"];
        File.WriteAllText(path, "no sound here");
        world.Results($"AudioPlayer.Play('{path}', function() ended = true end)");

        // The end callback must come even though nothing was played, or a script waiting for the
        // sound would wait for ever.
        world.StepUntil(() => world.Lua.Evaluate<bool>("return ended == true"));
        Assert.Contains(world.Logged, line => line.Contains("cannot be played") || line.Contains("There is no sound"));
    }

    [Fact]
    public void A_recording_without_a_device_says_so_and_leaves_no_file()
    {
        var started = AudioRecorder.Start((status, error, message) => heard.Add($"{status} {error}"));
        world.StepUntil(() => heard.Count == 1);

        // The failure is told twice, by the returned false at once and by the callback in a later
        // frame.
        Assert.False(started);
        Assert.Equal([$"False {DesktopRecorder.NoDevice}"], heard);
        Assert.Null(AudioRecorder.Stop());
        // Not even the folder is made, so a failed start leaves nothing to clean up.
        Assert.False(Directory.Exists(DesktopRecorder.Folder));
    }

    [Fact]
    public void The_device_keeps_its_id_and_brightness_and_has_no_notch_or_emulator()
    {
        Screen.SetSize(640, 360);
        var id = DeviceTool.GetDeviceID();
        // Saving, resetting the engine and pointing it at the same folders again imitates a
        // restart. The id must then come back from what was saved; without the save, the
        // comparison would not test that.
        Preferences.Save();
        Engine.Reset();
        Application.UseFolders(world.Folder["package"], world.Folder["data"]);
        DeviceTool.SetScreenBrightness(0.25f);

        Assert.Equal(id, DeviceTool.GetDeviceID());
        Assert.Equal(32, id!.Length);
        Assert.Equal((0.25f, 0.25f), (DeviceTool.GetScreenBrightness(), DeviceTool.GetUserScreenBrightness()));
        // The reset came after the first size was set, so the size is set again before the safe
        // area is read. With no notch the area is the whole screen.
        Screen.SetSize(640, 360);
        DeviceTool.GetScreenSafeAreaFix(out var area, out var width, out var height);
        Assert.Equal((new Rect(0, 0, 640, 360), 640, 360), (area, width, height));
        Assert.Equal((false, "", "", Environment.Is64BitProcess, false), (DeviceTool.IsEmulator(), DeviceTool.IsEmulator2("x"),
            DeviceTool.GetObbFilePath(), DeviceTool.IsAndroid64(), DeviceTool.UpdateApk("x")));
        Assert.Equal(Application.Version, DeviceTool.GetVersion());
    }

    [Fact]
    public void Scripts_get_the_safe_area_as_three_values_and_name_repeat_intervals()
    {
        Screen.SetSize(640, 360);
        // The out parameters reach Lua as further return values: the area first, then the width
        // and height.
        Assert.Equal("0 0 640 360 640 360", world.Results("""
            local area, width, height = DeviceTool.GetScreenSafeAreaFix()
            return area.x, area.y, area.width, area.height, width, height
            """));
        // An enum value turns into its number and back again without loss; Week is 7.
        Assert.Equal("7 7", world.Results("""
            return CalendarUnit.Week:ToInt(), CalendarUnit.IntToEnum(7):ToInt()
            """));
    }

    [Fact]
    public void The_device_info_tells_of_the_real_machine()
    {
        var info = JsonDocument.Parse(DeviceInfo.GetDeviceInfoJsonData()!).RootElement;
        Assert.Equal(Environment.ProcessorCount, info.GetProperty("cores").GetInt32());
        Assert.True(info.GetProperty("memoryBytes").GetInt64() > 0);
        // This check ties the test to a Linux machine.
        Assert.Contains("Linux", info.GetProperty("os").GetString());
        Assert.NotEqual("", info.GetProperty("cpu").GetString());
    }

    [Fact]
    public void Without_a_display_a_dialog_is_logged_and_nothing_is_pressed_and_reports_stay_local()
    {
        world.Results("DialogManager.ShowConfirm('离开？', 'sure', 'yes', function() pressed = 'yes' end, 'no', function() pressed = 'no' end)");
        world.Step(frames: 3);

        // A dialog that cannot be shown must not choose for the player, so neither action has run
        // after three frames.
        Assert.Equal("nil", world.Results("return pressed"));
        Assert.Contains(world.Logged, line => line.Contains("\"离开？\": sure [yes | no]"));
        DialogManager.OutputLog(4, "Boom", "bad", "at Main", quit: false);
        // A report is one line holding a JSON array of five texts, with the level and flag written
        // as words. Single also fails if there is more than one line.
        Assert.Equal(["4", "Boom", "bad", "at Main", "False"],
            JsonSerializer.Deserialize<string[]>(File.ReadAllLines(DesktopDialogs.ReportFile).Single())!);
        // With quit false the report must not end the game, so no exit code is set.
        Assert.Null(Application.ExitCode);
    }

    [Fact]
    public void A_pick_finds_no_camera_nor_a_display_and_a_photo_is_added_as_a_true_copy()
    {
        GameSettings.Set("picturesFolder", world.Folder["pictures"]);
        ImagePicker.PickFromCamera(256, 64, (picked, scaled) => heard.Add($"{picked ?? "none"} {scaled ?? "none"}"));
        ImagePicker.PickFromPhoto(256, 64, (picked, scaled) => heard.Add($"{picked ?? "none"} {scaled ?? "none"}"));
        var photo = world.Folder["shot.png"];
        // Three bytes are enough, as the file is copied byte for byte and never read as a picture.
        File.WriteAllBytes(photo, [1, 2, 3]);
        ImageTool.AddToPhoto(photo, (status, json) => heard.Add($"{status} {JsonDocument.Parse(json!).RootElement.GetProperty("path")}"));
        // The next request waits for this point because a new photo request replaces one that is
        // still pending.
        world.StepUntil(() => heard.Count == 3);
        ImageTool.AddToPhoto(world.Folder["missing.png"], (status, json) => heard.Add($"{status} {json!.Contains("error")}"));
        world.StepUntil(() => heard.Count == 4);

        var copy = Path.Combine(world.Folder["pictures"], "shot.png");
        // The two picks and the copy may finish in any order, so the answers are sorted. Ordinal
        // order puts capitals before small letters, hence False, True, none.
        Assert.Equal(["False True", $"True {copy}", "none none", "none none"], heard.Order(StringComparer.Ordinal));
        Assert.Contains("Without a display nobody can choose a file.", world.Logged);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(copy));
        Assert.True(ImageTool.IsPhotoPurview());
    }

    [Fact]
    public void The_network_state_is_told_as_the_system_sees_it()
    {
        NetWorkState.SetNetWorkStateListener((state, message) => heard.Add($"{state}"));
        // The first answer is the starting state 0; the second is what the system reports. Either
        // result is accepted, since the machine may have no network, but it must agree with
        // GetNetworkAccessibility.
        world.StepUntil(() => heard.Count == 2);
        Assert.Equal("0", heard[0]);
        Assert.Contains(heard[1], (string[])[$"{DesktopNetworkState.Offline}", $"{DesktopNetworkState.Online}"]);
        Assert.Equal(DeviceTool.GetNetworkAccessibility(), heard[1] == $"{DesktopNetworkState.Online}");
    }

    /// <summary>
    /// The rows cover other schemes, a text that is no address, and null; all end in the same
    /// DeviceException.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData(null)]
    public void The_browser_opens_nothing_but_http_and_https(string? address) =>
        Assert.Contains("Only http and https", Assert.Throws<DeviceException>(() => WebView.Open(address)).Message);

    [Fact]
    public void A_notification_shows_when_due_repeats_by_its_interval_and_is_gone_when_cancelled()
    {
        var shown = new List<int>();
        Action<int, string?, string?> note = (id, _, _) =>
        {
            // The event may be raised on a thread other than the test's, so the list is locked
            // here and in Count.
            lock (shown) shown.Add(id);
        };
        DesktopNotifications.Shown += note;
        try
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            // The first is due now and the second in 3,600,000 ms, one hour, so the second cannot
            // appear while the test runs.
            LocalNotification.SendNotification(1, now, "出发", "once");
            LocalNotification.SendNotification(2, now + 3_600_000, "later", "not yet");
            LocalNotification.SendRepeatingNotification(3, now, LocalNotification.CalendarUnit.Second, "tick", "again");
            // Two showings of number 3 prove that it repeats, and the second apart by its
            // one-second interval leaves time for number 2 to show wrongly if it were going to.
            world.StepUntil(() => Count(3) >= 2);
            LocalNotification.CancelAllNotifications(3);

            Assert.Equal(1, Count(1));
            Assert.Equal(0, Count(2));
            Assert.Contains(world.Logged, line => line == "Notification 1: 出发: once");
        }
        finally
        {
            // The event is static and outlives this test, so the handler must come off even when a
            // check fails.
            DesktopNotifications.Shown -= note;
        }

        int Count(int id)
        {
            lock (shown) return shown.Count(shown => shown == id);
        }
    }

    private AudioChatVoice.VoiceDelegate Note(string name) => (ok, first, second) => heard.Add($"{name} {ok} {first} {second}");
}
