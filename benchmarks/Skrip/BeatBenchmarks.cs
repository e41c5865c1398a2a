using BenchmarkDotNet.Attributes;
using Skrip;

namespace Benchmarks;

/// <summary>
/// Goal: a beat that hands twenty listeners their turn, each protected and each noted for a game that hangs in it, with the
/// routines' own listener beside them, costs at most twice a loop that calls the twenty protected and notes nothing; neither
/// allocates.
/// </summary>
[MemoryDiagnoser]
public class BeatBenchmarks
{
    private const int Listeners = 20;

    private LuaState lua = null!;
    private LuaFunction plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        lua = new LuaState();
        lua.Start();
        plain = lua.Evaluate<LuaFunction>($$"""
            local listeners, sum = {}, 0
            for i = 1, {{Listeners}} do
                local function listener(delta) sum = sum + delta end
                listeners[i] = listener
                UpdateBeat:Add(listener)
            end
            local xpcall, handler = xpcall, debug.traceback
            return function(delta)
                for i = 1, #listeners do xpcall(listeners[i], handler, delta) end
            end
            """)!;
    }

    [GlobalCleanup]
    public void Cleanup() => lua.Dispose();

    [Benchmark(Baseline = true)]
    public void ProtectedLoop() => plain.Call(0.016f);

    [Benchmark]
    public void Beat() => lua.Update(0.016f, 0.016f);
}
