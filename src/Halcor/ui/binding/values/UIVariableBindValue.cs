namespace Halcor;

/// <summary>What the value binds share: each field names one variable, found once and listened to until unbinding.</summary>
public abstract class UIVariableBindValue : UIVariableBind
{
    /// <summary>Finds the variable of a name field and listens to it with the handler, which then shows the value once.</summary>
    /// <param name="showNow">False for a bind that waits for its per-frame step, or that shows nothing.</param>
    private protected void Bind(ref Bound bound, string name, Action handler, Logger logger, bool showNow = true)
    {
        Log.Assert(bound.Variable is null, "A bind binds a variable twice.");
        if (string.IsNullOrEmpty(name) || Resolve(name, logger) is not { } variable) return;
        bound = new Bound(variable, Listen(variable, handler));
        if (showNow) handler();
    }

    private protected static void Unbind(ref Bound bound)
    {
        bound.Subscription?.Cancel();
        bound = default;
    }

    /// <summary>A variable that a field names, and the bind's place in its lists.</summary>
    private protected readonly record struct Bound(UIVariable? Variable, UIVariable.Subscription? Subscription);

    /// <summary>A handler that does nothing for a bind whose object was destroyed without unbinding.</summary>
    private protected Action WhilePresent(Action handler) => () =>
    {
        if (this.Exists) handler();
    };
}
