namespace Halcor;

/// <summary>
/// Moves its slider to a float variable: at once on an initialisation, and on a change either at once or at a fixed speed in the
/// direction its tween type allows. Every write notifies the slider's listeners.
/// </summary>
[LuaClass]
public sealed class UIVariableBindSlider : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindSlider));

    [Stored, VariableName(UIVariableType.Float)] private string valueBind = "";
    [Stored] private float tweenSpeed;
    [Stored] private TweenType tweenType;

    private Slider? slider;
    private UIVariable? valueVariable;
    private UIVariable.Subscription? subscription;
    private float targetValue;
    private bool playingTween;
    private Action? onValueChanged;
    private Action? onValueInitialized;

    [LuaClass(Module = nameof(UIVariableBindSlider))]
    public enum TweenType
    {
        /// <summary>A lower target is reached by running up to the end and starting again from the beginning.</summary>
        IncreaseOnly = 0,

        /// <summary>A higher target is reached by running down to the beginning and starting again from the end.</summary>
        DecreaseOnly = 1,

        DoubleWay = 2,
    }

    /// <summary>Slider units a second; 0 or less jumps.</summary>
    [LuaMember, LuaMember(Name = "tweenSpeed")]
    public float TweenSpeed
    {
        get => tweenSpeed;
        set => tweenSpeed = value;
    }

    [LuaMember(Name = "tweenType")]
    public TweenType Tween
    {
        get => tweenType;
        set => tweenType = value;
    }

    private Action ChangedHandler => onValueChanged ??= WhilePresent(OnValueChanged);

    private Action InitializedHandler => onValueInitialized ??= WhilePresent(OnValueInitialized);

    [LuaMember]
    public override void BindVariables()
    {
        Log.Assert(valueVariable is null, "A slider bind binds its variable twice.");
        if (string.IsNullOrEmpty(valueBind)) return;
        valueVariable = Resolve(valueBind, Logger);
        if (valueVariable is null) return;
        subscription = valueVariable.Subscribe(InitializedHandler, ChangedHandler);
        InitializedHandler();
    }

    [LuaMember]
    public override void UnbindVariables()
    {
        subscription?.Cancel();
        (subscription, valueVariable) = (null, null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Widget(ref slider);
    }

    protected override void OnFrame()
    {
        if (!playingTween || tweenSpeed <= 0 || Widget(ref slider) is not { } moved) return;
        var value = moved.Value;
        if (FloatComparison.AreNearlyEqual(value, targetValue)) return;

        var step = tweenSpeed * Time.Delta;
        var next = tweenType switch
        {
            TweenType.IncreaseOnly when targetValue <= value => value + step >= moved.MaxValue ? moved.MinValue : value + step,
            TweenType.DecreaseOnly when targetValue >= value => value - step <= moved.MinValue ? moved.MaxValue : value - step,
            _ => Toward(value, step),
        };
        moved.Value = next;
    }

    private void OnValueInitialized()
    {
        if (Widget(ref slider) is not { } moved || valueVariable is null) return;
        targetValue = valueVariable.GetFloat();
        moved.Value = targetValue;
        playingTween = false;
    }

    private void OnValueChanged()
    {
        if (Widget(ref slider) is not { } moved || valueVariable is null) return;
        targetValue = valueVariable.GetFloat();
        playingTween = tweenSpeed > 0;
        if (!playingTween) moved.Value = targetValue;
    }

    private float Toward(float value, float step)
    {
        if (step <= MathF.Abs(targetValue - value)) return value + MathF.CopySign(step, targetValue - value);
        playingTween = false;
        return targetValue;
    }
}
