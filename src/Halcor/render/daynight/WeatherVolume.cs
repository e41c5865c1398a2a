/*
 * Watches the main camera and switches weather and day moment as it crosses the zone's border.
 * OnFixedStep compares the camera's position with the last accepted state and calls Enter or Exit
 * only on a change. Those hand the moment to the day-night feature and start a rain blend, which
 * OnFrame then advances through StepRain. Both transitions take translateDuration.
 */
namespace DayNight;

/// <summary>
/// A zone, the union of its descendants' boxes: while the main camera is inside, the environment turns to rain and/or the day
/// changes to another moment, and both turn back when the camera leaves.
/// </summary>
[LuaClass(Module = "DayNight")]
public sealed class WeatherVolume : Behaviour
{
    [Stored][LuaMember] public bool weatherSwich;
    [Stored][LuaMember] public SceneEnvironment.WeatherType weatherType;
    [Stored][LuaMember] public bool dayNightSwich;
    [Stored][LuaMember] public int momentIndex;
    [Stored][LuaMember] public float translateDuration = 1;
    [Stored][LuaMember] public bool lockForTranslating = true;

    private float rainStart;
    private float rainEnd;
    private float rainElapsed;
    private bool rainBlending;
    /// <summary>
    /// The moment that was current on entering, which Exit goes back to.
    /// </summary>
    private int m_LastMomentIndex;
    private bool m_IsChecked;
    private SceneEnvironment.EnvironmentController? controller;
    private DayNightFeature? feature;

    /// <summary>Whether the main camera was inside at the last check.</summary>
    public bool IsInside => m_IsChecked;

    public bool RainBlending => rainBlending;

    protected override void OnEnable()
    {
        // Looked up only here. If an object or its component is missing, the reference stays null
        // and the matching half of the zone does nothing.
        controller = GameObject.Find("Main/Environment").OrNull()?.GetComponent<SceneEnvironment.EnvironmentController>();
        feature = GameObject.Find("Main/DayNight").OrNull()?.GetComponent<DayNightFeature>();
    }

    protected override void OnFixedStep()
    {
        if (Camera.Main.OrNull() is not { } camera) return;
        var inside = Contains(camera.Transform.Position);
        // A crossing refused by the lock leaves m_IsChecked as it was, so a later step sees it
        // again once the rain blend is over.
        if (inside == m_IsChecked || (lockForTranslating && rainBlending)) return;
        m_IsChecked = inside;
        if (inside) Enter();
        else Exit();
    }

    protected override void OnFrame()
    {
        if (rainBlending) StepRain();
    }

    /// <summary>Whether a point lies strictly inside one of the boxes of this zone's descendants.</summary>
    public bool Contains(Vector3 point) => ContainsBelow(Transform, point);

    private static bool ContainsBelow(Transform parent, Vector3 point)
    {
        // The zone's own transform is not tested. The search goes on below a child that misses the
        // point, so a nested box may reach outside its parent.
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (InBox(child, point) || ContainsBelow(child, point)) return true;
        }
        return false;
    }

    private static bool InBox(Transform box, Vector3 point)
    {
        var local = box.InverseTransformDirection(point - box.Position);
        // The scale serves as a half-size: with X = 2 the box takes offsets between -2 and 2, four
        // units in all. A scale of zero on any axis holds no point.
        var extent = box.LossyScale;
        return Math.Abs(local.X) < extent.X && Math.Abs(local.Y) < extent.Y && Math.Abs(local.Z) < extent.Z;
    }

    private void Enter()
    {
        if (weatherSwich) StartRain(0, 1);
        if (!dayNightSwich || !feature.Exists) return;
        // Must be read before SetMoment, which asks for a different moment.
        m_LastMomentIndex = feature!.CurrentMomentIndex;
        feature.SetMoment(momentIndex, translateDuration);
    }

    private void Exit()
    {
        if (weatherSwich)
        {
            // Cleared first because StartRain can return without starting a blend, and the old one
            // must not run on.
            rainBlending = false;
            StartRain(rainEnd, 0);
        }
        if (dayNightSwich && feature.Exists) feature!.SetMoment(m_LastMomentIndex, translateDuration);
    }

    private void StartRain(float from, float to)
    {
        if (weatherType != SceneEnvironment.WeatherType.Rain || controller.OrNull()?.environmentData.OrNull() is not { } data) return;
        // Needed for the fade-out too: rain has to stay enabled while its intensity falls, and
        // StepRain turns it off at the end.
        data.enableRain = true;
        (rainStart, rainEnd, rainElapsed, rainBlending) = (from, to, 0, true);
    }

    private void StepRain()
    {
        if (controller.OrNull()?.environmentData.OrNull() is not { } data)
        {
            rainBlending = false;
            return;
        }
        // A blend of no length lands at once.
        var k = translateDuration > 0 ? rainElapsed / translateDuration : 1;
        // The factor is taken before time advances, so the first frame writes rainStart exactly.
        // With a duration of 1 and frames of 0.4, the factors are 0, 0.4, 0.8 and 1.2, the last
        // clamped to 1.
        data.rainIntensity = rainStart + (rainEnd - rainStart) * Math.Clamp(k, 0, 1);
        rainElapsed += Time.Delta;
        if (k < 1) return;
        rainBlending = false;
        if (rainEnd <= 0) data.enableRain = false;
    }
}
