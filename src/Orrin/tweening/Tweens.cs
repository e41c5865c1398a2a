namespace Orrin;

/// <summary>Builds tweens, and steps those that are running. A tween of no duration completes in its first step.</summary>
public static class Tweens
{
    private const Ease StandardEase = Ease.OutQuad;
    private const int FewestSwings = 2;

    private static readonly List<Tween> Running = [];

    static Tweens() => Engine.Resetting += Reset;

    /// <summary>The ease that new tweens start with.</summary>
    public static Ease DefaultEase { get; set; } = StandardEase;

    public static ValueTween<float> ToFloat(Func<float> get, Action<float> set, float end, float duration) =>
        new(get, set, end, duration, float.Lerp);

    public static ValueTween<int> ToInt(Func<int> get, Action<int> set, int end, float duration) =>
        new(get, set, end, duration, static (from, to, t) => (int)Math.Round(double.Lerp(from, to, t)));

    public static ValueTween<Vector2> ToVector2(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        new(get, set, end, duration, Vector2.Lerp);

    public static ValueTween<Vector3> ToVector3(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        new(get, set, end, duration, Vector3.Lerp);

    public static ValueTween<Color> ToColor(Func<Color> get, Action<Color> set, Color end, float duration) =>
        new(get, set, end, duration, static (from, to, t) => new Color(Vector4.Lerp(from.ToVector(), to.ToVector(), t)));

    /// <summary>Tweens a rotation. Its end, and a start given with <c>From</c>, are Euler angles.</summary>
    public static ValueTween<Vector3> ToRotation(
        Func<Quaternion> get, Action<Quaternion> set, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        new(() => get().EulerAngles, value => set(Quaternion.Euler(value)), angles, duration, (from, to, t) => Turn(mode, from, to, t));

    /// <summary>Knocks a value aside by <paramref name="strength"/>, and lets it shake back to where it was.</summary>
    /// <param name="vibrato">Swings a second.</param>
    /// <param name="elasticity">How far it swings past where it was, from 0 to 1.</param>
    public static Tween Punch(
        Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1)
    {
        var swings = Math.Max((int)(vibrato * duration), FewestSwings);
        return new ValueTween<Vector3>(get, set, strength, duration, Shake).SetEase(Ease.Linear);

        Vector3 Shake(Vector3 rest, Vector3 aside, float t) => rest + aside * Easing.Punch(t - MathF.Floor(t), swings, elasticity);
    }

    public static Sequence Sequence() => new();

    /// <summary>Kills the tweens that have this target.</summary>
    public static void Kill(EngineObject target)
    {
        foreach (var tween in Running)
        {
            if (tween.Targets(target)) tween.Kill();
        }
    }

    public static void KillAll() => Running.ForEach(static tween => tween.Kill());

    internal static void Add(Tween tween) => Running.Add(tween);

    internal static void Update()
    {
        // Tweens that callbacks build wait for the next frame, or a chain of instant ones would never end.
        var due = Running.Count;
        for (var i = 0; i < due; i++)
        {
            if (RunsByItself(Running[i])) Running[i].Step();
        }
        Running.RemoveAll(static tween => !RunsByItself(tween));
    }

    private static bool RunsByItself(Tween tween) => tween is { IsActive: true, Owner: null };

    private static Vector3 Turn(RotateMode mode, Vector3 from, Vector3 to, float t) => mode switch
    {
        RotateMode.FastBeyond360 => Vector3.Lerp(from, to, t),
        RotateMode.WorldAxisAdd => (Quaternion.Euler(to * t) * Quaternion.Euler(from)).EulerAngles,
        RotateMode.LocalAxisAdd => (Quaternion.Euler(from) * Quaternion.Euler(to * t)).EulerAngles,
        _ => from + t * new Vector3(Maths.DeltaAngle(from.X, to.X), Maths.DeltaAngle(from.Y, to.Y), Maths.DeltaAngle(from.Z, to.Z)),
    };

    private static void Reset()
    {
        KillAll();
        Running.Clear();
        DefaultEase = StandardEase;
    }
}
