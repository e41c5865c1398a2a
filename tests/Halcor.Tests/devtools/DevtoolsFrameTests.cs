/*
 * Measures that redrawing the developer GUI allocates nothing once it has settled. Both tests
 * build a headless 1280 × 720 screen with a camera and a ShellStep, bring the GUI into a heavy
 * state, run three frames and then ask the TestWorld what steady frames allocate. The order
 * matters: what the first frames of a new state allocate must be over before the measurement
 * starts.
 */
using Halcor.Client;
using Skrip;

namespace Halcor.Tests;

public sealed class DevtoolsFrameTests
{
    [Fact]
    public void Steady_frames_of_the_closed_shell_and_of_the_open_log_console_allocate_nothing()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        Display.TurnOn(headless: true);
        world.Spawn<Camera>("Camera");
        world.Spawn<ShellStep>();
        world.Step(3);
        Assert.Equal(0, world.AllocatedInSteadyFrames());

        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        var console = manager.GetDebugGUI().LogWindow;
        // 99 messages of each kind is as many as the console keeps, so the list is measured at its
        // fullest.
        for (var i = 0; i < 99; i++)
        {
            console.OnLogMessageReceived($"info {i}", "", LogType.Log);
            console.OnLogMessageReceived($"error {i}", "at somewhere", LogType.Error);
        }
        world.Step(2);
        // Each error brought the icon to the middle; its button lies 52 pixels below its top.
        var icon = manager.GetDebugGUI().IconRect;
        // Clicks count y from the bottom of the screen while IconRect counts from the top, hence
        // 720 minus the GUI's y.
        world.Click(icon.Center.X, 720 - (icon.Y + 52));
        world.Step(3);
        Assert.True(manager.GetDebugGUI().ShowFullWindow);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
        // Guards the zero above: a GUI that drew nothing would allocate nothing too.
        Assert.True(Gui.DrawCount > 0);
    }

    [Fact]
    public void Steady_frames_of_the_gm_view_with_400_buttons_and_of_the_recorders_window_allocate_nothing()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        Display.TurnOn(headless: true);
        world.Spawn<Camera>("Camera");
        world.Spawn<ShellStep>();
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        using var lua = new LuaState();
        LuaBindings.Register(lua);
        lua.Start();
        lua.DoString("""
            local list = {}
            for i = 1, 400 do list[i] = { btn_name = "Command " .. i, gm = { { command = "/dv_gm c:" .. i } } } end
            package.preload["config/gm_command_list"] = function() return { gm_command_list = list } end
            """);
        Assert.True(manager.GmView.Load(lua));
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        // Fifteen uses fill the recorder's list of last resources, which keeps no more than that.
        for (var i = 0; i < 15; i++) ResourceRecorderRuntimeGUI.LoadAction("bundle " + i, "asset " + i, null);
        manager.ShowResourceRecorderWindow();
        world.Step(3);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }
}
