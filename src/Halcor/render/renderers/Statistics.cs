using System.Globalization;

namespace Halcor;

/// <summary>An overlay in the bottom left corner with the frame rate, the size of the Lua heap, and a button that collects it.</summary>
public sealed class Statistics : Behaviour
{
    private const float ReferenceHeight = 768;
    private const float itemHeight = 30;
    private const float itemWidth = 120;
    private const int FramesPerRate = 10;

    private float timeCount;
    private int frameCount;
    private int fps;

    // The collector and the texts shown are kept, so that a frame only builds a text when what it says has changed.
    private LuaFunction? collector;
    private int shownHundredths = -1;
    private string heapText = "";
    private int shownFps = -1;
    private string fpsText = "";

    /// <summary>The state to measure; without one nothing is drawn.</summary>
    public LuaState? LuaState
    {
        get;
        set
        {
            if (field != value) collector = null;
            field = value;
        }
    }

    /// <summary>The frame rate shown: renewed after every ten frames, 0 before the first ten.</summary>
    public int Fps => fps;

    /// <summary>The heap in megabytes, cut to two decimals.</summary>
    public static string HeapText(double kilobytes) =>
        string.Create(CultureInfo.InvariantCulture, $"lua: {Hundredths(kilobytes) / 100.0}MB");

    protected override void OnFrame()
    {
        timeCount += Time.Delta;
        frameCount++;
    }

    protected override void OnGui()
    {
        if (LuaState is not { IsOpen: true } lua) return;
        var scale = Screen.Height / ReferenceHeight;
        var (height, width) = (itemHeight * scale, itemWidth * scale);
        Gui.Label(new Rect(0, Screen.Height - height, width, height), HeapLabel(lua));
        if (Gui.Button(new Rect(width, Screen.Height - height, width, height), "Lua GC")) Collector(lua).Call("collect");
        if (frameCount >= FramesPerRate)
        {
            fps = (int)(1 / (timeCount / frameCount));
            (timeCount, frameCount) = (0, 0);
        }
        Gui.Label(new Rect(0, Screen.Height - 2 * height, width, height), FpsLabel());
    }

    private static int Hundredths(double kilobytes) => (int)Math.Floor(kilobytes * 100 / 1024);

    private LuaFunction Collector(LuaState lua) => collector is { IsBound: true } ? collector : collector = lua.Evaluate<LuaFunction>("return collectgarbage")!;

    private string HeapLabel(LuaState lua)
    {
        using var call = Collector(lua).Begin();
        var kilobytes = call.Push("count").Invoke<double>();
        if (Hundredths(kilobytes) != shownHundredths) (shownHundredths, heapText) = (Hundredths(kilobytes), HeapText(kilobytes));
        return heapText;
    }

    private string FpsLabel()
    {
        if (fps != shownFps) (shownFps, fpsText) = (fps, "fps: " + fps.ToString(CultureInfo.InvariantCulture));
        return fpsText;
    }
}
