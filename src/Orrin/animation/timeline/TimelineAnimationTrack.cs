namespace Orrin;

/// <summary>Moves a character or a camera by the animator bound to it (or found on the bound object), clip by clip.</summary>
public sealed class TimelineAnimationTrack : TimelineTrack
{
    public override TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount) => new Mixer();

    /// <summary>The animator that a binding stands for: itself, or the one on the bound object.</summary>
    public static Animator? AnimatorOf(EngineObject? binding) => binding.OrNull() switch
    {
        Animator animator => animator,
        GameObject target => target.GetComponent<Animator>().OrNull(),
        Component component => component.GetComponent<Animator>().OrNull(),
        _ => null,
    };

    private sealed class Mixer : TimelineMixer
    {
        private Animator? driven;
        private EngineObject? drivenBinding;

        protected internal override void ProcessFrame(double time, float delta, EngineObject? binding)
        {
            // The same binding as before stands for the same animator, found once.
            var animator = binding == drivenBinding && driven.Exists ? driven : AnimatorOf(binding);
            if (animator != driven) Release();
            (driven, drivenBinding) = (animator, binding);
            if (!animator.Exists) return;
            for (var input = 0; input < InputCount; input++)
            {
                var clip = (GetInputClip(input) as TimelineAnimationClip)?.Clip.OrNull();
                var seconds = (float)GetInputTime(input);
                if (clip.Exists && clip.Loop && clip.Length > 0) seconds = Maths.Repeat(seconds, clip.Length);
                animator.SetClipInput(input, clip, seconds, GetInputWeight(input));
            }
            // Posed now as well, so that what follows in this frame sees the characters where the timeline puts them.
            animator.Evaluate(0);
        }

        protected internal override void OnPause(EngineObject? binding) => Release();

        private void Release()
        {
            driven.OrNull()?.ClearClipInputs();
            (driven, drivenBinding) = (null, null);
        }
    }
}
