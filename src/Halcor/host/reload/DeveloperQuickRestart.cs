namespace Halcor.Client;

/// <summary>Hands every loose Lua module changed since the last look at once to the scripts' "ExecuteQuickRestart".</summary>
public sealed class DeveloperQuickRestart : Behaviour
{
    /// <summary>The modules go as one text, "a.b|c|"; with no change, the empty text.</summary>
    public static void Restart()
    {
        if (GameRoot.Instance.OrNull()?.LuaState is not { } state) return;
        Log.Info("Start Hotupdate");
        var modules = new List<string>();
        DeveloperHotupdate.GetNeedUpdateList(modules);
        if (state.GetFunction("ExecuteQuickRestart") is not { } restart)
        {
            Log.Info("QuickRestart Fail");
            return;
        }
        try
        {
            restart.Call(string.Concat(modules.Select(module => module.Replace('/', '.') + "|")));
        }
        catch
        {
            Log.Info("QuickRestart Error");
            throw;
        }
        Log.Info("QuickRestart Succ");
    }
}
