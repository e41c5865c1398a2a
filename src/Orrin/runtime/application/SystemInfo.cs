using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// What the machine is: processor, graphics device, memory and display. Read from the system when asked, except the facts that
/// cannot change while the game runs, which are read once.
/// </summary>
public static class SystemInfo
{
    private const string CpuInfo = "/proc/cpuinfo";
    private const string MemInfo = "/proc/meminfo";
    private const string MachineId = "/etc/machine-id";

    /// <summary>Asks a device that knows for its memory in kilobytes; others answer nothing.</summary>
    private const int DedicatedVideoMemoryKb = 0x9047;

    private static readonly Lazy<string> Processor = new(() => ReadField(CpuInfo, "model name") ?? RuntimeInformation.ProcessArchitecture.ToString());
    private static readonly Lazy<int> MemoryMb = new(() => ParseKb(ReadField(MemInfo, "MemTotal")) / 1024);
    private static readonly Lazy<string> DeviceId = new(() => ReadFirstLine(MachineId) ?? "");

    /// <summary>A text that tells this machine from others, the same from run to run; empty where the system keeps none.</summary>
    public static string DeviceUniqueIdentifier => DeviceId.Value;

    public static string ProcessorType => Processor.Value;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>In megabytes.</summary>
    public static int SystemMemorySize => MemoryMb.Value;

    public static string GraphicsDeviceName => Device.Gl.GetStringS(Silk.NET.OpenGL.GLEnum.Renderer) ?? "";

    public static string GraphicsDeviceVersion => Device.Gl.GetStringS(Silk.NET.OpenGL.GLEnum.Version) ?? "";

    /// <summary>
    /// The shading features as a level: 50 with compute and tessellation (version 4.3 and later), 41 and 40 for the first fours,
    /// 30 for the threes, 20 below.
    /// </summary>
    public static int GraphicsShaderLevel => ShaderLevel(
        Device.Gl.GetInteger(Silk.NET.OpenGL.GLEnum.MajorVersion), Device.Gl.GetInteger(Silk.NET.OpenGL.GLEnum.MinorVersion));

    /// <summary>In megabytes; 0 when the device does not tell.</summary>
    public static int GraphicsMemorySize
    {
        get
        {
            var gl = Device.Gl;
            if (!gl.IsExtensionPresent("GL_NVX_gpu_memory_info")) return 0;
            return gl.GetInteger((Silk.NET.OpenGL.GLEnum)DedicatedVideoMemoryKb) / 1024;
        }
    }

    /// <summary>The display's own size and refresh rate; the screen's size and a rate of 0 without a display.</summary>
    public static (int Width, int Height, int RefreshRate) CurrentResolution => Window.DisplayMode() ?? (Screen.Width, Screen.Height, 0);

    /// <summary>The engine's version, as its assembly carries it.</summary>
    public static string EngineVersion =>
        typeof(SystemInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(SystemInfo).Assembly.GetName().Version?.ToString() ?? "";

    public static string CompanyName => GameSettings.Get("company", "");

    public static int ShaderLevel(int major, int minor) => (major, minor) switch
    {
        ( > 4, _) or (4, >= 3) => 50,
        (4, >= 1) => 41,
        (4, _) => 40,
        (3, _) => 30,
        _ => 20,
    };

    /// <summary>The value of the first line of a "name : value" file that starts with the name.</summary>
    internal static string? ReadField(string path, string name)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith(name, StringComparison.Ordinal)) continue;
                var colon = line.IndexOf(':');
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(name)) return line[(colon + 1)..].Trim();
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>A figure such as "16318292 kB", in kilobytes; 0 when there is none.</summary>
    internal static int ParseKb(string? value)
    {
        var digits = value?.Split(' ')[0];
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? (int)Math.Min(kb, int.MaxValue) : 0;
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
