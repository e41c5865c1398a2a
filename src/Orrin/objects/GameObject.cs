using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>A named node of a scene: a <see cref="Orrin.Transform"/> and any other components.</summary>
public sealed class GameObject : SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);

    /// <summary>The components that are behaviours, in the same order, so that walks for steps need not sort them out.</summary>
    private List<Behaviour>? behaviours;

    /// <summary>How many behaviours in this tree take the notice of a new parent, so that its walk can pass by trees with none.</summary>
    private int parentListeners;

    /// <summary>Makes an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes) : this(name, new Transform())
    {
        EnterScene(Scenes.Active);
        foreach (var type in componentTypes) AddComponent(type);
    }

    private GameObject(string name, Transform transform)
    {
        (Name, Owner) = (name, this);
        transform.Owner = this;
        components.Add(transform);
    }

    /// <summary>The object's own switch. See <see cref="ActiveInHierarchy"/> for its effect.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether the object is in a scene, and it and all its ancestors are switched on.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Null for a template, which is in no scene and whose components never run.</summary>
    public Scene? Scene { get; private set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get;
        set
        {
            ThrowIfDestroyed();
            if (value is >= 0 and < Layers.Count) field = value;
            else Log.Error($"'{Name}' cannot be on layer {value}: layers run from 0 to {Layers.Count - 1}.");
        }
    }

    /// <summary>The transform, then the others as they were added. Copy it before running code that may add or destroy one.</summary>
    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(components);

    /// <summary><see cref="SceneObject.Transform"/> without the test for destruction, for the walks over a tree.</summary>
    private Transform Place => (Transform)components[0];

    /// <summary>How often it has become active, which lets a disabled behaviour tell that it was away.</summary>
    internal int Activations { get; private set; }

    /// <summary>Called when the world pose, having been read, goes out of date. It may only take note.</summary>
    internal Action? Moved
    {
        get => Place.Moved;
        set => Place.Moved = value;
    }

    /// <summary>An active object by name or slash path, anywhere in the scenes; a leading slash starts at a root.</summary>
    /// <remarks>Scripts and tools look objects up every frame, so the walk allocates nothing.</remarks>
    public static GameObject? Find(string path)
    {
        var names = path.AsSpan().TrimStart('/');
        var slash = names.IndexOf('/');
        var query = slash < 0
            ? new PathQuery(names, [], path.StartsWith('/'))
            : new PathQuery(names[..slash], names[(slash + 1)..], path.StartsWith('/'));
        return FirstShown(query, static (node, in query) =>
        {
            if (!query.First.SequenceEqual(node.Name) || (query.FromRoot && node.Place.Parent.Exists)) return null;
            var found = query.Below.IsEmpty ? node.Place : node.Place.FindBelow(query.Below);
            return found.Exists && found.Owner.ActiveInHierarchy ? found.Owner : null;
        });
    }

    public static GameObject? FindWithTag(string tag) =>
        FirstShown(tag, static (node, in tag) => node.Tag == tag ? node : null);

    public static GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        FirstShown((tag, found), static (node, in query) =>
        {
            if (node.Tag == query.tag) query.found.Add(node);
            return null;
        });
        return [.. found];
    }

    /// <summary>Creation, enable and disable steps run inside the call.</summary>
    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        ActiveSelf = active;
        HierarchyChanges.Note();
        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component, after the siblings that it requires. On an active object its creation and enable steps run inside the
    /// call. A special kind of transform takes the place of the plain one.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (type.IsAssignableTo(typeof(Transform)) && type.IsInstanceOfType(Transform)) return Transform;

        var kind = ComponentType.Of(type);
        foreach (var sibling in kind.RequiredSiblings)
        {
            if (GetComponent(sibling) is null) AddComponent(sibling);
        }

        var component = kind.Construct();
        Attach(component);
        HierarchyChanges.Note();
        (component as Behaviour)?.Synchronize();
        return component;
    }

    /// <summary>Moves the object, which must be a root, to the scene that no load replaces.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent.Exists) Log.Warning($"'{Name}' cannot be kept across loads: it is not a root object.");
        else EnterScene(Scenes.Persistent);
    }

    /// <summary>
    /// Makes an object in no scene, where no step runs. A template or a copy is built whole from these, and comes to life when its
    /// root enters a scene or gets a parent in one.
    /// </summary>
    internal static GameObject CreateDormant(string name, Transform? transform = null) =>
        new(name, transform.OrNull() ?? new Transform());

    /// <summary>Adds a component as it is: no required siblings, no steps.</summary>
    internal void Attach(Component component)
    {
        ThrowIfDestroyed();
        component.Owner = this;
        if (component is Transform replacement)
        {
            replacement.TakePlaceOf(Transform);
            components[0] = replacement;
        }
        else
        {
            components.Add(component);
            if (component is not Behaviour behaviour) return;
            (behaviours ??= []).Add(behaviour);
            if (behaviour.Has(Step.ParentChanged)) CountParentListeners(1);
        }
    }

    internal void Remove(Component component)
    {
        if (!components.Remove(component) || component is not Behaviour behaviour) return;
        behaviours!.Remove(behaviour);
        if (behaviour.Has(Step.ParentChanged)) CountParentListeners(-1);
    }

    /// <summary>Adds this tree's listeners for a new parent to the counts of the tree it joins, or takes them from the one it leaves.</summary>
    internal void CountTreeUnder(Transform ancestor, bool joining)
    {
        if (parentListeners != 0) ancestor.Owner.CountParentListeners(joining ? parentListeners : -parentListeners);
    }

    /// <summary>Makes this parentless object a root of the scene.</summary>
    internal void EnterScene(Scene scene)
    {
        LeaveRoots();
        SettleIn(AddToRoots(scene));
    }

    internal void JoinRoots(Scene? scene) => AssignScene(AddToRoots(scene));

    /// <returns>The scene that the object's tree is to be in.</returns>
    internal Scene? AddToRoots(Scene? scene)
    {
        if (scene is not null && Flags.HasFlag(ObjectFlags.NeverSaved)) scene = Scenes.Persistent;
        scene?.AddRoot(this);
        return scene;
    }

    internal void LeaveRoots() => Scene?.RemoveRoot(this);

    internal void AssignScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Place.Children) child.Owner.AssignScene(scene);
    }

    /// <summary>Makes parentless dormant objects roots of a scene together: all of them are there before any of their steps runs.</summary>
    internal static void EnterSceneTogether(IReadOnlyList<GameObject> roots, Scene scene)
    {
        foreach (var root in roots) root.JoinRoots(scene);
        using var _ = Scratch.List<Behaviour>(out var affected);
        foreach (var root in roots) root.SpreadActivity(parentActive: true, affected);
        foreach (var behaviour in affected) behaviour.Synchronize();
    }

    /// <summary>Settles the activity of the whole tree first, so that every step sees the final state.</summary>
    internal void RefreshActivity()
    {
        var parent = Transform.Parent;
        var parentActive = parent.Exists ? parent.Owner.ActiveInHierarchy : Scene is not null;
        if (ActiveUnder(parentActive) == ActiveInHierarchy) return;

        using var _ = Scratch.List<Behaviour>(out var affected);
        SpreadActivity(parentActive, affected);
        foreach (var behaviour in CollectionsMarshal.AsSpan(affected)) behaviour.Synchronize();
    }

    /// <summary>
    /// Puts a tree that has just been linked into its scene and settles its activity, in one walk, and then runs the steps that
    /// follow. No step runs before every object has its final scene and state.
    /// </summary>
    internal void SettleIn(Scene? scene)
    {
        var parent = Transform.Parent;
        var parentActive = parent.Exists ? parent.Owner.ActiveInHierarchy : scene is not null;
        if (Scene == scene && ActiveUnder(parentActive) == ActiveInHierarchy) return;

        using var _ = Scratch.List<Behaviour>(out var affected);
        SpreadSceneAndActivity(scene, parentActive, affected);
        foreach (var behaviour in CollectionsMarshal.AsSpan(affected)) behaviour.Synchronize();
    }

    /// <summary>Gives a notice to this object's behaviours, or with <paramref name="descendantsToo"/> to those of its tree; only
    /// the notice of a new parent goes to a whole tree.</summary>
    internal void Notify(Step step, bool descendantsToo)
    {
        if (descendantsToo ? parentListeners == 0 : behaviours is null) return;
        using var _ = Scratch.List<Behaviour>(out var listeners);
        if (descendantsToo) AppendListenersOfTree(listeners, step);
        else AppendListeners(listeners, step);
        foreach (var listener in listeners) listener.Notify(step);
    }

    /// <summary>
    /// The first object that <paramref name="pick"/> gives, of those that the scenes show, in their order: the active roots of
    /// every scene and their active descendants, less hidden objects and what is below them.
    /// </summary>
    private static GameObject? FirstShown<TState>(in TState state, Pick<TState> pick) where TState : allows ref struct
    {
        for (var i = 0; i < Scenes.SceneCount; i++)
        {
            foreach (var root in Scenes.SceneAt(i).Roots)
            {
                if (root.ActiveInHierarchy && FirstShownIn(root, state, pick) is { } found) return found;
            }
        }
        return null;
    }

    private static GameObject? FirstShownIn<TState>(GameObject node, in TState state, Pick<TState> pick) where TState : allows ref struct
    {
        if ((node.Flags & ObjectFlags.Hidden) != 0) return null;
        if (pick(node, state) is { } found) return found;
        foreach (var child in node.Place.Children)
        {
            if (child.Owner.ActiveSelf && FirstShownIn(child.Owner, state, pick) is { } below) return below;
        }
        return null;
    }

    internal void AppendComponents<T>(List<T> found) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match) found.Add(match);
        }
    }

    internal void AppendComponentsOfTree<T>(List<T> found, bool includeInactive, bool includeHidden = true) where T : class
    {
        if (!includeHidden && Flags.HasFlag(ObjectFlags.Hidden)) return;
        foreach (var component in components)
        {
            if (component is T match && (includeHidden || !component.Flags.HasFlag(ObjectFlags.Hidden))) found.Add(match);
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner.ActiveSelf) continue;
            child.Owner.AppendComponentsOfTree(found, includeInactive, includeHidden);
        }
    }

    private protected override void OnFlagsChanged()
    {
        var isLoose = Flags.HasFlag(ObjectFlags.NeverSaved) && Scene is not null && Scene != Scenes.Persistent;
        if (isLoose && !Transform.Parent.Exists) EnterScene(Scenes.Persistent);
    }

    private protected override void Dismantle()
    {
        RefreshActivity();
        if (this.Exists) EndBehaviours();

        // A step may have destroyed an ancestor, and with it this whole tree.
        if (!this.Exists) return;
        var parent = Transform.Parent;
        Transform.Detach();
        MarkTreeDestroyed();
        if (parent.Exists) parent.Owner.Notify(Step.ChildrenChanged, descendantsToo: false);
    }

    /// <summary>Ends the tree's behaviours while all of it is still usable. A step may rescue a descendant, or bring in another.</summary>
    private void EndBehaviours()
    {
        using var _ = Scratch.List<Behaviour>(out var behaviours);
        do
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour.Exists && this.Exists && behaviour.Transform.IsWithin(Transform)) behaviour.End();
            }
            if (!this.Exists) return;

            GetComponentsInChildren(behaviours, includeInactive: true);
            behaviours.RemoveAll(static behaviour => behaviour.IsDying);
        }
        while (behaviours.Count > 0);
    }

    private void MarkTreeDestroyed()
    {
        foreach (var child in Transform.Children) child.Owner.MarkTreeDestroyed();
        foreach (var component in components) component.MarkDestroyed();
        Scene = null;
        MarkDestroyed();
    }

    private bool ActiveUnder(bool parentActive) => parentActive && ActiveSelf && !IsDying;

    private void SpreadActivity(bool parentActive, List<Behaviour> affected)
    {
        var active = ActiveUnder(parentActive);
        if (active == ActiveInHierarchy) return;

        ActiveInHierarchy = active;
        if (active) Activations++;
        var place = Place;
        place.OnActivityChanged();
        AppendBehaviours(affected);
        foreach (var child in place.Children) child.Owner.SpreadActivity(active, affected);
    }

    /// <summary>A tree shares its root's scene, so a walk may stop where neither the scene nor the activity changes.</summary>
    private void SpreadSceneAndActivity(Scene? scene, bool parentActive, List<Behaviour> affected)
    {
        var active = ActiveUnder(parentActive);
        var activityChanges = active != ActiveInHierarchy;
        if (Scene == scene && !activityChanges) return;

        Scene = scene;
        var place = Place;
        if (activityChanges)
        {
            ActiveInHierarchy = active;
            if (active) Activations++;
            place.OnActivityChanged();
            AppendBehaviours(affected);
        }
        foreach (var child in place.Children) child.Owner.SpreadSceneAndActivity(scene, active, affected);
    }

    private void AppendBehaviours(List<Behaviour> found)
    {
        // One by one: most objects have one behaviour or two, too few for a bulk copy to pay.
        if (behaviours is null) return;
        foreach (var behaviour in CollectionsMarshal.AsSpan(behaviours)) found.Add(behaviour);
    }

    /// <summary>The behaviours whose class has the step: the others would let its notice pass.</summary>
    private void AppendListeners(List<Behaviour> found, Step step)
    {
        if (behaviours is null) return;
        foreach (var behaviour in CollectionsMarshal.AsSpan(behaviours))
        {
            if (behaviour.Has(step)) found.Add(behaviour);
        }
    }

    private void AppendListenersOfTree(List<Behaviour> found, Step step)
    {
        AppendListeners(found, step);
        foreach (var child in Place.Children)
        {
            if (child.Owner.parentListeners != 0) child.Owner.AppendListenersOfTree(found, step);
        }
    }

    private void CountParentListeners(int change)
    {
        for (var node = Place; node.Exists; node = node.Parent) node.Owner.parentListeners += change;
    }

    private delegate GameObject? Pick<TState>(GameObject node, in TState state) where TState : allows ref struct;

    /// <summary>A path split at its first slash, without a string for either part.</summary>
    private readonly ref struct PathQuery(ReadOnlySpan<char> first, ReadOnlySpan<char> below, bool fromRoot)
    {
        public ReadOnlySpan<char> First { get; } = first;

        public ReadOnlySpan<char> Below { get; } = below;

        public bool FromRoot { get; } = fromRoot;
    }
}
