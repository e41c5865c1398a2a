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

    /// <summary>The state to measure; without one nothing is drawn.</summary>
    public LuaState? LuaState { get; set; }

    /// <summary>The frame rate shown: renewed after every ten frames, 0 before the first ten.</summary>
    public int Fps => fps;

    /// <summary>The heap in megabytes, cut to two decimals.</summary>
    public static string HeapText(double kilobytes) =>
        string.Create(CultureInfo.InvariantCulture, $"lua: {Math.Floor(kilobytes * 100 / 1024) / 100}MB");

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
        Gui.Label(new Rect(0, Screen.Height - height, width, height), HeapText(lua.Evaluate<double>("return collectgarbage('count')")));
        if (Gui.Button(new Rect(width, Screen.Height - height, width, height), "Lua GC")) lua.DoString("collectgarbage('collect')");
        if (frameCount >= FramesPerRate)
        {
            fps = (int)(1 / (timeCount / frameCount));
            (timeCount, frameCount) = (0, 0);
        }
        Gui.Label(new Rect(0, Screen.Height - 2 * height, width, height), "fps: " + fps.ToString(CultureInfo.InvariantCulture));
    }
}
