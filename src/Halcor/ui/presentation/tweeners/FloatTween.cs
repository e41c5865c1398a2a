namespace Halcor.Client;

/// <summary>Bobs its object up and down, in step with every other one, on one value that swings between -1 and 1.</summary>
[LuaClass]
public sealed class FloatTween : Behaviour
{
    /// <summary>The shared swing, from -1 to 1 and back.</summary>
    public static float floatValue;

    public static int behaviourCount;

    private static Tween? swing;

    [Stored, LuaMember] public float distance = 10;

    private Vector3 originalPos;

    static FloatTween() => Engine.Resetting += Reset;

    /// <summary>Sweeps a second; a running swing keeps its pace, and the next one started takes the new.</summary>
    [LuaMember] public static int speed { get; set; } = 1;

    [LuaMember] public static void SetSpeed(int newSpeed) => speed = newSpeed;

    protected override void OnStart() => originalPos = Transform.LocalPosition;

    protected override void OnEnable()
    {
        if (behaviourCount == 0) StartSwing();
        behaviourCount++;
    }

    protected override void OnDisable() => behaviourCount--;

    protected override void OnFrame() => Transform.LocalPosition = originalPos with { Y = originalPos.Y + floatValue * distance };

    /// <summary>A swing left running while no one bobbed is taken up again rather than doubled.</summary>
    private static void StartSwing()
    {
        if (swing is { IsActive: true }) return;
        if (speed == 0) speed = 1;
        swing = Tweens.ToFloat(static () => floatValue, static value => floatValue = value, 1, 1f / speed)
            .From(-1).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
    }

    private static void Reset()
    {
        (floatValue, behaviourCount, speed, swing) = (0, 0, 1, null);
    }
}
