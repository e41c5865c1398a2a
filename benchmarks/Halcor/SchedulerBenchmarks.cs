using BenchmarkDotNet.Attributes;
using Halcor;

namespace Benchmarks;

/// <summary>A pump pass against a plain walk over the same actions, and the cost of one more listener among few or many.</summary>
[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private static readonly Action Idle = static () => { };

    private readonly TaskPump pump = new(static _ => { });
    private Action[] actions = [];

    [Params(10, 1000)] public int Listeners { get; set; }

    [GlobalSetup]
    public void Fill()
    {
        actions = [.. Enumerable.Repeat(Idle, Listeners)];
        foreach (var action in actions) pump.FrameTasks.Add(action);
    }

    [Benchmark(Baseline = true)]
    public void PlainArray()
    {
        foreach (var action in actions) action();
    }

    [Benchmark]
    public void Pass() => pump.RunPass();

    [Benchmark]
    public void AddAndRemove() => pump.FrameTasks.Remove(pump.FrameTasks.Add(Idle));
}
