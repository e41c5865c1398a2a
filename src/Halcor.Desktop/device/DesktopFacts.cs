/*
 * Answers one device call with a description gathered afresh each time; only the processor's name
 * needs a search, with a fallback.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Halcor.Desktop;

/// <summary>The machine as a JSON text: system, processor, memory and graphics device.</summary>
public sealed class DesktopFacts : DesktopClass
{
    public DesktopFacts()
        : base("com.tamsel.and.AndroidDeviceInfo") => On("getAndroidDeviceInfo", Describe);

    public static string Describe() => new JsonObject
    {
        ["os"] = RuntimeInformation.OSDescription,
        ["architecture"] = RuntimeInformation.OSArchitecture.ToString(),
        ["cpu"] = ProcessorName(),
        ["cores"] = Environment.ProcessorCount,
        ["memoryBytes"] = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes,
        ["gpu"] = GraphicsInfo.DeviceName,
    }.ToJsonString();

    private static string ProcessorName()
    {
        const string cpuInfo = "/proc/cpuinfo";
        // ReadLines is lazy, so reading stops at the first match, as each core repeats the line.
        var line = File.Exists(cpuInfo) ? File.ReadLines(cpuInfo).FirstOrDefault(line => line.StartsWith("model name")) : null;
        // Splitting "model name : A: B" into at most two pieces keeps "A: B" whole; a null line
        // gives the architecture instead.
        return line?.Split(':', 2)[1].Trim() ?? RuntimeInformation.ProcessArchitecture.ToString();
    }
}
