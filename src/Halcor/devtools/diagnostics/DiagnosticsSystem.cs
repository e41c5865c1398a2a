namespace Halcor;

/// <summary>
/// An on-screen monitor of the game for development builds: panels docked to the screen corners (device, frame rate, memory),
/// faint blinking hot spots that turn red after an error, and the "Diagnostics Bench", whose tabs Generic, FPS, Memory and Log
/// open on a hot key or on three quick taps of a hot spot. Whoever places it gives it its hot keys and spots.
/// </summary>
[LuaClass]
public sealed class DiagnosticsSystem : Behaviour
{
    private const float WideReferenceWidth = 1280;
    private const float WideReferenceHeight = 768;

    private static DiagnosticsSystem? instance;

    [Stored] public bool makePersistent = true;
    [Stored] public bool destroyOnRelease = true;
    [Stored] public DiagnosticsHotspot hotspot = new();
    [Stored] public DiagnosticsGeneric generic = new();
    [Stored] public DiagnosticsFPSProfiler fpsProfiler = new();
    [Stored] public DiagnosticsMemoryProfiler memoryProfiler = new();
    [Stored] public DiagnosticsLog log = new();

    public readonly DiagnosticsWorkbench workbench = new();
    public readonly DiagnosticsDockers dockers = new();
    public bool showWorkbench;

    static DiagnosticsSystem() => Engine.Resetting += () => instance = null;

    /// <summary>The live overlay, or none.</summary>
    [LuaMember] public static DiagnosticsSystem? Instance => instance.OrNull();

    /// <summary>Whether the bench is shown; the scripts may open or close it.</summary>
    [LuaMember]
    public bool ShowWorkbench { get => showWorkbench; set => showWorkbench = value; }

    /// <summary>Lets a key open the bench.</summary>
    [LuaMember] public void AddHotKey(Key key) => hotspot.hotKeys.Add(key);

    /// <summary>Lets three quick taps open the bench, on a spot given in fractions of the screen's longer side from the top left.</summary>
    [LuaMember] public void AddHotSpot(float x, float y, float width, float height) => hotspot.hotSpots.Add(new Rect(x, y, width, height));

    /// <summary>Docks the frame rate in a corner (a <see cref="DiagnosticsDockAnchor"/>), as a stored setting would.</summary>
    [LuaMember]
    public void DockFrameRate(int anchor, int fontSize)
    {
        (fpsProfiler.dockAnchor, fpsProfiler.dockFontSize, fpsProfiler.DockDirty) = ((DiagnosticsDockAnchor)anchor, fontSize, true);
    }

    /// <summary>Docks the memory figures in a corner (a <see cref="DiagnosticsDockAnchor"/>), as a stored setting would.</summary>
    [LuaMember]
    public void DockMemory(int anchor, int fontSize)
    {
        (memoryProfiler.dockAnchor, memoryProfiler.dockFontSize, memoryProfiler.DockDirty) = ((DiagnosticsDockAnchor)anchor, fontSize, true);
    }

    /// <summary>Keeps the overlay in a build that is not a development build; it must be called before the overlay is created.</summary>
    [LuaMember]
    public bool DestroyOnRelease { get => destroyOnRelease; set => destroyOnRelease = value; }

    protected override void OnCreate()
    {
        if (destroyOnRelease && !Application.IsDebugBuild)
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
        if (makePersistent) GameObject.KeepAcrossLoads();
        fpsProfiler.Initialize();
        log.Initialize();
    }

    protected override void OnStart()
    {
        dockers.AddDocker(generic);
        dockers.AddDocker(fpsProfiler);
        dockers.AddDocker(memoryProfiler);
        workbench.AddTab(generic);
        workbench.AddTab(fpsProfiler);
        workbench.AddTab(memoryProfiler);
        workbench.AddTab(log);
    }

    protected override void OnFrame()
    {
        if (!showWorkbench && hotspot.IsTrigger()) showWorkbench = true;
        if (showWorkbench && generic.ErrorTips && log.HasError) log.HasError = false;
        fpsProfiler.Update();
    }

    protected override void OnGui()
    {
        if (generic.ErrorTips && log.HasError) hotspot.DrawErrorTips();
        else if (generic.HotspotTips) hotspot.DrawClickTips();

        dockers.UpdateTexts();
        dockers.DrawTexts();

        if (!showWorkbench) return;
        var (width, height) = Screen.Height > Screen.Width ? (WideReferenceHeight, WideReferenceWidth) : (WideReferenceWidth, WideReferenceHeight);
        Gui.PushMatrix(Matrix4x4.CreateScale(Screen.Width / width, Screen.Height / height, 1));
        showWorkbench = workbench.Draw();
        Gui.PopMatrix();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
