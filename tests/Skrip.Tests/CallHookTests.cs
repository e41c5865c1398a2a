/*
 * Tests the hook that a host can set on a Lua state to hear function calls and returns. Each test
 * loads the same small script, sets a hook, runs spin and then compares what was heard. Setting a
 * hook switches the JIT compiler off until the hook is cleared, and a hook that throws is dropped
 * while the script carries on. While one state carries a hook, a second state is refused one, so a
 * test clears its hook before it ends or lets it be removed.
 */
namespace Skrip.Tests;

public sealed class CallHookTests : LuaTest
{
    /// <summary>
    /// spin(n) calls leaf n times and returns n, since each call adds one. leaf stands on the first
    /// line of the chunk, so under the chunk name "loop" it is reported as loop:1.
    /// </summary>
    private const string Loop = """
        local function leaf(x) return x + 1 end
        function spin(n) local s = 0 for i = 1, n do s = leaf(s) end return s end
        """;

    [Fact]
    public void Calls_and_returns_are_heard_with_the_function_s_name_source_and_line_and_the_compiler_is_off_meanwhile()
    {
        Lua.DoString(Loop, "loop");
        var (calls, returns, leafLines) = (0, 0, new HashSet<string>());
        var compiling = new List<bool>();

        Lua.SetCallHook(Count, LuaHookMask.Call | LuaHookMask.Return);
        // The parentheses cut the results of jit.status down to the first, which tells whether the
        // compiler is on.
        compiling.Add(Lua.Evaluate<bool>("return (jit.status())"));
        Lua.Evaluate<double>("return spin(500)");
        Lua.ClearCallHook();
        var counted = calls;
        Lua.Evaluate<double>("return spin(500)");
        compiling.Add(Lua.Evaluate<bool>("return (jit.status())"));

        // spin(500) makes 501 calls: itself and 500 times leaf. The bound is a minimum because the
        // evaluated chunks are heard as well.
        Assert.True(counted >= 501 && returns >= 501, $"{counted} calls and {returns} returns");
        // The second spin(500) ran after the hook was cleared, so the count must not have moved.
        Assert.Equal(counted, calls);
        Assert.Equal(["loop:1"], leafLines);
        Assert.Equal([false, true], compiling);
        Assert.False(Lua.HasCallHook);

        void Count(in LuaHookEvent heard)
        {
            if (heard.Kind == LuaHookEvent.CallEvent) calls++;
            if (heard.Kind == LuaHookEvent.ReturnEvent) returns++;
            if (heard.Name == "leaf") leafLines.Add($"{heard.ShortSource}:{heard.LineDefined}");
        }
    }

    [Fact]
    public void A_hook_that_throws_is_removed_and_the_script_goes_on()
    {
        Lua.DoString(Loop, "loop");
        var heard = 0;

        // The counter goes up before the throw, so a final value of 1 proves that the hook was not
        // called again during the other calls of spin(100).
        Lua.SetCallHook((in LuaHookEvent _) => throw new InvalidOperationException($"broken after {++heard}"), LuaHookMask.Call);

        Assert.Equal(100, Lua.Evaluate<double>("return spin(100)"));
        Assert.Equal(1, heard);
        Assert.False(Lua.HasCallHook);
    }

    [Fact]
    public void Hearing_functions_met_before_allocates_nothing_and_a_second_state_may_not_carry_the_hook()
    {
        Lua.DoString(Loop, "loop");
        var calls = 0;
        Lua.SetCallHook((in LuaHookEvent _) => calls++, LuaHookMask.Call | LuaHookMask.Return);
        var spin = Lua.GetFunction("spin")!;
        // A first run lets the hook meet spin and leaf, so that any one-time cost per function
        // falls outside the measurement.
        spin.Invoke<double>(10);

        // 10,000 calls of leaf give over 20,000 events. Even one small object per event would go
        // far beyond 1,024 bytes, while the bound leaves a little room for Invoke itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        spin.Invoke<double>(10000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        using var other = Open();
        // The first state must still hold its hook at this point, so ClearCallHook has to come
        // after this check.
        Assert.Throws<InvalidOperationException>(() => other.SetCallHook((in LuaHookEvent _) => { }, LuaHookMask.Call));
        Lua.ClearCallHook();
        Assert.True(calls > 20000);
        Assert.True(allocated < 1024, $"{allocated} bytes for 20000 events");
    }
}
