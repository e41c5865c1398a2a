namespace Skrip.Tests;

/// <summary>A started state with the fixtures bound. Every test also proves that it left the stack empty.</summary>
public abstract class LuaTest : IDisposable
{
    protected LuaTest() => Lua = Open();

    protected LuaState Lua { get; }

    public void Dispose()
    {
        if (Lua.IsOpen) Assert.Equal(0, Lua.Stack.Count);
        Lua.Dispose();
    }

    /// <param name="hostRaises">False for the Lua wrappers that raise host errors where the raising stub is missing.</param>
    protected static LuaState Open(bool hostRaises = true)
    {
        var lua = new LuaState(null, hostRaises);
        LuaBindings.Register(lua);
        lua.Start();
        return lua;
    }

    /// <summary>Runs a script and joins the text of all that it returns.</summary>
    protected string Results(string script) => Results(Lua, script);

    protected static string Results(LuaState lua, string script) => lua.Evaluate<string>($$"""
        local function join(...)
            local texts = {}
            for i = 1, select("#", ...) do texts[i] = tostring((select(i, ...))) end
            return table.concat(texts, " ")
        end
        local lamp = Lamp.New()
        return join((function() {{script}} end)())
        """)!;

    protected LuaException Failure(string script) => Failure(Lua, script);

    protected static LuaException Failure(LuaState lua, string script) => Assert.Throws<LuaException>(() => Results(lua, script));
}
