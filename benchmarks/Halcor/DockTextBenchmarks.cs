using Halcor;

namespace Benchmarks;

/// <summary>
/// Goal: the frame-rate panel's dock text, rebuilt at every sample, costs no more than the same text formatted by
/// interpolation, and allocates only the text itself: its numbers are appended without strings of their own.
/// </summary>
[MemoryDiagnoser]
public class DockTextBenchmarks
{
    private readonly DiagnosticsFPSProfiler profiler = new();

    [GlobalSetup]
    public void Setup()
    {
        profiler.Initialize();
        for (var i = 0; i < 90; i++) profiler.Update(1 / 57f);
    }

    [Benchmark(Baseline = true)]
    public string Interpolated()
    {
        var (fps, average, min, max) = (profiler.SampleFPS, profiler.AverageFPS, profiler.MinFPS, profiler.MaxFPS);
        return $"<size=12><color=#{profiler.GetFPSColor(fps)}><b>FPS: {fps} [{1000f / fps}ms] </b></color>" +
            $"<color=#{profiler.GetFPSColor(average)}><b>AVG: {average}</b></color>\n<color=#{profiler.GetFPSColor(min)}><b>MIN: {min}" +
            $"</b></color> <color=#{profiler.GetFPSColor(max)}><b>MAX: {max}</b></color>\n</size>";
    }

    [Benchmark]
    public string DockText() => profiler.GetDockText();
}
