namespace Halcor.Client;

/// <summary>
/// What the two scene test drivers share: one test character with the follow camera in an opened scene, walked by W, A, S and D
/// or a tap on walkable ground, and a fly panel to take off, rise, descend and land, so that a tester can look at a scene without
/// the game's scripts. The twins differ only in where they take their templates from.
/// </summary>
public abstract class SceneTestDriver : Behaviour
{
    internal const string CameraBundle = "scenes_prefab";
    internal const string CameraAsset = "CameraFollow.prefab";
    internal const string StatusParameter = "status";
    private const float WalkSpeed = 5;
    private const float FlySpeed = 15;
    private const float TurnSpeed = 10;
    private const float StepLength = 8;
    private const float ClimbStep = 2;

    [Stored] public AssetID actorAsset;
    [Stored] public float minFlyOffset = 2;
    [Stored] public float maxFlyHeight = 120;
    [Stored] public float moveSpeed = WalkSpeed;

    protected CameraFollow? cameraFollow;
    protected GameObject? player;
    protected Animator? animator;
    protected MoveableObject? moveable;
    protected float curFlyHeight;
    protected bool isFly;
    protected bool isFlyUp;
    protected bool isFlyDown;
    protected GameObject? wing;

    private static readonly (Key Key, float X, float Y)[] WalkKeys = [(Key.W, 0, 1), (Key.S, 0, -1), (Key.A, -1, 0), (Key.D, 1, 0)];

    private readonly Action<Gesture> onSwipe;
    private readonly Action<Gesture> onPinch;
    private readonly Action<Gesture> onTap;
    private string speedText = "";
    private float shownSpeed = float.NaN;

    protected SceneTestDriver()
    {
        onSwipe = OnSwipe;
        onPinch = OnPinch;
        onTap = OnSimpleTap;
    }

    public GameObject? Player => player;

    public MoveableObject? Moveable => moveable;

    public CameraFollow? CameraFollow => cameraFollow;

    public float CurFlyHeight
    {
        get => curFlyHeight;
        internal set => curFlyHeight = value;
    }

    public bool IsFly => isFly;

    public bool IsFlyUp => isFlyUp;

    public bool IsFlyDown => isFlyDown;

    /// <summary>
    /// The asset name less ".prefab", divided by 1000: "1201001.prefab" gives "TestController/Role/1201_ Controller2". A character
    /// set in the scene may have a name that is no number; it has no test controller, and the empty text says so rather than
    /// ending the driver's set-up half way.
    /// </summary>
    public static string GetAnimatorOCPath(string asset, string single)
    {
        var digits = asset.Replace(".prefab", "", StringComparison.Ordinal);
        if (!int.TryParse(digits, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            return "";
        }
        return "TestController/Role/" + (number / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_ Controller" + single;
    }

    /// <summary>The direction on the ground that a stick's (fx, fy) means as the main camera looks.</summary>
    public static Vector2 ActuallyMoveDir(float fx, float fy)
    {
        var turn = RotationMaths.FromTo(Vector3.UnitZ, new Vector3(fx, 0, fy));
        var angles = turn.EulerAngles;
        var level = Quaternion.Euler(angles.X, angles.Y, 0);
        var forward = Camera.Main.OrNull()?.Transform.Forward ?? Vector3.UnitZ;
        var moved = level * new Vector3(forward.X, 0, forward.Z);
        return new Vector2(moved.X, moved.Z);
    }

    /// <summary>Walks toward a point 8 ahead in that direction, unless there is no walkable ground there; refused in take-off and landing.</summary>
    public void OnJoystickUpdate(float fx, float fy)
    {
        if (moveable.OrNull() is not { } mover || isFlyUp || isFlyDown) return;
        var direction = ActuallyMoveDir(fx, fy);
        direction = direction.Length() > 0.00001f ? Vector2.Normalize(direction) : Vector2.Zero;
        var at = mover.Transform.Position;
        var target = new Vector3(at.X + StepLength * direction.X, at.Y, at.Z + StepLength * direction.Y);
        mover.RotateTo(target, TurnSpeed);
        if (float.IsNegativeInfinity(mover.Height(GameLayers.Walkable, target))) return;
        mover.MoveTo(target, moveSpeed);
        animator.OrNull()?.SetInteger(StatusParameter, 1);
    }

    /// <summary>
    /// Walks to the walkable point under the tap; refused in every state of flight. A tap on a developer window (over the input
    /// blocker under it) or on the driver's own panels is a press of their buttons, not an order to walk.
    /// </summary>
    public void OnSimpleTap(Gesture gesture)
    {
        if (!IsActiveAndEnabled || moveable.OrNull() is not { } mover || isFly || isFlyUp || isFlyDown || Camera.Main.OrNull() is not { } camera)
        {
            return;
        }
        if (gesture.IsOverUI || IsOnPanel(gesture.StartPosition)) return;
        var ray = camera.ScreenPointToRay(gesture.Position);
        if (!Physics.CastRay(ray, out var hit, layers: 1 << (GameLayers.Walkable % 32))) return;
        mover.RotateTo(hit.Point, TurnSpeed);
        mover.MoveTo(hit.Point, moveSpeed);
        animator.OrNull()?.SetInteger(StatusParameter, 1);
    }

    /// <summary>Whether a point, in screen pixels from the bottom left, lies on the speed slider or one of the fly panels.</summary>
    public bool IsOnPanel(Vector2 screen)
    {
        var (x, y) = (screen.X, Screen.Height - screen.Y);
        return (x < 150 && y < 110) || (x < 100 && y >= Screen.Height - 100) || (isFly && x >= Screen.Width - 100 && y >= Screen.Height - 100);
    }

    /// <summary>The gestures are the engine's, heard also while the driver's object is switched off: a closed panel stops them.</summary>
    public void OnSwipe(Gesture gesture)
    {
        if (!IsActiveAndEnabled || gesture.IsOverUI || IsOnPanel(gesture.StartPosition)) return;
        cameraFollow.OrNull()?.Swipe(gesture.Delta.X, gesture.Delta.Y);
    }

    public void OnPinch(Gesture gesture)
    {
        if (IsActiveAndEnabled) cameraFollow.OrNull()?.Pinch(gesture.PinchDelta);
    }

    /// <summary>"飞行": the character rises to the fly height over a second, then flies at the higher speed.</summary>
    public void TakeOff()
    {
        if (moveable.OrNull() is not { } mover || isFly) return;
        mover.StopMove();
        (isFly, isFlyUp) = (true, true);
        TweenHeight(mover, curFlyHeight, 1, () =>
        {
            mover.IsFly = true;
            isFlyUp = false;
            moveSpeed = FlySpeed;
        });
    }

    /// <summary>"降落": down to the ground under the character over a second; refused where there is no walkable ground.</summary>
    public void Land()
    {
        if (moveable.OrNull() is not { } mover || !isFly) return;
        var ground = mover.Height(GameLayers.Walkable);
        if (float.IsNegativeInfinity(ground))
        {
            Log.Error("不能在不可行走区域停止飞行！");
            return;
        }
        mover.StopMove();
        isFlyDown = true;
        TweenHeight(mover, ground, 1, () =>
        {
            (isFlyDown, isFly) = (false, false);
            mover.IsFly = false;
            mover.SetOffset(Vector3.Zero);
            mover.SetPosition(mover.Transform.Position);
            RemoveWing();
            moveSpeed = WalkSpeed;
        });
    }

    /// <summary>"上升": 2 higher over 0.2 seconds, while the height plus one stays below the most.</summary>
    public void Rise()
    {
        if (curFlyHeight + 1 >= maxFlyHeight) return;
        ClimbTo(curFlyHeight + ClimbStep, logSteps: true);
    }

    /// <summary>"下降": 2 lower over 0.2 seconds, while the height less one stays above the ground plus the least offset.</summary>
    public void Descend()
    {
        if (moveable.OrNull() is not { } mover || curFlyHeight - 1 <= mover.Height(GameLayers.Walkable) + minFlyOffset) return;
        ClimbTo(curFlyHeight - ClimbStep, logSteps: false);
    }

    public void RemoveWing()
    {
        if (wing.Exists) wing.Destroy();
        wing = null;
        animator.OrNull()?.SetLayerWeight(1, 0);
    }

    /// <summary>The character with its camera, from the driver's own templates; set-up stops where one cannot be had.</summary>
    protected void InitActor()
    {
        if (LoadTemplate(CameraBundle, CameraAsset) is not { } rig) return;
        Instantiation.Instantiate(rig);
        var asset = ActorTemplate();
        if (LoadTemplate(asset.BundleName, asset.AssetName) is not { } template) return;

        player = Instantiation.Instantiate(template);
        if (player.GetComponent<ActorRender>() is { } render)
        {
            render.SetIsCastShadow(true);
            render.SetIsWaterSurfaceReflection(true);
        }
        animator = player.GetComponentInChildren<Animator>();
        moveable = player.GetOrAddComponent<MoveableObject>();
        moveable.SetPosition(Transform.Position);
        curFlyHeight = moveable.Height(GameLayers.Walkable);
        moveable.SetMoveCallback(_ => animator.OrNull()?.SetInteger(StatusParameter, 0));
        if (animator.Exists && GetAnimatorOCPath(asset.AssetName, "2") is { Length: > 0 } path && LoadController(path) is { } controller)
        {
            animator.Controller = controller;
        }

        cameraFollow = (Camera.Main.OrNull()?.Transform).OrNull()?.GetComponentInParent<CameraFollow>();
        if (cameraFollow.Exists)
        {
            cameraFollow.Target = player.Transform;
            cameraFollow.SyncImmediate();
        }
        Gestures.Swipe += onSwipe;
        Gestures.Pinch += onPinch;
        Gestures.SingleTap += onTap;
    }

    /// <summary>Gives the character its shadow caster; the runtime driver's character brings its own.</summary>
    protected virtual void InitShadowProjector()
    {
    }

    protected abstract Template? LoadTemplate(string bundleName, string assetName);

    protected abstract RuntimeController? LoadController(string path);

    protected virtual AssetID ActorTemplate() => actorAsset;

    protected void UnbindGestures()
    {
        Gestures.Swipe -= onSwipe;
        Gestures.Pinch -= onPinch;
        Gestures.SingleTap -= onTap;
    }

    /// <summary>Each held key in the order W, S, A, D: two held give two orders in one frame.</summary>
    protected override void OnFrame()
    {
        if (!moveable.Exists) return;
        foreach (var (key, x, y) in WalkKeys)
        {
            if (Input.IsHeld(key)) OnJoystickUpdate(x, y);
        }
    }

    protected override void OnGui()
    {
        Gui.Label(new Rect(5, 5, 100, 25), "Speed:");
        moveSpeed = Gui.HorizontalSlider(new Rect(50, 10, 100, 100), moveSpeed, 5, 20);
        Gui.Label(new Rect(5, 25, 100, 25), SpeedText());
        DrawFly();
        if (isFly && !isFlyUp) DrawHeight();
    }

    protected override void OnDestroy() => UnbindGestures();

    private void DrawFly()
    {
        var area = new Rect(0, Screen.Height - 100, 100, 100);
        Gui.Box(area);
        GuiLayout.BeginArea(area);
        try
        {
            GuiLayout.Label("飞行切换：");
            if (GuiLayout.Button("关闭此面板")) GameObject.SetActive(false);
            if (GuiLayout.Button("飞行")) TakeOff();
            if (GuiLayout.Button("降落")) Land();
        }
        finally
        {
            GuiLayout.EndArea();
        }
    }

    private void DrawHeight()
    {
        var area = new Rect(Screen.Width - 100, Screen.Height - 100, 100, 100);
        Gui.Box(area);
        GuiLayout.BeginArea(area);
        try
        {
            GuiLayout.Label("飞行高度：");
            if (GuiLayout.Button("上升")) Rise();
            if (GuiLayout.Button("下降")) Descend();
        }
        finally
        {
            GuiLayout.EndArea();
        }
    }

    /// <summary>Made again only when the speed changed, so that a steady frame allocates nothing.</summary>
    private string SpeedText()
    {
        if (moveSpeed != shownSpeed)
        {
            shownSpeed = moveSpeed;
            speedText = moveSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return speedText;
    }

    private static void TweenHeight(MoveableObject mover, float height, float seconds, Action done)
    {
        Tweens.ToFloat(() => mover.Transform.Position.Y, y => mover.Transform.Position = mover.Transform.Position with { Y = y }, height, seconds)
            .SetTarget(mover)
            .OnComplete(done);
    }

    private void ClimbTo(float height, bool logSteps)
    {
        Tweens.ToFloat(() => curFlyHeight, value =>
        {
            if (logSteps) Log.Error("=====" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            curFlyHeight = value;
            if (moveable.Exists) moveable.SetFlyHeight = value;
        }, height, 0.2f).SetTarget(this);
    }
}
