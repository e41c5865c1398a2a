namespace Orrin;

/// <summary>A behaviour that lives on a rectangle, and hears of what changes around it while it is active and enabled.</summary>
[RequiresSibling(typeof(RectTransform))]
public abstract class UIComponent : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;

    internal void NotifyRectChanged()
    {
        if (IsActiveAndEnabled) Log.Guard(this, static listener => listener.OnRectChanged());
    }

    /// <summary>Runs a step on the active components of a tree.</summary>
    internal static void NotifyTree(GameObject root, Action<UIComponent> step)
    {
        using var _ = Scratch.List<UIComponent>(out var listeners);
        root.AppendComponentsOfTree(listeners, includeInactive: false);
        foreach (var listener in listeners)
        {
            if (listener.IsActiveAndEnabled) Log.Guard(listener, step);
        }
    }

    /// <summary>A canvas group on this object or an ancestor changed, came or went.</summary>
    protected internal virtual void OnCanvasGroupChanged()
    {
    }

    /// <summary>A canvas or a mask on this object or an ancestor changed its part, came or went.</summary>
    protected internal virtual void OnCanvasChanged()
    {
    }

    /// <summary>The rectangle has a new size or pivot.</summary>
    protected virtual void OnRectChanged()
    {
    }

    /// <returns>Whether the value is a new one.</returns>
    protected static bool Assign<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return false;
        setting = value;
        return true;
    }

    /// <summary>Assigns a setting on which the layout depends.</summary>
    protected void AssignForLayout<T>(ref T setting, T value)
    {
        if (Assign(ref setting, value)) MarkLayoutDirty();
    }

    /// <summary>Has the layout that this rectangle takes part in rebuilt before the next drawing.</summary>
    public void MarkLayoutDirty()
    {
        if (IsActiveAndEnabled) Layout.MarkDirty(RectTransform);
    }
}
