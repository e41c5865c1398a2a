using System.Numerics;

namespace Halcor;

/// <summary>Readings of the device; −1 (or empty) where a reading was not taken. Only the temperatures are measured so far.</summary>
public sealed class RuntimeInfo
{
    public long NetworkIn = -1;
    public long NetworkOut = -1;
    public Vector4 PssInfo;
    public float Battery = -1;

    /// <summary>The mean of the thermal zones' readings in degrees Celsius.</summary>
    public float Temperature = -1;

    /// <summary>Each thermal zone's raw reading, −1 where a zone gave none.</summary>
    public List<float> CpuTemp = [];

    public float GpuLoad;
    public float[]? CpuLoads;
    public int[]? CpuFreqs;
    public float[]? LastCpuTicks;
    public float GpuTime;
}
