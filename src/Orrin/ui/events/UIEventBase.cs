namespace Orrin;

/// <summary>
/// Who listens to a widget: authored listeners first, then those added at run time. A firing calls the listeners that there were
/// when it began, whatever they add or remove.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    [Stored] public List<AuthoredListener> Authored { get; private set; } = [];

    private protected TListener[] Listeners { get; private set; } = [];

    public void AddListener(TListener listener) => Listeners = [.. Listeners, listener];

    public void RemoveListener(TListener listener) => Listeners = Array.FindAll(Listeners, other => !other.Equals(listener));

    /// <summary>Removes the run-time listeners. Authored ones stay.</summary>
    public void RemoveAllListeners() => Listeners = [];
}
