namespace Halcor.Client;

/// <summary>The global Lua functions that the host calls, looked up once after the entry script. A game may leave out any of them.</summary>
/// <param name="state">Null until the entry script has run.</param>
internal sealed class LuaEntries(LuaState? state)
{
    public LuaFunction? Stop { get; } = state?.GetFunction("GameStop");
    public LuaFunction? Focus { get; } = state?.GetFunction("GameFocus");
    public LuaFunction? Pause { get; } = state?.GetFunction("GamePause");
    public LuaFunction? ExecuteGm { get; } = state?.GetFunction("ExecuteGm");
    public LuaFunction? Collectgarbage { get; } = state?.GetFunction("Collectgarbage");
    public LuaFunction? GetMainRoleLevel { get; } = state?.GetFunction("GetMainRoleLevel");
    public LuaFunction? GetDebugTrackback { get; } = state?.GetFunction("GetDebugTrackback");
    public LuaFunction? GetAllResources { get; } = state?.GetFunction("GetAllResources");
    public LuaFunction? GetAllGameObject { get; } = state?.GetFunction("GetAllGameObject");
    public LuaFunction? GetResTraceBack { get; } = state?.GetFunction("GetResLoaderTraceBack");
    public LuaFunction? GetAssetBundleLeak { get; } = state?.GetFunction("GetAssetBundleLeak");
    public LuaFunction? PlayAudio { get; } = state?.GetFunction("PlayAudio");

    /// <summary>Takes console lines, once a tool has bound it; the boot never does.</summary>
    public LuaFunction? ConsoleGm { get; set; }
}
