using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Tells which of a set of still spheres one camera sees. Each frame, before the frame steps, every sphere is tested against the
/// camera's view; when any sphere came into view or left it, <see cref="Changed"/> is raised once, on the main thread, and the
/// answers are read by index. A sphere seen in the first test counts as a change, so the first sight is told too.
/// </summary>
public sealed class VisibilityGroup : IDisposable
{
    private static readonly List<VisibilityGroup> Live = [];

    private BoundingSphere[] spheres = [];
    private bool[] seen = [];
    private int count;

    static VisibilityGroup() => Engine.Resetting += () =>
    {
        foreach (var group in Live.ToArray()) group.Dispose();
    };

    public VisibilityGroup() => Live.Add(this);

    /// <summary>Raised after a test in which at least one sphere's answer changed.</summary>
    public event Action<VisibilityGroup>? Changed;

    /// <summary>The camera whose view is tested; none tests nothing and keeps the last answers.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>How many of the spheres are tested, from the first.</summary>
    public int Count
    {
        get => count;
        set => count = Math.Clamp(value, 0, spheres.Length);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Takes the spheres, all of them tested and none seen yet. The group keeps its own copy.</summary>
    public void SetSpheres(ReadOnlySpan<BoundingSphere> values)
    {
        spheres = values.ToArray();
        seen = new bool[spheres.Length];
        count = spheres.Length;
    }

    /// <summary>Whether the last test saw the sphere; false for an index outside the spheres.</summary>
    public bool IsVisible(int index) => (uint)index < (uint)count && seen[index];

    /// <summary>How many spheres the last test saw.</summary>
    public int VisibleCount()
    {
        var visible = 0;
        for (var i = 0; i < count; i++) visible += seen[i] ? 1 : 0;
        return visible;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Live.Remove(this);
        Changed = null;
    }

    /// <summary>Tests every group; a handler may make or dispose groups, which then take part from the next frame.</summary>
    internal static void UpdateAll()
    {
        if (Live.Count == 0) return;
        using var _ = Scratch.List<VisibilityGroup>(out var changed);
        foreach (var group in CollectionsMarshal.AsSpan(Live))
        {
            if (group.Test()) changed.Add(group);
        }

        foreach (var group in changed)
        {
            if (!group.IsDisposed) group.Changed?.Invoke(group);
        }
    }

    /// <summary>Whether any answer changed.</summary>
    private bool Test()
    {
        if (!TargetCamera.Exists) return false;
        var frustum = Frustum.From(TargetCamera.CullingMatrix);
        var changed = false;
        for (var i = 0; i < count; i++)
        {
            var now = Sees(frustum, spheres[i]);
            changed |= now != seen[i];
            seen[i] = now;
        }
        return changed;
    }

    private static bool Sees(in Frustum frustum, in BoundingSphere sphere)
    {
        foreach (var plane in frustum)
        {
            if (Plane.DotCoordinate(plane, sphere.Position) < -sphere.Radius) return false;
        }
        return true;
    }
}
