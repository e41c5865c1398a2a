namespace Halcor.Client;

/// <summary>Links the colliders of its own object to their <see cref="ClickableObject"/>; templates set the owner.</summary>
public sealed class Clickable : Behaviour
{
    [Stored] private ClickableObject? owner;

    private Collider[]? colliders;
    private LinkedListNode<Clickable>? node;

    /// <summary>Registration with the owner happens only at creation.</summary>
    public ClickableObject? Owner
    {
        get => owner;
        set => owner = value;
    }

    /// <summary>Does nothing before the creation step has collected the colliders.</summary>
    public void SetClickable(bool isClickable)
    {
        if (colliders is null) return;
        foreach (var collider in colliders) collider.OrNull()?.Enabled = isClickable;
    }

    protected override void OnCreate()
    {
        colliders = GetComponents<Collider>();
        if (owner.Exists) node = owner.AddClickable(this);
    }

    protected override void OnDestroy()
    {
        if (owner.Exists && node is not null) owner.RemoveClickable(node);
    }
}
