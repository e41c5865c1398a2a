namespace Halcor;

/// <summary>What the value binds share: each field names one variable, found once and listened to until unbinding.</summary>
public abstract class UIVariableBindValue : UIVariableBind
{
    /// <summary>Finds the variable of a name field and listens to it with the handler, which then shows the value once.</summary>
    /// <param name="showNow">False for a bind that waits for its per-frame step, or that shows nothing.</param>
    private protected void Bind(ref UIVariable? bound, string name, Action handler, Logger logger, bool showNow = true)
    {
        Log.Assert(bound is null, "A bind binds a variable twice.");
        if (string.IsNullOrEmpty(name)) return;
        bound = Resolve(name, logger);
        if (bound is null) return;
        Listen(bound, handler);
        if (showNow) handler();
    }

    private protected static void Unbind(ref UIVariable? bound, Action handler)
    {
        if (bound is not null) StopListening(bound, handler);
        bound = null;
    }

    /// <summary>A handler that does nothing for a bind whose object was destroyed without unbinding.</summary>
    private protected Action WhilePresent(Action handler) => () =>
    {
        if (this.Exists) handler();
    };
}
