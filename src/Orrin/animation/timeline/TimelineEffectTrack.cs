namespace Orrin;

/// <summary>
/// Shows an effect object while one of its clips is under the play head: it is activated, its particles start afresh, and it is
/// deactivated once no clip is, or when the timeline stops.
/// </summary>
public sealed class TimelineEffectTrack : TimelineTrack
{
    public override TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount) => new Mixer();

    private static GameObject? ObjectOf(EngineObject? binding) => binding.OrNull() switch
    {
        GameObject target => target,
        Component component => component.GameObject,
        _ => null,
    };

    private sealed class Mixer : TimelineMixer
    {
        private GameObject? shown;
        private readonly List<ParticleSystem> particles = [];

        protected internal override void ProcessFrame(double time, float delta, EngineObject? binding)
        {
            var effect = ObjectOf(binding);
            var active = false;
            for (var input = 0; input < InputCount; input++) active |= GetInputWeight(input) > 0;
            if (effect != shown) Hide();
            if (!effect.Exists || active == shown.Exists) return;
            if (!active)
            {
                Hide();
                return;
            }
            shown = effect;
            effect.SetActive(true);
            effect.GetComponentsInChildren(particles);
            foreach (var system in particles) system.Play();
        }

        protected internal override void OnPause(EngineObject? binding) => Hide();

        private void Hide()
        {
            shown.OrNull()?.SetActive(false);
            shown = null;
        }
    }
}
