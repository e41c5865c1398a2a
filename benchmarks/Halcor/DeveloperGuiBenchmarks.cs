using Halcor.Client;
using Skrip;

namespace Benchmarks;

/// <summary>
/// Goals: a frame with the developer GUI closed costs what the same frame without it does (the baseline), and allocates nothing;
/// with it open, a frame of the log console with 297 records listed (99 of each kind, all the console keeps) and a frame of the
/// GM view with 400 configured buttons are shown beside it, in time and in bytes allocated.
/// </summary>
public class DeveloperGuiBenchmarks
{
    private TestWorld world = null!;
    private LuaState? lua;

    [GlobalSetup(Target = nameof(FrameWithoutDeveloperGui))]
    public void SetupWithout() => Setup(shell: false);

    [GlobalSetup(Target = nameof(FrameWithDeveloperGuiClosed))]
    public void SetupClosed() => Setup(shell: true);

    [GlobalSetup(Target = nameof(FrameWith297LogRows))]
    public void SetupLog()
    {
        Setup(shell: true);
        Open();
        var debug = RuntimeGUIMgr.Instance.GetDebugGUI();
        for (var i = 0; i < 99; i++)
        {
            debug.LogWindow.OnLogMessageReceived($"info {i}", "", LogType.Log);
            debug.LogWindow.OnLogMessageReceived($"warning {i}", "", LogType.Warning);
            debug.LogWindow.OnLogMessageReceived($"error {i}", "at somewhere", LogType.Error);
        }
        // The icon's button, 52 pixels below its top, opens the full window, whose first tab is the log console. Each error
        // brought the icon to the middle.
        world.Step();
        var icon = debug.IconRect;
        world.Click(icon.Center.X, Screen.Height - (icon.Y + 52));
        world.Step(3);
        if (!debug.ShowFullWindow || debug.LogWindow.Logs.Count() != 297) throw new InvalidOperationException("The log console is not shown.");
    }

    [GlobalSetup(Target = nameof(FrameWith400GmButtons))]
    public void SetupGm()
    {
        Setup(shell: true);
        Open();
        lua = new LuaState();
        Halcor.LuaBindings.Register(lua);
        lua.Start();
        lua.DoString("""
            local list = {}
            for i = 1, 400 do list[i] = { btn_name = "Command " .. i, gm = { { command = "/dv_gm c:" .. i } } } end
            package.preload["config/gm_command_list"] = function() return { gm_command_list = list } end
            """);
        RuntimeGUIMgr.Instance.GmView.Load(lua);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        world.Step(3);
        if (!RuntimeGUIMgr.Instance.GmView.IsOpening()) throw new InvalidOperationException("The GM view is not open.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        lua?.Dispose();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutDeveloperGui() => world.Step();

    [Benchmark]
    public void FrameWithDeveloperGuiClosed() => world.Step();

    [Benchmark]
    public void FrameWith297LogRows() => world.Step();

    [Benchmark]
    public void FrameWith400GmButtons() => world.Step();

    private void Setup(bool shell)
    {
        world = new TestWorld();
        Screen.SetSize(1280, 720);
        Display.TurnOn(headless: true);
        world.Spawn<Camera>("Camera");
        // A game's own GUI, so that the GUI step runs in every frame either way.
        world.Spawn<GameGui>();
        if (shell) world.Spawn<ShellStep>();
        world.Step(3);
    }

    private void Open()
    {
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        RuntimeGUIMgr.Instance.Init();
        world.Step(2);
    }

    /// <summary>The shell's GUI step as the start-up object runs it, asked for every frame as the sample's scripts do.</summary>
    private sealed class ShellStep : Behaviour
    {
        protected override void OnFrame() => RuntimeGUIMgr.Instance.OnGUI();

        protected override void OnGui() => RuntimeGUIMgr.Instance.OnGuiStep();
    }

    private sealed class GameGui : Behaviour
    {
        protected override void OnGui() => Gui.Label(new Rect(10, 690, 200, 20), "fps 60");
    }
}
