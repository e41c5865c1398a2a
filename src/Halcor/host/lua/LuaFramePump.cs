namespace Halcor.Client;

/// <summary>
/// Drives the scripts' three beats and their "GameUpdate". A script error ends that step, and the next one tries again; each
/// distinct error is logged once with its trace, and its repeats are counted.
/// </summary>
public sealed class LuaFramePump : Behaviour
{
    private static readonly string[] Beats = ["UpdateBeat", "LateUpdateBeat", "FixedUpdateBeat"];

    private LuaFunction? gameUpdate;

    internal ScriptFailureTally Failures { get; } = new();

    /// <summary>Null once the pump is removed, which a script may bring about in the middle of a step.</summary>
    public LuaState? State { get; set; }

    protected override void OnStart()
    {
        if (Array.Find(Beats, beat => State?.GetTable(beat) is null) is { } missing)
        {
            DestroyNow();
            throw new LuaException($"Lua table {missing} not exists");
        }
        gameUpdate = State?.GetFunction("GameUpdate");
    }

    protected override void OnFrame()
    {
        try
        {
            State?.Update(Time.Delta, Time.UnscaledDelta);
            State?.ReleaseDroppedReferences();
            gameUpdate?.Call();
        }
        catch (LuaException error)
        {
            Failures.Report(error);
        }
    }

    protected override void OnLateFrame()
    {
        try
        {
            State?.LateUpdate();
            State?.ReleaseCollectedObjects();
        }
        catch (LuaException error)
        {
            Failures.Report(error);
        }
    }

    protected override void OnFixedStep()
    {
        try
        {
            State?.FixedUpdate(Time.FixedDelta);
        }
        catch (LuaException error)
        {
            Failures.Report(error);
        }
    }

    protected override void OnDestroy() => (State, gameUpdate) = (null, null);
}
