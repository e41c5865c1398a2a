namespace Halcor.Client;

/// <summary>Marks where a profiler would sample calls into Lua. None is attached, so the marks cost nothing.</summary>
public sealed class SkripProfile
{
    public static void AddProfileBeginSample(string name)
    {
    }

    public static void AddProfileEndSample()
    {
    }
}
