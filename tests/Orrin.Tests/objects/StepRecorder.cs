namespace Orrin.Tests;

/// <summary>Writes its steps into a list that several may share, and lets a test act inside any of them.</summary>
internal sealed class StepRecorder : Behaviour
{
    public List<string> Steps { get; set; } = [];

    public Action<string>? During { get; set; }

    /// <summary>Makes an inactive object, so that the test is set up before the first step.</summary>
    public static StepRecorder Dormant(TestWorld world, string name, List<string> steps, SceneObject? parent = null)
    {
        var owner = world.Spawn(name, parent);
        if (!parent.Exists) owner.SetActive(false);
        var recorder = owner.AddComponent<StepRecorder>();
        recorder.Steps = steps;
        return recorder;
    }

    protected override void OnCreate() => Record("create");

    protected override void OnEnable() => Record("enable");

    protected override void OnStart() => Record("start");

    protected override void OnFixedStep() => Record("fixed");

    protected override void OnFrame() => Record("frame");

    protected override void OnLateFrame() => Record("late");

    protected override void OnDisable() => Record("disable");

    protected override void OnDestroy() => Record("destroy");

    // The GUI step runs once per event; the story counts the pass that draws.
    protected override void OnGui()
    {
        if (GuiEvent.Current.Kind == GuiEventKind.Repaint) Record("gui");
    }

    protected override void OnParentChanged() => Record("parent");

    protected override void OnFocus(bool focused) => Record($"focus {focused}");

    protected override void OnPause(bool paused) => Record($"pause {paused}");

    protected override void OnLowMemory() => Record("low memory");

    protected override void OnQuit() => Record("quit");

    private void Greet(string guest) => Record($"greet {guest}");

    private void Record(string step)
    {
        Steps.Add($"{Name}.{step}");
        During?.Invoke(step);
    }
}
