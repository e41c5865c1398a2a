using Skrip;

namespace Halcor.Tests;

/// <summary>A world with a bound and started Lua state, whose beats follow its frames.</summary>
public class ScriptWorld : TestWorld
{
    public ScriptWorld()
    {
        Client.LuaLog.ConnectToEngine();
        LuaBindings.Register(Lua);
        Lua.Start();

        var beats = Spawn<Beats>();
        beats.Lua = Lua;
        beats.GameObject.KeepAcrossLoads();
    }

    public LuaState Lua { get; } = new();

    /// <summary>Runs a script and gives the text of all that it returns, separated by blanks.</summary>
    public string Results(string script) => Lua.Evaluate<string>($$"""
        local function pack(...) return select("#", ...), { ... } end local count, values = pack((function() {{script}}
        end)())
        for i = 1, count do values[i] = tostring(values[i]) end
        return table.concat(values, " ")
        """)!;

    public override void Dispose()
    {
        Lua.Dispose();
        base.Dispose();
    }

    private sealed class Beats : Behaviour
    {
        public LuaState Lua { get; set; } = null!;

        protected override void OnFixedStep() => Lua.FixedUpdate(Time.FixedDelta);

        protected override void OnFrame() => Lua.Update(Time.Delta, Time.UnscaledDelta);

        protected override void OnLateFrame() => Lua.LateUpdate();
    }
}
