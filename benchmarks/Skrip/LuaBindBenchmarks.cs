using Skrip;

namespace Benchmarks;

/// <summary>
/// Goal: binding the client's whole tree adds less than 30 ms to opening a state. A class's members are added when a script
/// first touches it; the last figure has every class touched.
/// </summary>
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

    [Benchmark]
    public void OpenBindAndTouchEveryClass()
    {
        using var lua = new LuaState();
        Halcor.LuaBindings.Register(lua);
        lua.DoString("""
            local seen = {}
            local function touch(module)
                seen[module] = true
                for _, value in pairs(module) do
                    if type(value) == "table" and not seen[value] then
                        local _ = getmetatable(value) and rawget(value, "__index") == nil and value.Untouched
                        touch(value)
                    end
                end
            end
            touch(_G)
            """);
    }
}
