using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>Root objects that were loaded together and are unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    public GameObject[] GetRoots() => [.. roots];

    /// <summary>The roots themselves, for walks that allocate nothing and change no scene.</summary>
    internal ReadOnlySpan<GameObject> Roots => CollectionsMarshal.AsSpan(roots);

    /// <summary>Makes an object a root of this scene, where it stands.</summary>
    public void Adopt(GameObject newcomer)
    {
        if (!IsLoaded) throw new InvalidOperationException($"The scene '{Name}' has been unloaded.");
        var transform = newcomer.Transform;
        if (transform.Parent.Exists)
        {
            // Straight here, so that its steps see it where it ends up and it leaves no trace in the scene it came from.
            transform.SetParent(null, keepWorldPlacement: true, this);
            if (newcomer.Scene == this && !transform.Parent.Exists) return;
        }
        newcomer.OrNull()?.EnterScene(this);
    }

    public override string ToString() => Name;

    internal void AddRoot(GameObject root) => roots.Add(root);

    internal void RemoveRoot(GameObject root) => roots.RemoveAt(roots.LastIndexOf(root));

    internal int IndexOfRoot(GameObject root) => roots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index) => Transform.MoveWithin(roots, root, index);

    /// <summary>Destroys every root, also those that the dying ones make.</summary>
    internal void Clear()
    {
        while (roots.FindAll(static root => !root.IsDying) is { Count: > 0 } doomed)
        {
            foreach (var root in doomed)
            {
                var rescued = root.Scene != this;
                if (!rescued) root.DestroyNow();
            }
        }
    }

    internal void Unload()
    {
        IsLoaded = false;
        Clear();
    }
}
