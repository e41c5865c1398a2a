namespace Halcor.Client;

/// <summary>
/// Keeps the animators of a character's separately drawn parts on the state and phase of its own animator. Parts registered
/// before its start wait for it.
/// </summary>
[LuaClass]
public sealed class ActorAnimatorSyncter : Behaviour
{
    // Phases closer than this around the loop are left alone, so a part is only corrected when it shows.
    private const float Tolerance = 0.01f;

    private readonly List<Animator> drawPartAnimator = [];
    private readonly List<Animator?> waitPartAnimator = [];
    private Animator? actorAnimator;

    [LuaMember]
    public void SetDrawPartAnimator(Animator? animator)
    {
        if (!actorAnimator.Exists)
        {
            waitPartAnimator.Add(animator);
            return;
        }
        if (!animator.Exists || !animator.Controller.Exists || drawPartAnimator.Contains(animator)) return;
        drawPartAnimator.Add(animator);
    }

    [LuaMember]
    public void RemoveDrawPartAnimator(Animator? animator)
    {
        if (animator.Exists) drawPartAnimator.Remove(animator);
    }

    /// <summary>Puts a part on the main state at the main state's time at once, passes included.</summary>
    [LuaMember]
    public void SyncAnimationImmediate(Animator? animator)
    {
        if (!animator.Exists || !actorAnimator.Exists || !drawPartAnimator.Contains(animator)) return;
        var main = actorAnimator.GetCurrentState(0);
        animator.Play(main.FullPathHash, 0, main.NormalizedTime);
    }

    [LuaMember]
    public void ClearSyncTargetAnimatorData()
    {
        drawPartAnimator.Clear();
        waitPartAnimator.Clear();
        actorAnimator = GetComponent<Animator>();
        SetDrawPartAnimator(actorAnimator);
    }

    protected override void OnStart()
    {
        drawPartAnimator.Clear();
        actorAnimator = GetComponent<Animator>();
        SetDrawPartAnimator(actorAnimator);
        // Without an animator of its own the waiting parts have nothing to follow, and keep waiting.
        if (!actorAnimator.Exists) return;
        foreach (var waiting in waitPartAnimator) SetDrawPartAnimator(waiting);
        waitPartAnimator.Clear();
    }

    protected override void OnLateFrame()
    {
        if (!actorAnimator.Exists || drawPartAnimator.Count == 0) return;
        var main = actorAnimator.GetCurrentState(0);
        var phase = Phase(main.NormalizedTime);
        foreach (var part in drawPartAnimator)
        {
            if (!part.Exists || part == actorAnimator || !part.Enabled) continue;
            var state = part.GetCurrentState(0);
            if (state.FullPathHash != main.FullPathHash)
            {
                part.Play(main.FullPathHash, 0, phase);
                continue;
            }

            var apart = MathF.Abs(phase - Phase(state.NormalizedTime));
            if (Math.Min(apart, 1 - apart) <= Tolerance) continue;
            part.Play(main.FullPathHash, 0, phase);
            part.Evaluate(0);
        }
    }

    protected override void OnDestroy()
    {
        drawPartAnimator.Clear();
        waitPartAnimator.Clear();
        actorAnimator = null;
    }

    private static float Phase(float normalizedTime) => Maths.Clamp01(normalizedTime - MathF.Floor(normalizedTime));
}
