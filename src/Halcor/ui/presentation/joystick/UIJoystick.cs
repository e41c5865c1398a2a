/*
 * Turns the gestures of one finger into an offset that scripts receive through callbacks. OnCreate
 * finds the parts and subscribes Begin, Drag and End to swipe or touch events, depending on the
 * mode. Begin claims the finger if Place accepts its start, Drag updates the shared offset, and
 * OnFrame repeats that offset at intervals even while the finger rests. End reports the last
 * offset before Release frees the finger; a cancel or a scene change goes to Release directly.
 */
namespace Halcor.Client;

/// <summary>
/// The on-screen movement stick: it follows one finger, moves its thumb inside a circle and tells the scripts the thumb's offset
/// when a touch begins, at a fixed interval while the finger stays down, and when it ends.
/// </summary>
[LuaClass]
public sealed class UIJoystick : UIComponent
{
    [LuaClass(Module = "UIJoystick")]
    public enum JoystickMode
    {
        Fixed,
        /// <summary>
        /// Follows swipes instead of touches and jumps to where the swipe started.
        /// </summary>
        Dynamic,
        /// <summary>
        /// Jumps only to a touch within dynamicRange; one outside it must land on the stick where
        /// it stands.
        /// </summary>
        LocalDynamic,
    }

    /// <summary>The farthest the thumb goes from its parent's origin, in the parent's units.</summary>
    [Stored] public float radius = 80;

    /// <summary>Background and thumb together: shown, hidden and moved as a whole.</summary>
    [Stored] public RectTransform? visibleRoot;

    [Stored] public RectTransform? thumb;

    [Stored] public RectTransform? bg;

    /// <summary>
    /// Must keep its value from creation to destruction: Subscribe and Unsubscribe both choose
    /// their events by it, and removing a handler that was not added does nothing.
    /// </summary>
    [Stored] public JoystickMode mode = JoystickMode.Fixed;

    /// <summary>
    /// The least number of seconds between two updates; zero gives one in every frame of a touch.
    /// </summary>
    [Stored] public float eventInterval = 0.1f;

    /// <summary>Turns the background to face the thumb.</summary>
    [Stored] public bool rotateBG;

    /// <summary>Shows the stick only while it is touched.</summary>
    [Stored] public bool isAutoFade;

    /// <summary>In screen pixels from the lower left: a touch that starts within it in both directions moves a local-dynamic stick.</summary>
    [Stored] public float dynamicRange = 380;

    private Canvas? canvas;
    private RectTransform? thrumParent;
    private bool isTouched;
    private float lastEventTime;
    private Vector2 offset;
    /// <summary>
    /// Where the stick rests, read in OnStart; Release puts a stick that can jump back here.
    /// </summary>
    private Vector2 localPos;
    private int fingerIndex = -1;

    [LuaMember] public Action<float, float>? OnDragBegin { get; set; }

    [LuaMember] public Action<float, float>? OnDragUpdate { get; set; }

    [LuaMember] public Action<float, float>? OnDragEnd { get; set; }

    /// <summary>
    /// Gets true with the finger's index when a touch is accepted, and false with -1 on release.
    /// </summary>
    [LuaMember] public Action<bool, int>? OnIsTouched { get; set; }

    /// <summary>
    /// Joins the listeners already there, whereas assigning the property replaces them all.
    /// </summary>
    [LuaMember] public void AddDragBeginListener(Action<float, float> listener) => OnDragBegin += listener;

    [LuaMember] public void AddDragUpdateListener(Action<float, float> listener) => OnDragUpdate += listener;

    [LuaMember] public void AddDragEndListener(Action<float, float> listener) => OnDragEnd += listener;

    [LuaMember] public void AddIsTouchedListener(Action<bool, int> listener) => OnIsTouched += listener;

    [LuaMember] public void SetDynamicRange(float range) => dynamicRange = range;

    protected override void OnCreate()
    {
        canvas = GetComponentInParent<Canvas>(includeInactive: true);
        if (!thumb.Exists) thumb = Child("thumb");
        if (!bg.Exists) bg = Child("bg");
        thrumParent = thumb.OrNull()?.Parent as RectTransform;
        if (mode == JoystickMode.Dynamic && isAutoFade) visibleRoot.OrNull()?.GameObject.SetActive(false);
        Subscribe();
    }

    protected override void OnStart()
    {
        if (visibleRoot.Exists) localPos = visibleRoot.LocalPosition.XY;
    }

    protected override void OnFrame()
    {
        if (!isTouched) return;
        if (!thumb.Exists)
        {
            isTouched = false;
            return;
        }
        // Begin also sets lastEventTime, so with an interval of 0.1 a touch begun at 5.0 gets its
        // first update in the first frame at or after 5.1.
        if (Time.Now < lastEventTime + eventInterval) return;
        lastEventTime = Time.Now;
        OnDragUpdate?.Invoke(offset.X, offset.Y);
    }

    protected override void OnLateFrame()
    {
        if (isTouched) return;
        // Release leaves the thumb where it was, so this is what centres it once the finger is
        // gone.
        if (thumb.Exists) thumb.LocalPosition = Vector3.Zero;
        if (rotateBG && bg.Exists) bg.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A script's listener that names the stick would keep it, and the script's state, alive: they go with it.</summary>
    protected override void OnDestroy()
    {
        (OnDragBegin, OnDragUpdate, OnDragEnd, OnIsTouched) = (null, null, null, null);
        // The listeners are already dropped here, so a failure to unsubscribe cannot keep them.
        try
        {
            Unsubscribe();
        }
        catch (Exception error)
        {
            Log.Warning("UIJoystick: Exception during cleanup: " + error.Message);
        }
    }

    private void Subscribe()
    {
        if (mode == JoystickMode.Dynamic)
        {
            Gestures.SwipeStart += Begin;
            Gestures.Swipe += Drag;
            Gestures.SwipeEnd += End;
        }
        else
        {
            Gestures.TouchStart += Begin;
            Gestures.TouchHeld += Drag;
            Gestures.TouchUp += End;
        }
        Gestures.Cancel += Cancel;
        Scenes.ActiveSceneChanged += SceneChanged;
    }

    private void Unsubscribe()
    {
        if (mode == JoystickMode.Dynamic)
        {
            Gestures.SwipeStart -= Begin;
            Gestures.Swipe -= Drag;
            Gestures.SwipeEnd -= End;
        }
        else
        {
            Gestures.TouchStart -= Begin;
            Gestures.TouchHeld -= Drag;
            Gestures.TouchUp -= End;
        }
        Gestures.Cancel -= Cancel;
        Scenes.ActiveSceneChanged -= SceneChanged;
    }

    private void Begin(Gesture gesture)
    {
        // A second finger is ignored while the first is held; the same finger beginning again
        // passes and restarts the drag.
        if (!IsComplete() || (isTouched && gesture.Finger != fingerIndex)) return;
        if (isAutoFade) visibleRoot!.GameObject.SetActive(true);
        if (isTouched)
        {
            // Closes the earlier drag first, so that listeners get its end before the next begin.
            OnDragEnd?.Invoke(offset.X, offset.Y);
            offset = Vector2.Zero;
        }
        if (!Place(gesture.StartPosition)) return;
        isTouched = true;
        fingerIndex = gesture.Finger;
        OnIsTouched?.Invoke(true, fingerIndex);
        lastEventTime = Time.Now;
        OnDragBegin?.Invoke(offset.X, offset.Y);
    }

    /// <summary>Moves a jumping stick to where the touch began, or checks that a staying one was touched.</summary>
    private bool Place(Vector2 start)
    {
        // With a range of 380, a start at (300, 200) is inside and one at (400, 100) is not.
        var inZone = start.X <= dynamicRange && start.Y <= dynamicRange;
        if (mode == JoystickMode.Fixed || (mode == JoystickMode.LocalDynamic && !inZone)) return visibleRoot!.ContainsScreenPoint(start);
        // LocalPosition is relative to the parent, so the screen point is converted into the
        // parent's space.
        if (visibleRoot!.Parent is not RectTransform parent || !parent.TryScreenToLocal(start, out var point)) return false;
        visibleRoot.LocalPosition = new Vector3(point, 0);
        return true;
    }

    private void Drag(Gesture gesture)
    {
        if (!IsComplete() || !isTouched || gesture.Finger != fingerIndex) return;
        if (!thrumParent!.TryScreenToLocal(gesture.Position, out var point)) return;
        var length = point.Length();
        // Shortens a far point but keeps its direction: with radius 80, (120, 160) has length 200,
        // is scaled by 0.4 and becomes (48, 64), of length 80.
        offset = length > radius ? point * (radius / length) : point;
        thumb!.LocalPosition = new Vector3(offset, 0);
        // The added 90 makes straight down the unturned position: (0, -80) gives -90 + 90 = 0
        // degrees, and (80, 0) gives 90.
        if (rotateBG) bg!.LocalRotation = Quaternion.Euler(0, 0, MathF.Atan2(offset.Y, offset.X) * 180 / MathF.PI + 90);
    }

    private void End(Gesture gesture)
    {
        if (!IsComplete() || !isTouched || gesture.Finger != fingerIndex) return;
        // Must come before Release, which sets the offset to zero.
        OnDragEnd?.Invoke(offset.X, offset.Y);
        Release();
    }

    /// <summary>
    /// Releases whichever finger was cancelled, without calling OnDragEnd; listeners learn of it
    /// through OnIsTouched.
    /// </summary>
    private void Cancel(Gesture gesture) => Release();

    private void SceneChanged(Scene from, Scene to)
    {
        if (isTouched) Release();
    }

    private void Release()
    {
        isTouched = false;
        fingerIndex = -1;
        OnIsTouched?.Invoke(false, -1);
        offset = Vector2.Zero;
        if (mode == JoystickMode.Dynamic && isAutoFade) visibleRoot.OrNull()?.GameObject.SetActive(false);
        if (mode != JoystickMode.Fixed && visibleRoot.Exists) visibleRoot.LocalPosition = new Vector3(localPos, 0);
    }

    /// <summary>Whether every part the stick needs is there, looking again for those that went missing.</summary>
    private bool IsComplete()
    {
        if (!this.Exists || !GameObject.Exists) return false;
        if (!canvas.Exists)
        {
            Log.Warning("UIJoystick: Canvas is null. Attempting to reinitialize.");
            canvas = GetComponentInParent<Canvas>(includeInactive: true);
            if (!canvas.Exists) return Fail("UIJoystick: Failed to get Canvas component.");
        }
        if (!thumb.Exists)
        {
            Log.Warning("UIJoystick: Thumb is null. Attempting to reinitialize.");
            thumb = Child("thumb");
            if (!thumb.Exists) return Fail("UIJoystick: Failed to find thumb component.");
        }
        // Checked after the thumb, because the parent is taken from it.
        if (!thrumParent.Exists)
        {
            thrumParent = thumb.Parent as RectTransform;
            if (!thrumParent.Exists) return Fail("UIJoystick: Failed to get thumb parent.");
        }
        if (!bg.Exists)
        {
            Log.Warning("UIJoystick: Background is null. Attempting to reinitialize.");
            bg = Child("bg");
            if (!bg.Exists) return Fail("UIJoystick: Failed to find bg component.");
        }
        // No child is searched for in its place, so visibleRoot has to be assigned.
        return visibleRoot.Exists || Fail("UIJoystick: VisibleRoot is null.");
    }

    private static bool Fail(string message)
    {
        Log.Error(message);
        return false;
    }

    /// <summary>
    /// Also null when the child found has no RectTransform.
    /// </summary>
    private RectTransform? Child(string name) => Transform.Find(name) as RectTransform;
}
