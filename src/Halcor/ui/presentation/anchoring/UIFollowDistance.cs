/*
 * Each enabled follower counts down in OnFrame and, on its turn, calls UpdateDistance, which
 * settles on a camera and skips the work if nothing has moved. EvaluateScale then turns the
 * squared camera distance into a goal size in localScale, and either applies it at once or starts
 * the timer, which OnFrame runs down while blending the transform toward the goal. The static
 * totalCount is shared by the followers and sets both their first turn and the gap between turns.
 * OnStart must run before sizes mean anything, because it caches the squared distances and the
 * camera.
 */
namespace Halcor.Client;

/// <summary>
/// Sizes a world-placed element (a name plate, a marker) by its target's distance from the camera, hides it out of view or too
/// far, fades changes of size and draws nearer ones above farther ones. The followers take turns: with N of them enabled each
/// measures once every N frames, and not at all while neither its target nor the camera moves.
/// </summary>
[LuaClass]
public sealed class UIFollowDistance : Behaviour
{
    /// <summary>
    /// Squared length: a move shorter than 0.00001 units counts as standing still.
    /// </summary>
    private const float UnmovedSquared = 1e-10f;

    private static int totalCount;

    [Stored] public Transform? targetTransform;
    [Stored] public float minDistance;
    [Stored] public float maxDistance;
    [Stored] public UIFollowDistanceAnimationCurve? animationCurve;
    [Stored] public float fadeTime = 0.5f;
    [Stored] public Camera? overrideCamera;

    /// <summary>
    /// Holds the square of minDistance, as its neighbour does for maxDistance, so both compare
    /// directly with a squared distance and no root is needed outside the curve range.
    /// </summary>
    private float sqrtMinDistance;
    private float sqrtMaxDistance;
    private float offset;
    private Vector3 lastTargetPos;
    private Vector3 lastCameraPos;
    private Canvas? canvas;
    private int sortingOrderBegin;
    private Vector3 localScale;
    /// <summary>
    /// Seconds of fade left; zero or less means no fade is running.
    /// </summary>
    private float timer = -1;
    private float fadeTimeMultiplier;
    private int updateNumber;
    private Camera? currentCamera;

    /// <summary>Stands in when no curve asset is set: full size at the near distance, shrinking smoothly to nothing at the far one.</summary>
    private static readonly Curve FallbackCurve = new(new CurveKey(0, 1), new CurveKey(1, 0));

    [LuaMember]
    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (value == minDistance) return;
            minDistance = value;
            // The cached squares must be renewed before evaluating. The evaluation is called
            // directly because UpdateDistance would return early while target and camera stand
            // still.
            MeasureDistances();
            EvaluateScale(immediate: false);
        }
    }

    [LuaMember]
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (value == maxDistance) return;
            maxDistance = value;
            MeasureDistances();
            EvaluateScale(immediate: false);
        }
    }

    [LuaMember]
    public Transform? TargetTransform
    {
        get => targetTransform.OrNull();
        set
        {
            targetTransform = value;
            // Clearing the target leaves the size alone here; the next UpdateDistance restores
            // full size.
            if (!value.Exists) return;
            lastTargetPos = value.Position;
            EvaluateScale(immediate: true);
        }
    }

    [LuaMember]
    public Camera? OverrideCamera
    {
        get => overrideCamera.OrNull();
        set
        {
            overrideCamera = value;
            ChooseCamera();
        }
    }

    /// <summary>The number of followers enabled now, among which the frames are shared.</summary>
    internal static int TotalCount => totalCount;

    /// <summary>The size it is heading for.</summary>
    internal Vector3 TargetScale => localScale;

    internal bool IsFading => timer > 0;

    [LuaMember]
    public void UpdateDistance()
    {
        if (!UIFollowTarget.Usable(currentCamera)) ChooseCamera();
        if (!targetTransform.Exists || !UIFollowTarget.Usable(currentCamera))
        {
            localScale = Vector3.One;
            Transform.LocalScale = localScale;
            timer = -1;
            return;
        }
        var targetPosition = targetTransform.Position;
        // Returning before the last positions are stored keeps a non-finite position out of the
        // later movement tests.
        if (!UIFollowTarget.IsFinite(targetPosition)) return;
        var cameraPosition = currentCamera.Transform.Position;
        if (Vector3.DistanceSquared(targetPosition, lastTargetPos) < UnmovedSquared
            && Vector3.DistanceSquared(cameraPosition, lastCameraPos) < UnmovedSquared) return;
        (lastTargetPos, lastCameraPos) = (targetPosition, cameraPosition);
        EvaluateScale(immediate: false);
    }

    protected override void OnStart()
    {
        MeasureDistances();
        if (fadeTime != 0) fadeTimeMultiplier = 1 / fadeTime;
        canvas = GetComponent<Canvas>();
        if (Transform.Parent.OrNull()?.GameObject.GetComponent<Canvas>() is { } above) sortingOrderBegin = above.SortingOrder;
        ChooseCamera();
    }

    protected override void OnEnable()
    {
        // Staggers the turns: the third follower enabled starts at 3 and first measures on its
        // third frame, then waits totalCount frames each time.
        updateNumber = ++totalCount;
        (lastTargetPos, lastCameraPos) = (Vector3.Zero, Vector3.Zero);
    }

    protected override void OnDisable()
    {
        totalCount--;
        timer = -1;
    }

    protected override void OnFrame()
    {
        if (--updateNumber <= 0)
        {
            UpdateDistance();
            updateNumber = totalCount;
        }
        if (timer <= 0) return;
        timer -= Time.Delta;
        // The blend amount grows from 0 to 1: with a fadeTime of 0.5 and 0.4 left it is 2 * 0.1 =
        // 0.2. Once the timer passes zero it is clamped to 1, so the last step reaches the goal.
        Transform.LocalScale = Vector3.Slerp(Transform.LocalScale, localScale, Maths.Clamp01(fadeTimeMultiplier * (fadeTime - timer)));
    }

    private void MeasureDistances()
    {
        (sqrtMinDistance, sqrtMaxDistance) = (minDistance * minDistance, maxDistance * maxDistance);
        offset = maxDistance - minDistance;
    }

    /// <summary>
    /// Prefers the override, then the main camera, and gives null when neither is usable.
    /// </summary>
    private void ChooseCamera() =>
        currentCamera = UIFollowTarget.Usable(overrideCamera) ? overrideCamera : Camera.Main is var main && UIFollowTarget.Usable(main) ? main : null;

    private void EvaluateScale(bool immediate)
    {
        if (!targetTransform.Exists || !UIFollowTarget.Usable(currentCamera)) return;
        var before = Transform.LocalScale.X;
        var squared = Vector3.DistanceSquared(targetTransform.Position, currentCamera.Transform.Position);
        if (!float.IsFinite(squared)) return;

        if (!IsVisible() || squared > sqrtMaxDistance)
        {
            localScale = Vector3.Zero;
            immediate = true;
        }
        else if (squared <= sqrtMinDistance)
        {
            localScale = Vector3.One;
            immediate = true;
        }
        else
        {
            var curve = animationCurve.OrNull()?.Curve ?? FallbackCurve;
            // With distances 10 and 30, a target 20 away gives (20 - 10) / 20 = 0.5 on the curve.
            // Equal distances never reach this division, since the two branches above then cover
            // every case.
            var scale = Maths.Clamp01(curve.Evaluate((MathF.Sqrt(squared) - minDistance) / offset));
            // An element coming back from hidden appears at its size instead of growing from
            // nothing.
            immediate |= localScale.X == 0;
            localScale = new Vector3(scale);
        }

        if (immediate)
        {
            Transform.LocalScale = localScale;
            timer = -1;
        }
        else if (timer <= 0)
        {
            // Without a fade time a change has nothing to fade over: it lands at once.
            if (fadeTime <= 0) Transform.LocalScale = localScale;
            else timer = fadeTime;
        }

        var now = Transform.LocalScale.X;
        if (canvas.Exists && MathF.Abs(now - before) >= 0.001f)
        {
            canvas.OverrideSorting = true;
            // A larger, hence nearer, element sorts higher: scale 0.5 adds 500 to the parent
            // canvas's order.
            canvas.SortingOrder = sortingOrderBegin + (int)(now * 1000);
        }
    }

    private bool IsVisible()
    {
        var toTarget = targetTransform!.Position - currentCamera!.Transform.Position;
        var length = toTarget.Length();
        // A target practically at the camera gets a zero direction, so the dot product is 0 and it
        // counts as not visible.
        var direction = length > 1e-5f ? toTarget / length : Vector3.Zero;
        if (Vector3.Dot(direction, currentCamera.Transform.Forward) <= 0) return false;
        var viewport = currentCamera.WorldToViewportPoint(targetTransform.Position);
        return viewport.X is >= 0 and <= 1 && viewport.Y is >= 0 and <= 1 && viewport.Z > 0;
    }
}
