namespace Orrin;

/// <summary>Cuts the graphics beneath it, and their hits, to its upright rectangle. Nested masks intersect.</summary>
public sealed class ClipMask : UIComponent, IRaycastFilter
{
    private static readonly List<ClipMask> Active = [];

    private readonly HashSet<IClippable> clipped = [];
    private Rect? announced;

    static ClipMask() => Engine.Resetting += Active.Clear;

    public void AddClippable(IClippable clippable)
    {
        if (clipped.Add(clippable)) announced = null;
    }

    public void RemoveClippable(IClippable clippable)
    {
        if (clipped.Remove(clippable)) clippable.SetClipRect(default, valid: false);
    }

    public bool AcceptsHit(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>The nearest mask of a kind above a transform, short of a canvas that overrides sorting.</summary>
    internal static T? Above<T>(Transform place) where T : Behaviour
    {
        for (var node = place; node.Parent.Exists; node = node.Parent)
        {
            if (node.Owner.GetEnabled<Canvas>() is { OverrideSorting: true }) break;
            if (node.Parent.Owner.GetEnabled<T>() is { } mask) return mask;
        }
        return null;
    }

    internal static void ClipAll()
    {
        for (var i = 0; i < Active.Count; i++) Log.Guard(Active[i], static mask => mask.Clip());
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        NotifyTree(Owner, static component => component.OnCanvasChanged());
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        NotifyTree(Owner, static component => component.OnCanvasChanged());

        // What registered by itself stays registered, but is free meanwhile.
        announced = null;
        foreach (var clippable in clipped.ToArray()) clippable.SetClipRect(default, valid: false);
    }

    private Rect AreaIn(Transform root)
    {
        var own = RectTransform.BoundsIn(root);
        return Above<ClipMask>(Transform) is { } outer ? own.Intersect(outer.AreaIn(root)) : own;
    }

    private void Clip()
    {
        if (GetComponentInParent<Canvas>() is not { } canvas) return;
        var area = AreaIn(canvas.Root.Transform);
        var changed = Assign(ref announced, area);

        // A copy, since a listener to the cull state may switch graphics on or off.
        using var _ = Scratch.List<IClippable>(out var listeners);
        listeners.AddRange(clipped);
        foreach (var listener in listeners)
        {
            if (listener is EngineObject { IsDestroyed: true }) clipped.Remove(listener);
            if (!clipped.Contains(listener)) continue;
            if (changed) listener.SetClipRect(area, valid: true);
            listener.Cull(area, valid: true);
        }
    }
}
