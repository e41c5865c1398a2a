using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// Writes a line of diagnostics (frame rate, engine memory, managed heap, Lua heap) into a UI text once per measuring period,
/// while diagnostics are on: in a debug build, with the developer GUI forced open, or after <see cref="SetSwich"/>. Otherwise
/// the text stays empty.
/// </summary>
[LuaClass("SetSwich fpsMeasuringDelta text")]
public sealed class ShowFPS : Behaviour
{
    private const string DrawCallsUnknown = "无法获取";
    private const long Mebibyte = 1048576;

    private static bool swich;

    /// <summary>Seconds of game time per measurement.</summary>
    [Stored] public float fpsMeasuringDelta = 1;

    [Stored] public Text? text;

    private float timePassed;
    private int m_FrameCount;
    private float m_FPS;
    private string s = "";
    private readonly string format = "fps:{0} AllReserved:{1} Allocated:{2} Mono:{3} MonoReserved:{4} lua: {5} dc:{6}";
    private long totalReserver;
    private long totalAllocated;
    private long luamemory;
    private long mono;
    private long monoReserver;

    /// <summary>The last line written.</summary>
    public string Line => s;

    /// <summary>Only the exact text "true" switches diagnostics on; the switch lasts for the whole process.</summary>
    public static void SetSwich(string? on)
    {
        Log.Info($"ShowFPS switch: {on}");
        swich = on == "true";
    }

    /// <summary>Back to the process's first state, for tests.</summary>
    internal static void Reset() => swich = false;

    protected override void OnStart() => timePassed = 0;

    protected override void OnFrame()
    {
        if (!IsShowing())
        {
            text.OrNull()?.Content = "";
            return;
        }
        m_FrameCount++;
        timePassed += Time.Delta;
        if (timePassed > fpsMeasuringDelta) Measure();
    }

    private static bool IsShowing()
    {
        var developer = RuntimeGUIMgr.Instance;
        if (developer.IsAndroidGM()) return false;
        return developer.IsGUIOpening() || Application.IsDebugBuild || swich;
    }

    /// <summary>Memory and the Lua heap are asked only here, once per period.</summary>
    private void Measure()
    {
        m_FPS = MathF.Floor(m_FrameCount / timePassed);
        (m_FrameCount, timePassed) = (0, 0);
        totalReserver = ProcessMemory.TotalReserved / Mebibyte;
        totalAllocated = ProcessMemory.TotalAllocated / Mebibyte;
        mono = ProcessMemory.ManagedHeapUsed / Mebibyte;
        monoReserver = ProcessMemory.ManagedHeapSize / Mebibyte;
        luamemory = (long)((GameRoot.Instance.OrNull()?.Collectgarbage("count") ?? 0) / 1024);
        s = string.Format(CultureInfo.InvariantCulture, format, m_FPS, totalReserver, totalAllocated, mono, monoReserver, luamemory,
            DrawCallsUnknown);
        text.OrNull()?.Content = s;
    }
}
