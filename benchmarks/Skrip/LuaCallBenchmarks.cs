/*
 * Times one Lua statement at a time as it crosses between Lua and C#, against a callback written
 * straight on the Lua API. Setup opens the state, registers the bindings and publishes that
 * callback as a global. Each benchmark then hands its statement to Repeat, which wraps it in a Lua
 * loop, keeps the compiled loop and runs it.
 */
using System.Runtime.InteropServices;
using Skrip;
using static Skrip.LuaApi;

namespace Benchmarks;

/// <summary>
/// Goals against a bare hand-written callback: a static call within 1.5 times, a method or a number property within 2.5 times, a
/// vector property within 4 times, none allocating.
/// </summary>
public class LuaCallBenchmarks
{
    /// <summary>
    /// Goes both into the Lua loop's bound and into OperationsPerInvoke; the two must agree for the
    /// reported time to be that of one statement.
    /// </summary>
    private const int Calls = 10_000;

    private readonly Dictionary<string, LuaFunction> loops = [];
    private LuaState lua = null!;

    [GlobalSetup]
    public unsafe void Setup()
    {
        lua = new LuaState();
        Halcor.LuaBindings.Register(lua);
        LuaBindings.Register(lua);
        // The push leaves the closure on the Lua stack, and the Pop below takes it off again, so
        // the stack ends level.
        lua_pushcclosure(lua.Thread, &BareAdd, 0);
        lua.SetGlobal("bareAdd", lua.Stack.Pop<LuaFunction>());
    }

    [GlobalCleanup]
    public void Cleanup() => lua.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void BareCallback() => Repeat("result = bareAdd(i, 2)");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StaticCall() => Repeat("result = Target.Add(i, 2)");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void InstanceMethod() => Repeat("result = target:Scale(i)");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReadNumber() => Repeat("result = target.Speed");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void WriteNumber() => Repeat("target.Speed = i");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReadVector() => Repeat("result = target.Position");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void WriteVector() => Repeat("target.Position = vector");

    /// <summary>The share of a vector read that is Lua making the table.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void NewVector() => Repeat("result = Orrin.Vector3.New(i, 0, 3)");

    /// <summary>
    /// One operation here is a product, a sum and a dot product: for i = 2, (3, 0, 9) with (1, 0,
    /// 3) gives 30.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void VectorArithmetic() => Repeat("result = (vector * i + vector):Dot(vector)");

    [UnmanagedCallersOnly]
    private static int BareAdd(nint thread)
    {
        // Arguments sit at stack places 1 and 2; the returned 1 tells Lua how many pushed values
        // are results.
        lua_pushnumber(thread, lua_tonumber(thread, 1) + lua_tonumber(thread, 2));
        return 1;
    }

    private void Repeat(string statement)
    {
        if (!loops.TryGetValue(statement, out var loop))
        {
            // The chunk runs once and returns a closure, so making target and vector stays outside
            // the loop, and each statement has a target of its own that WriteNumber cannot alter
            // for others.
            loops[statement] = loop = lua.Evaluate<LuaFunction>($"""
                local target, vector, result = Target.New(), Orrin.Vector3.New(1, 0, 3)
                return function() for i = 1, {Calls} do {statement} end end
                """)!;
        }
        loop.Call();
    }

    [LuaClass("New *")]
    internal sealed class Target
    {
        public float Speed { get; set; } = 2;

        public Vector3 Position { get; set; }

        public static double Add(double left, double right) => left + right;

        public float Scale(float value) => value * Speed;
    }
}
