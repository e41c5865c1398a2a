namespace Halcor.Client;

/// <summary>
/// Turns taps on the world into picks: the nearest collider of a live <see cref="ClickableObject"/> fires that object's listener;
/// with none hit, the nearest walkable ground goes to the ground callbacks. Taps in the reserved rectangle, and taps that
/// began on a UI element that takes the pointer, are ignored: a button pressed is not also a step on the ground under it.
/// </summary>
[LuaClass]
public sealed class ClickManager : Behaviour
{
    private const int HitSlots = 20;

    // Shared by every manager: picking allocates nothing.
    private static readonly RayHit[] clickableHits = new RayHit[HitSlots];
    private static readonly RayHit[] sceneHits = new RayHit[HitSlots];

    private Rect reserve_rect;
    private Camera? lookCamera;
    private ClickGroundDelegate? clickGroundEvent;

    public delegate void ClickGroundDelegate(RayHit hit);

    static ClickManager() => Engine.Resetting += () => Instance = null;

    [LuaMember]
    public static ClickManager? Instance { get; private set; }

    /// <summary>The same callback may be registered more than once, and is then called once for each.</summary>
    /// <returns>The combined callbacks.</returns>
    [LuaMember]
    public ClickGroundDelegate? ListenClickGround(ClickGroundDelegate? callback) => clickGroundEvent += callback;

    /// <summary>Removes the last registration of the callback.</summary>
    [LuaMember]
    public void UnlistenClickGround(ClickGroundDelegate? callback) => clickGroundEvent -= callback;

    /// <summary>Reserves the rectangle from the transform's lower-left to its upper-right offset, in screen pixels.</summary>
    [LuaMember]
    public void SetResearveArea(RectTransform area) => reserve_rect = Rect.FromCorners(area.OffsetMin, area.OffsetMax);

    /// <summary>One single tap, at the finger's screen position from the bottom left.</summary>
    public void HandleOnTap(Vector2 position)
    {
        if (!lookCamera.Exists || reserve_rect.Contains(position)) return;
        var ray = lookCamera.ScreenPointToRay(position);
        if (PickClickable(ray) is { } owner)
        {
            // A picked object swallows the tap, listener or not.
            owner.TriggerClick();
            return;
        }
        PickGround(ray);
    }

    protected override void OnCreate()
    {
        Instance = this;
        lookCamera = GetComponent<Camera>();
        Gestures.SingleTap += OnSingleTap;
    }

    /// <summary>
    /// A destroyed manager picks no more, so its ground listeners go: a script's listener would keep the script's state alive
    /// for as long as anything still reaches the manager, past the restart that closed the state.
    /// </summary>
    protected override void OnDestroy()
    {
        clickGroundEvent = null;
        Gestures.SingleTap -= OnSingleTap;
        // A newer manager may have taken over meanwhile.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnSingleTap(Gesture tap)
    {
        if (!tap.IsOverUI) HandleOnTap(tap.Position);
    }

    private static ClickableObject? PickClickable(Ray ray)
    {
        var count = Physics.CastRayInto(ray, clickableHits, float.PositiveInfinity, 1 << GameLayers.Clickable);
        ClickableObject? best = null;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var hit = clickableHits[i];
            if (hit.Distance >= nearest) continue;
            var owner = hit.Collider.OrNull()?.GetComponent<Clickable>().OrNull()?.Owner;
            if (!owner.Exists) continue;
            (best, nearest) = (owner, hit.Distance);
        }
        return best;
    }

    private void PickGround(Ray ray)
    {
        var count = Physics.CastRayInto(ray, sceneHits, float.PositiveInfinity, 1 << GameLayers.Walkable);
        if (count == 0 || clickGroundEvent is null) return;
        var nearest = 0;
        for (var i = 1; i < count; i++)
        {
            if (sceneHits[i].Distance < sceneHits[nearest].Distance) nearest = i;
        }
        clickGroundEvent(sceneHits[nearest]);
    }
}
