using System.Runtime.InteropServices;

namespace Orrin;

public partial class Transform
{
    private Transform? parent;
    private List<Transform>? children;

    /// <summary>Setting it keeps the world placement.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root => parent.Exists ? parent.Root : this;

    /// <summary>Copy it before running code that may re-parent or destroy a child.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(children);

    public int ChildCount => Children.Length;

    /// <summary>The place among the parent's children, or among the scene's roots. An index out of range means last.</summary>
    public int SiblingIndex
    {
        get => parent.Exists ? parent.children!.IndexOf(this) : GameObject.Scene?.IndexOfRoot(Owner) ?? 0;
        set
        {
            ThrowIfDestroyed();
            if (!parent.Exists) Owner.Scene?.MoveRoot(Owner, value);
            else if (MoveWithin(parent.children!, this, value)) OnSiblingIndexChanged();
        }
    }

    public Transform GetChild(int index)
    {
        ThrowIfDestroyed();
        if ((uint)index < ChildCount) return Children[index];
        throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has no child {index}: it has {ChildCount}.");
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is the other transform or one of its descendants.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (parent.Exists && parent.IsWithin(ancestor));

    /// <summary>A descendant, active or not, by the slash path of names that leads to it. The empty path leads here.</summary>
    public Transform? Find(string path)
    {
        ThrowIfDestroyed();
        return path.Length == 0 ? this : FindBelow(path);
    }

    /// <summary>Becomes the last child of another transform, or with none a root of its scene.</summary>
    /// <param name="keepWorldPlacement">True to stay put in the world, false to keep the local pose.</param>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true) => SetParent(newParent, keepWorldPlacement, null);

    /// <summary>As the public form; without a parent the object becomes a root of <paramref name="scene"/>, or else of its own.</summary>
    internal void SetParent(Transform? newParent, bool keepWorldPlacement, Scene? scene)
    {
        ThrowIfDestroyed();
        newParent = newParent.OrNull();
        if (newParent == parent) return;
        if (newParent.Exists && newParent.IsWithin(this))
        {
            Log.Error($"'{Name}' cannot become a child of '{newParent.Name}', which is within it.");
            return;
        }

        var oldParent = parent;
        if (keepWorldPlacement && !KeepsPlacementUnder(newParent))
        {
            RelinkInPlace(newParent, scene);
            Owner.RefreshActivity();
        }
        else
        {
            Owner.SettleIn(Link(newParent, scene));
        }
        HierarchyChanges.Note();
        Owner.OrNull()?.Notify(Step.ParentChanged, descendantsToo: true);
        oldParent.OrNull()?.Owner.Notify(Step.ChildrenChanged, descendantsToo: false);
        newParent.OrNull()?.Owner.Notify(Step.ChildrenChanged, descendantsToo: false);
    }

    /// <returns>Whether the item's place changed.</returns>
    internal static bool MoveWithin<T>(List<T> siblings, T item, int index)
    {
        var (from, to) = (siblings.IndexOf(item), (int)Math.Min((uint)index, (uint)siblings.Count - 1));
        siblings.RemoveAt(from);
        siblings.Insert(to, item);
        return from != to;
    }

    /// <summary>Changes the parent and nothing else: no step runs. This is how a dormant tree is put together.</summary>
    internal void Relink(Transform? newParent, Scene? scene = null) => Owner.AssignScene(Link(newParent, scene));

    internal void Detach()
    {
        // From the end, where the newest and so the shortest-lived children are.
        if (parent.Exists)
        {
            parent.children!.RemoveAt(parent.children.LastIndexOf(this));
            Owner.CountTreeUnder(parent, joining: false);
        }
        else
        {
            Owner.LeaveRoots();
        }
        parent = null;
    }

    /// <summary>Takes over another transform's pose and relatives, and destroys it.</summary>
    internal void TakePlaceOf(Transform old)
    {
        old.Invalidate();
        (position, rotation, scale) = (old.position, old.rotation, old.scale);
        (parent, children, version, Moved) = (old.parent, old.children, old.version, old.Moved);
        if (parent.Exists) parent.children![old.SiblingIndex] = this;
        foreach (var child in Children) child.parent = this;
        (old.parent, old.children) = (null, null);
        old.MarkDestroyed();
        if (position != Vector3.Zero) LocalPosition = position;
    }

    /// <summary>The object came on or went off in the hierarchy. No step has heard of it yet, and this must run none.</summary>
    internal virtual void OnActivityChanged()
    {
    }

    private protected virtual void OnSiblingIndexChanged() => parent!.Owner.Notify(Step.ChildrenChanged, descendantsToo: false);

    /// <summary>Changes the parent and the roots, and gives back the scene that the tree is to be in; its objects are not told.</summary>
    private Scene? Link(Transform? newParent, Scene? scene)
    {
        Detach();
        Invalidate();
        parent = newParent;
        if (!newParent.Exists) return Owner.AddToRoots(scene ?? Owner.Scene);
        (newParent.children ??= []).Add(this);
        Owner.CountTreeUnder(newParent, joining: true);
        return newParent.Owner.Scene;
    }

    // Under a parent that places its children as the old one did, the local pose already keeps the world one. A rectangle's place
    // also hangs on its parent's size, so it always takes the long way.
    private bool KeepsPlacementUnder(Transform? newParent) => this is not RectTransform && PlacesAlike(parent, newParent);

    private void RelinkInPlace(Transform? newParent, Scene? scene)
    {
        var (world, turn) = (LocalToWorld, Rotation);
        Relink(newParent, scene);
        SetPose(world.Translation, turn);

        var local = newParent.Exists ? world * newParent.WorldToLocal : world;
        LocalScale = Diagonal(local * Matrix4x4.CreateFromQuaternion(rotation.Inverted));
    }

    private static bool PlacesAlike(Transform? one, Transform? other)
    {
        if (one.Exists != other.Exists) return one.Exists ? one.IsAtOrigin : other!.IsAtOrigin;
        if (!one.Exists) return true;
        return one.LocalToWorld == other!.LocalToWorld && one.worldRotation == other.worldRotation
            && one.worldScaleSigns == other.worldScaleSigns;
    }

    private bool IsAtOrigin => LocalToWorld.IsIdentity && worldRotation.IsIdentity && worldScaleSigns == Vector3.One;

    internal Transform? FindBelow(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in Children)
        {
            if (!name.SequenceEqual(child.Name)) continue;
            if (slash < 0) return child;
            if (child.FindBelow(path[(slash + 1)..]) is { } found) return found;
        }
        return null;
    }
}
