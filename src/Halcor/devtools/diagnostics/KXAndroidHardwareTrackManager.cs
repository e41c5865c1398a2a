using System.Globalization;

namespace Halcor;

/// <summary>
/// Reads the kernel's thermal zones once an interval of scaled game time, keeps their mean in degrees Celsius and shows it in a
/// line across the top of the screen. Zones are read as they stand; a zone that cannot be read or parsed is skipped.
/// </summary>
[LuaClass]
public sealed class KXAndroidHardwareTrackManager : KXHardwareTrackManager
{
    private const float NoReading = -1;

    public string tempPathFormat = "/sys/class/thermal/thermal_zone{0}/temp";
    public string tempPathFormat2 = "/sys/devices/virtual/thermal/thermal_zone{0}/temp";

    [LuaMember] public float interTime = 1;

    private float updateTime;
    private readonly List<float> valid = [];
    private GuiStyle? style;
    private int styleHeight = -1;
    private (float Temperature, string Text) shown = (float.NaN, "");

    /// <summary>Where the system's folders are found: the root of the file system, or a folder of fixtures.</summary>
    public static string Root { get; set; } = "";

    static KXAndroidHardwareTrackManager() => Engine.Resetting += () => Root = "";

    protected override void OnFrame()
    {
        updateTime += Time.Delta;
        if (interTime > updateTime) return;
        UpdateTemperature();
        updateTime = 0;
    }

    protected override void OnGui()
    {
        var height = Screen.Height;
        if (style is null || styleHeight != height)
        {
            style = new GuiStyle { Alignment = Alignment.UpperLeft, FontSize = 2 * height / 30 };
            style.Normal.TextColor = new Color(0, 0, 0.5f, 1);
            styleHeight = height;
        }
        Gui.Label(new Rect(0, 0, Screen.Width, 2 * height / 100), Text(), style);
    }

    public void UpdateTemperature()
    {
        valid.Clear();
        var zones = _runtimeInfo.CpuTemp;
        zones.Clear();
        if (!Scan(tempPathFormat))
        {
            zones.Clear();
            if (!Scan(tempPathFormat2)) return;
        }
        if (valid.Count > 0) _runtimeInfo.Temperature = valid.Average();
    }

    /// <returns>Whether the format's zone 0 exists.</returns>
    private bool Scan(string format)
    {
        var zone = 0;
        for (; File.Exists(ZonePath(format, zone)); zone++)
        {
            _runtimeInfo.CpuTemp.Add(NoReading);
            if (Read(ZonePath(format, zone)) is not { } raw) continue;
            // Kept as the zone gave it even when it is no temperature (0, 100, 1000): what a zone reports is worth seeing.
            _runtimeInfo.CpuTemp[zone] = raw;
            if (Celsius(raw) is { } degrees) valid.Add(degrees);
        }
        return zone > 0;
    }

    /// <summary>Whole degrees, tenths or thousandths, told apart by their size; 0 or less, 100 and 1000 are no reading.</summary>
    public static float? Celsius(float raw) => raw switch
    {
        > 0 and < 100 => raw,
        > 100 and < 1000 => raw / 10,
        > 1000 => raw / 1000,
        _ => null,
    };

    private static string ZonePath(string format, int zone) => Root + string.Format(CultureInfo.InvariantCulture, format, zone);

    /// <returns>The file's one number, or none when it holds something else or cannot be read.</returns>
    private static float? Read(string path)
    {
        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length != 1 || lines[0].Length == 0) return null;
            return float.TryParse(lines[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string Text()
    {
        var temperature = _runtimeInfo.Temperature;
        if (shown.Temperature != temperature)
        {
            shown = (temperature, string.Format(CultureInfo.InvariantCulture, "温度 ({0:0.00} 摄氏度)", temperature));
        }
        return shown.Text;
    }
}
