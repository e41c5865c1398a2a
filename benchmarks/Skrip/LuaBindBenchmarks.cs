using Skrip;

namespace Benchmarks;

/// <summary>Goal: binding the client's whole tree adds less than 30 ms to opening a state.</summary>
public class LuaBindBenchmarks
{
    [Benchmark(Baseline = true)]
    public void OpenState() => new LuaState().Dispose();

    [Benchmark]
    public void OpenAndBind()
    {
        using var lua = new LuaState();
        Halcor.LuaBindings.Register(lua);
    }
}
