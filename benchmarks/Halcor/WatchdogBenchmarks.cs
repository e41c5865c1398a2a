using Halcor.Client;
using Skrip;

namespace Benchmarks;

/// <summary>
/// What the script-call watchdog costs a Lua loop of 1,000 calls, whose call slots are made once and reused: against the same
/// loop interpreted without a hook, since the compiler is off while hooked, and against the compiled loop without a hook, to show
/// what hooking costs a game in all. Each call and each return asks Lua for the function's name and source, as the watchdog
/// needs. Goal: nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class WatchdogBenchmarks
{
    private const string Loop = """
        local function leaf(x) return x + 1 end
        return function() local s = 0 for i = 1, 1000 do s = leaf(s) end return s end
        """;

    private LuaState lua = null!;
    private LuaFunction loop = null!;

    [GlobalSetup(Targets = [nameof(Compiled)])]
    public void Setup() => Open();

    [GlobalSetup(Target = nameof(Interpreted))]
    public void SetupInterpreted()
    {
        Open();
        lua.DoString("jit.flush() jit.off()");
    }

    [GlobalSetup(Target = nameof(Hooked))]
    public void SetupHooked()
    {
        Open();
        lua.SetCallHook(LuaMonitor.TraceHandler, (LuaHookMask)LuaMonitor.ProfileMask);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        lua.ClearCallHook();
        lua.Dispose();
    }

    [Benchmark(Baseline = true)]
    public double Compiled() => loop.Invoke<double>();

    [Benchmark]
    public double Interpreted() => loop.Invoke<double>();

    /// <summary>The watchdog's frame step starts its shadow stack again, as every frame does.</summary>
    [Benchmark]
    public double Hooked()
    {
        var sum = loop.Invoke<double>();
        LuaMonitor.Update();
        return sum;
    }

    private void Open()
    {
        lua = new LuaState();
        lua.Start();
        loop = lua.Evaluate<LuaFunction>(Loop, "loop")!;
    }
}
