namespace Orrin;

/// <summary>Which of a set of keys or buttons are down, and which went down or up in this frame.</summary>
internal sealed class ButtonStates<T> where T : struct, Enum
{
    public HashSet<T> Held { get; } = [];

    public HashSet<T> Pressed { get; } = [];

    public HashSet<T> Released { get; } = [];

    public void Set(T button, bool down)
    {
        if (down && Held.Add(button)) Pressed.Add(button);
        if (!down && Held.Remove(button)) Released.Add(button);
    }

    public void BeginFrame()
    {
        Pressed.Clear();
        Released.Clear();
    }

    public void Clear()
    {
        Held.Clear();
        BeginFrame();
    }
}
