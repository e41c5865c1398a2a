namespace Halcor.Client;

/// <summary>Builds the tree of classes and callback constructors that scripts see, from the bindings that the compiler gathered.</summary>
public static class LuaBinder
{
    public static void Bind(LuaState state)
    {
        var start = Time.Real;
        LuaBindings.Register(state);
        ScriptLog.Debug($"Register lua type cost time: {Time.Real - start}");
    }

    /// <summary>The Markdown reference of everything that scripts can call, as the bindings are.</summary>
    public static string Reference => LuaBindings.Reference;
}
