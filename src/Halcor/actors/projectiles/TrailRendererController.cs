namespace Halcor.Client;

/// <summary>
/// Clears the trails of an object that was moved far in one go, as a pooled effect taken out at a new place or a weapon whose
/// owner teleported, so that no streak is drawn across the jump.
/// </summary>
[LuaClass]
public sealed class TrailRendererController : Behaviour
{
    /// <summary>A move of this many units or more between two refreshes is a jump, not flight.</summary>
    private const float JumpSquared = 16;

    private List<TrailRendererItem>? trailRendererList;

    public sealed class TrailRendererItem(TrailRenderer renderer)
    {
        public TrailRenderer Renderer { get; } = renderer;
        public Vector3 LastPosition { get; set; }
    }

    /// <summary>The trails it watches; none until it is first switched on.</summary>
    public IReadOnlyList<TrailRendererItem>? Items => trailRendererList;

    /// <summary>Clears every trail that jumped since the last refresh, and forgets those destroyed.</summary>
    [LuaMember]
    public void RefreshTrailRender()
    {
        if (trailRendererList is null) return;
        for (var i = trailRendererList.Count - 1; i >= 0; i--)
        {
            var item = trailRendererList[i];
            if (!item.Renderer.Exists)
            {
                trailRendererList.RemoveAt(i);
                continue;
            }
            var position = item.Renderer.Transform.Position;
            if ((position - item.LastPosition).LengthSquared() >= JumpSquared) item.Renderer.Clear();
            item.LastPosition = position;
        }
    }

    protected override void OnEnable()
    {
        if (trailRendererList is null)
        {
            trailRendererList = [];
            foreach (var renderer in GetComponentsInChildren<TrailRenderer>())
            {
                renderer.Clear();
                trailRendererList.Add(new TrailRendererItem(renderer));
            }
            return;
        }
        foreach (var item in trailRendererList)
        {
            if (item.Renderer.Exists) item.Renderer.Clear();
            item.LastPosition = Vector3.Zero;
        }
    }
}
