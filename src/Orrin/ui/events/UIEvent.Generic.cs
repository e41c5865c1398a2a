/*
 * Passes one value to authored, then run-time listeners.
 */
namespace Orrin;

/// <summary>A widget's notification with a value.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        // Read first, as adding or removing replaces the array.
        var listeners = Listeners;
        for (var i = 0; i < Authored.Count; i++) Authored[i].Call(value);
        foreach (var listener in listeners) listener(value);
    }
}
