/*
 * Fires authored listeners with null, then run-time ones.
 */
namespace Orrin;

/// <summary>A widget's notification without a value.</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        // Held before the authored calls, which may replace it.
        var listeners = Listeners;
        for (var i = 0; i < Authored.Count; i++) Authored[i].Call(null);
        foreach (var listener in listeners) listener();
    }
}
