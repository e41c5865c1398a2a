namespace Halcor.Client;

/// <summary>
/// The base of the property tweeners. It owns all timing (delay, progress, play style, easing and shaping curve, scaled or
/// unscaled time, forward and reverse play) and the start and finish events; a subclass maps the eased progress to its property.
/// </summary>
[LuaClass]
public abstract class VaneTweener : Behaviour
{
    [LuaClass(Module = "VaneTweener")]
    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    private const float InstantAdvance = 1000;
    private const float HalfPi = MathF.PI / 2;
    private const float TwoPi = MathF.PI * 2;

    [Stored, LuaMember] public TweenMethod method = TweenMethod.Linear;

    [Stored, LuaMember] public Style style = Style.Once;

    [Stored, LuaMember] public Curve? animationCurve = StraightCurve();

    [Stored, LuaMember] public bool ignoreTimeScale;

    [Stored, LuaMember] public float delay;

    [Stored, LuaMember] public float duration = 1;

    /// <summary>Every enable starts the tween again from its beginning.</summary>
    [Stored, LuaMember] public bool enabled_play;

    /// <summary>A finished tween that plays once switches its component off.</summary>
    [Stored, LuaMember] public bool disable_finish = true;

    [Stored, LuaMember] public bool steeperCurves;

    [Stored, LuaMember] public int tweenGroup;

    [Stored, LuaMember] public bool useFixedUpdate;

    [LuaMember] public TweenerEventList onFinished = new();

    /// <summary>A slot that scripts may fill; the tweener itself never calls it.</summary>
    [LuaMember] public Action? onFinished2;

    [LuaMember] public TweenerEventList onStarted = new();

    /// <summary>Receives the message <see cref="callWhenFinished"/>, with this tweener, when the tween finishes.</summary>
    [Stored, LuaMember] public GameObject? eventReceiver;

    [Stored, LuaMember] public string? callWhenFinished;

    private bool mStarted;
    private float mStartTime;
    private float mDuration;
    private float mAmountPerDelta = InstantAdvance;
    private float mFactor;
    private bool mIsFinish;
    private TweenerEventList? mTemp;
    private bool mTempIsFinish;

    /// <summary>The tweener whose finish is being announced.</summary>
    [LuaMember] public static VaneTweener? current { get; set; }

    /// <summary>The signed change of the progress a second; its sign is the direction of play.</summary>
    [LuaMember]
    public float amountPerDelta
    {
        get
        {
            if (duration == 0) return InstantAdvance;
            if (duration != mDuration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(1 / duration) * (mAmountPerDelta < 0 ? -1 : 1);
            }
            return mAmountPerDelta;
        }
    }

    [LuaMember] public Direction direction => amountPerDelta >= 0 ? Direction.Forward : Direction.Reverse;

    [LuaMember] public float tweenFactor { get => mFactor; set => mFactor = Maths.Clamp01(value); }

    internal bool IsFinished => mIsFinish;

    /// <summary>The path of an object from its root down, its names joined by backslashes.</summary>
    [LuaMember]
    public static string GetHierarchy(GameObject? obj)
    {
        if (!obj.Exists) return "";
        var path = obj.Name;
        for (var parent = obj.Transform.Parent; parent.Exists; parent = parent.Parent) path = parent.Name + "\\" + path;
        return path;
    }

    [LuaMember] public void Play() => Play(true);

    [LuaMember] public void PlayForward() => Play(true);

    [LuaMember] public void PlayReverse() => Play(false);

    /// <summary>Plays on from where the tween stands, towards its end or back towards its start.</summary>
    [LuaMember]
    public virtual void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta) * (forward ? 1 : -1);
        if (!Enabled)
        {
            Enabled = true;
            mStarted = false;
        }
        ExecuteStartEvent();
        DoUpdate();
    }

    [LuaMember]
    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = amountPerDelta < 0 ? 1 : 0;
        ExecuteStartEvent();
        Sample(mFactor, false);
    }

    /// <summary>Turns the direction round when the tween has left its start, and switches the component on.</summary>
    [LuaMember]
    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0 ? -amountPerDelta : MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    [LuaMember]
    public void ExecuteStartEvent()
    {
        mIsFinish = false;
        onStarted = ExecuteRearming(onStarted, isFinish: false);
    }

    /// <summary>Shows the tween at a progress: eased, shaped by the curve, then handed to the property.</summary>
    [LuaMember]
    public void Sample(float factor, bool isFinished)
    {
        var value = Ease(Maths.Clamp01(factor));
        if (animationCurve is not null) value = animationCurve.Evaluate(value);
        OnUpdate(value, isFinished);
    }

    [LuaMember] public void SetOnFinished(Action callback) => onFinished.Set(callback);

    [LuaMember] public void SetOnFinished(TweenerEvent entry) => onFinished.Set(entry);

    [LuaMember] public void AddOnFinished(Action callback) => onFinished.Add(callback);

    [LuaMember] public void AddOnFinished(TweenerEvent entry) => onFinished.Add(entry);

    /// <summary>Also from the list that is being called, so that a finish under way no longer calls it.</summary>
    [LuaMember]
    public void RemoveOnFinished(TweenerEvent entry)
    {
        onFinished.Remove(entry);
        if (mTempIsFinish) mTemp?.Remove(entry);
    }

    [LuaMember] public void SetOnStarted(Action callback) => onStarted.Set(callback);

    [LuaMember] public void SetOnStarted(TweenerEvent entry) => onStarted.Set(entry);

    [LuaMember] public void AddOnSatrted(Action callback) => onStarted.Add(callback);

    [LuaMember] public void AddOnStarted(TweenerEvent entry) => onStarted.Add(entry);

    [LuaMember] public virtual void SetStartToCurrentValue() { }

    [LuaMember] public virtual void SetEndToCurrentValue() { }

    [LuaMember] public void SetSelfStatusFalse() => GameObject.SetActive(false);

    internal void AddFinishHandler(Action handler, bool oneShot) => onFinished.Add(handler, oneShot);

    /// <summary>The tweener of this type on the object, reset to run from the start, or a new one.</summary>
    protected static T? Create<T>(GameObject go, float duration, float delay) where T : VaneTweener
    {
        if ((Find<T>(go) ?? Add<T>(go)) is not { } tweener) return null;
        tweener.Rewind(duration, delay);
        tweener.Enabled = true;
        return tweener;
    }

    /// <summary>Maps the eased progress to the property.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void OnEnable()
    {
        if (enabled_play) ResetToBeginning();
    }

    protected override void OnDisable() => mStarted = false;

    protected override void OnStart()
    {
        ExecuteStartEvent();
        DoUpdate();
    }

    protected override void OnFrame()
    {
        if (!useFixedUpdate) DoUpdate();
    }

    protected override void OnFixedStep()
    {
        if (useFixedUpdate) DoUpdate();
    }

    /// <summary>The first of the type, or rather the first of group 0 when the first is of another group.</summary>
    private static T? Find<T>(GameObject go) where T : VaneTweener
    {
        var all = go.GetComponents<T>();
        if (all.Length == 0) return null;
        return Array.Find(all, static candidate => candidate.tweenGroup == 0) is { } ungrouped && all[0].tweenGroup != 0
            ? ungrouped
            : all[0];
    }

    private static T? Add<T>(GameObject go) where T : VaneTweener
    {
        try
        {
            return go.AddComponent<T>();
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or DestroyedObjectException)
        {
            Log.Error($"Unable to add {typeof(T).Name} to {GetHierarchy(go)}");
            return null;
        }
    }

    private static Curve StraightCurve() => new(new CurveKey(0, 0, 0, 1), new CurveKey(1, 1, 1, 0));

    private void Rewind(float seconds, float wait)
    {
        (mStarted, mFactor, mIsFinish) = (false, 0, false);
        (delay, duration, mDuration) = (wait, seconds, seconds);
        mAmountPerDelta = seconds > 0 ? MathF.Abs(1 / seconds) : InstantAdvance;
        style = Style.Once;
        animationCurve = StraightCurve();
        (eventReceiver, callWhenFinished) = (null, null);
        onFinished.Clear();
        mTemp?.Clear();
        onStarted.Clear();
    }

    private void DoUpdate()
    {
        if (mIsFinish) return;
        var isUnscaled = ignoreTimeScale && !useFixedUpdate;
        var step = isUnscaled ? Time.UnscaledDelta : Time.Delta;
        var now = isUnscaled ? Time.Unscaled : Time.Now;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = now + delay;
            step = 0;
        }
        if (now < mStartTime) return;

        mFactor += duration == 0 ? 1 : step * amountPerDelta;
        if (style == Style.Loop && mFactor > 1) mFactor -= MathF.Floor(mFactor);
        else if (style == Style.PingPong) Bounce();

        if (style == Style.Once && (duration == 0 || mFactor is > 1 or < 0)) Finish();
        else Sample(mFactor, false);
    }

    private void Bounce()
    {
        if (mFactor > 1)
        {
            mFactor = 1 - (mFactor - MathF.Floor(mFactor));
            mAmountPerDelta = -mAmountPerDelta;
        }
        else if (mFactor < 0)
        {
            mFactor = -mFactor - MathF.Floor(-mFactor);
            mAmountPerDelta = -mAmountPerDelta;
        }
    }

    private void Finish()
    {
        mFactor = Maths.Clamp01(mFactor);
        Sample(mFactor, true);
        mIsFinish = true;
        if (disable_finish) Enabled = false;
        if (current == this) return;

        var outer = current;
        current = this;
        try
        {
            onFinished = ExecuteRearming(onFinished, isFinish: true);
            if (eventReceiver.Exists && !string.IsNullOrEmpty(callWhenFinished)) eventReceiver.SendMessage(callWhenFinished, this);
        }
        finally
        {
            current = outer;
        }
    }

    /// <summary>
    /// Runs a list in place of which the field holds a new one meanwhile, so that callbacks added during the run wait for the
    /// next; what is not one-shot goes back in after.
    /// </summary>
    private TweenerEventList ExecuteRearming(TweenerEventList list, bool isFinish)
    {
        var fresh = new TweenerEventList();
        if (isFinish) onFinished = fresh;
        else onStarted = fresh;
        (mTemp, mTempIsFinish) = (list, isFinish);
        try
        {
            list.Execute();
        }
        finally
        {
            (mTemp, mTempIsFinish) = (null, false);
        }
        // A callback may have replaced the field; the entries that stay go to whatever it holds now.
        var target = isFinish ? onFinished : onStarted;
        target.AddPersistentOf(list);
        return target;
    }

    /// <summary>The steeper forms shape the plain curve once more.</summary>
    private float Ease(float value)
    {
        switch (method)
        {
            case TweenMethod.EaseIn:
                value = 1 - MathF.Sin(HalfPi * (1 - value));
                return steeperCurves ? value * value : value;
            case TweenMethod.EaseOut:
                value = MathF.Sin(HalfPi * value);
                return steeperCurves ? 1 - (1 - value) * (1 - value) : value;
            case TweenMethod.EaseInOut:
                value -= MathF.Sin(TwoPi * value) / TwoPi;
                return steeperCurves ? SteepInOut(value) : value;
            case TweenMethod.BounceIn:
                return BounceCurve(value);
            case TweenMethod.BounceOut:
                return 1 - BounceCurve(1 - value);
            default:
                return value;
        }
    }

    private static float SteepInOut(float value)
    {
        var w = 2 * value - 1;
        var sign = w < 0 ? -1 : 1;
        w = 1 - MathF.Abs(w);
        return sign * (1 - w * w) * 0.5f + 0.5f;
    }

    private static float BounceCurve(float v) => v switch
    {
        < 0.363636f => 7.5625f * v * v,
        < 0.727272f => 7.5625f * (v - 0.545454f) * (v - 0.545454f) + 0.75f,
        < 0.90909f => 7.5625f * (v - 0.818181f) * (v - 0.818181f) + 0.9375f,
        _ => 7.5625f * (v - 0.9545454f) * (v - 0.9545454f) + 0.984375f,
    };
}
