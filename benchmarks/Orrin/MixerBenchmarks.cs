namespace Benchmarks;

/// <summary>
/// Goal: a frame of 64 playing sounds, resampled and half of them positional, costs no more than three times adding up as many
/// plain samples, and no more than four times a frame of 16 sounds; and it allocates nothing. The baseline adds the same number
/// of samples without resampling, ramps or panning.
/// </summary>
public class MixerBenchmarks
{
    private TestWorld world = null!;
    private MixRecording recording = null!;
    private float[] clip = [];
    private float[] mix = [];

    [Params(16, 64)]
    public int Sounds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        world.Spawn<AudioListener>();
        clip = SoundFiles.Tone(440, 2, 44100);
        var tone = AudioClip.Create("Tone", clip.Length, 1, 44100);
        tone.SetData(clip, 0);
        for (var i = 0; i < Sounds; i++)
        {
            var source = world.Spawn<AudioSource>();
            (source.Clip, source.Loop, source.Pitch, source.SpatialBlend) = (tone, true, 0.5f + i % 7 * 0.25f, i % 2);
            source.Transform.Position = new Vector3(i - Sounds / 2, 0, 3);
            source.Play();
        }
        mix = new float[(int)(TestWorld.FrameSeconds * Mixer.SampleRate) * Mixer.Channels];
        // Something must hear the mix, or nothing is mixed.
        recording = Mixer.Record();
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report($"{nameof(MixerBenchmarks)} of {Sounds}");
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void AddSamples()
    {
        for (var sound = 0; sound < Sounds; sound++)
        {
            for (var i = 0; i < mix.Length; i += 2)
            {
                var sample = clip[(sound + i / 2) % clip.Length];
                (mix[i], mix[i + 1]) = (mix[i] + sample, mix[i + 1] + sample);
            }
        }
    }

    /// <summary>A whole frame, of which the mixing is nearly all.</summary>
    [Benchmark]
    public void Frame()
    {
        recording.Clear();
        world.Step();
    }

    /// <summary>A frame that no one hears, where the sounds only move on.</summary>
    [Benchmark]
    public void Unheard()
    {
        recording.Dispose();
        world.Step();
    }
}
