namespace Halcor.Client;

/// <summary>The owner of an interactive object: its colliders, on the objects of its <see cref="Clickable"/>s, fire one listener.</summary>
[LuaClass]
public sealed class ClickableObject : Behaviour
{
    private readonly LinkedList<Clickable> clickables = [];

    [Stored] private bool clickable = true;
    private Action? clickListener;

    [LuaMember]
    public void SetClickListener(Action? listener) => clickListener = listener;

    /// <summary>Switched off, its colliders let rays through to whatever lies behind.</summary>
    [LuaMember]
    public void SetClickable(bool isClickable)
    {
        clickable = isClickable;
        foreach (var member in clickables) member.SetClickable(isClickable);
    }

    public void TriggerClick() => clickListener?.Invoke();

    /// <summary>The new member's colliders follow the owner's state from the start.</summary>
    public LinkedListNode<Clickable> AddClickable(Clickable member)
    {
        member.SetClickable(clickable);
        return clickables.AddLast(member);
    }

    public void RemoveClickable(LinkedListNode<Clickable> node)
    {
        if (node.List == clickables) clickables.Remove(node);
    }

    /// <summary>
    /// A destroyed owner fires no more, so its listener goes: a script's listener would keep the script's state alive for as long
    /// as a member, or anything else, still reaches the owner, past the restart that closed the state.
    /// </summary>
    protected override void OnDestroy() => clickListener = null;
}
