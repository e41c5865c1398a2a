namespace Orrin;

/// <summary>
/// Plays each clip's sound on the sound source bound to it (or on the bound object's), from the moment of the play head, and stops
/// it when the clip is left or the timeline stops. Its volume follows the clip's weight.
/// </summary>
public sealed class TimelineSoundTrack : TimelineTrack
{
    public override TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount) => new Mixer();

    private static AudioSource? SourceOf(EngineObject? binding) => binding.OrNull() switch
    {
        AudioSource source => source,
        GameObject target => target.GetComponent<AudioSource>().OrNull(),
        Component component => component.GetComponent<AudioSource>().OrNull(),
        _ => null,
    };

    private sealed class Mixer : TimelineMixer
    {
        private AudioSource? source;
        private int playing = -1;

        protected internal override void ProcessFrame(double time, float delta, EngineObject? binding)
        {
            var bound = SourceOf(binding);
            if (bound != source) Silence();
            source = bound;
            if (!bound.Exists) return;
            var loudest = -1;
            for (var input = 0; input < InputCount; input++)
            {
                if (GetInputWeight(input) > 0 && (loudest < 0 || GetInputWeight(input) > GetInputWeight(loudest))) loudest = input;
            }
            if (loudest != playing) Start(bound, loudest);
            if (playing >= 0) bound.Volume = GetInputWeight(playing) * ((TimelineSoundClip)GetInputClip(playing)).Volume;
        }

        protected internal override void OnPause(EngineObject? binding) => Silence();

        private void Start(AudioSource bound, int input)
        {
            Silence();
            source = bound;
            if (input < 0 || GetInputClip(input) is not TimelineSoundClip { Sound: { } sound } || !sound.Exists) return;
            playing = input;
            bound.Clip = sound;
            bound.Play();
            bound.Time = (float)Math.Max(GetInputTime(input), 0);
        }

        private void Silence()
        {
            if (playing >= 0) source.OrNull()?.Stop();
            playing = -1;
        }
    }
}
