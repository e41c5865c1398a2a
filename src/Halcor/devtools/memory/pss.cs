namespace Halcor.Client;

/// <summary>
/// The process's proportional set size: its private memory plus its share of what it shares with others. As a component it shows
/// the figure, read once a second, across the top of the screen.
/// </summary>
// The name that scripts and scenes know it by.
#pragma warning disable CS8981
[LuaClass]
public sealed class pss : Behaviour
#pragma warning restore CS8981
{
    private const int NoReading = -1;

    private GuiStyle? style;
    private string text = "pss is " + NoReading;

    /// <summary>Frame time summed since the last reading.</summary>
    public float deltaTime { get; private set; }

    /// <summary>The last reading in megabytes; -1 before the first and where the system does not tell.</summary>
    [LuaMember] public int memory { get; private set; } = NoReading;

    /// <returns>Megabytes, rounded down, or -1 when the system does not tell.</returns>
    [LuaMember]
    public static int GetUsedPssMemory() => ProcessMemory.IsAvailable ? (int)(ProcessMemory.TotalAllocated / 1048576) : NoReading;

    protected override void OnGui()
    {
        deltaTime += Time.Delta;
        if (deltaTime > 1)
        {
            memory = GetUsedPssMemory();
            deltaTime = 0;
            text = "pss is " + memory;
        }
        var height = Screen.Height;
        style ??= new GuiStyle { Alignment = Alignment.UpperLeft };
        (style.FontSize, style.Normal.TextColor) = (2 * height / 30, new Color(0, 0, 0.5f, 1));
        Gui.Label(new Rect(0, 0, Screen.Width, 2 * height / 100), text, style);
    }
}
