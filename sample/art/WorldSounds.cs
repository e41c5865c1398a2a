namespace Sample.Art;

/// <summary>The outdoor world's sound: wind in the grass and birds now and then, a clip that loops without a seam.</summary>
internal static class WorldSounds
{
    private const float Length = 12;

    /// <summary>Soft wind that swells and fades twice over the clip, and short rising and falling calls of a few birds.</summary>
    public static byte[] Ambient()
    {
        var count = (int)(Length * Sounds.Rate);
        // A little more than the clip, whose overrun is faded into its beginning, so that the end leads into the start.
        var fade = Sounds.Rate / 10;
        var mix = new float[count + fade];
        Wind(mix, count);
        var random = new Random(5);
        for (var call = 0; call < 9; call++)
        {
            var start = (int)((0.4f + call * 1.3f + 0.6f * random.NextSingle()) * Sounds.Rate);
            Call(mix, start, pitch: 2600 + 1600 * random.NextSingle(), notes: 2 + random.Next(4), level: 0.1f + 0.08f * random.NextSingle());
        }

        for (var i = 0; i < fade; i++)
        {
            var t = (float)i / fade;
            mix[i] = mix[i] * t + mix[count + i] * (1 - t);
        }

        var samples = new short[count];
        for (var i = 0; i < count; i++) samples[i] = (short)MathF.Round(Math.Clamp(mix[i], -1, 1) * short.MaxValue);
        return Sounds.Wav(samples);
    }

    /// <summary>
    /// Noise through two gentle low-pass filters, louder and softer on whole periods of the clip's length. The filters run a
    /// while first, so that the wind does not start from silence.
    /// </summary>
    private static void Wind(float[] mix, int period)
    {
        var random = new Random(3);
        var (slow, slower) = (0f, 0f);
        for (var i = -Sounds.Rate; i < mix.Length; i++)
        {
            var noise = random.NextSingle() * 2 - 1;
            slow += (noise - slow) * 0.06f;
            slower += (slow - slower) * 0.05f;
            if (i < 0) continue;
            var phase = (float)i / period;
            var swell = 0.55f + 0.3f * MathF.Sin(MathF.Tau * 2 * phase) + 0.15f * MathF.Sin(MathF.Tau * 5 * phase + 1);
            mix[i] += 1.6f * slower * swell;
        }
    }

    /// <summary>A bird's call: a few quick notes, each a whistle that sweeps up and falls back.</summary>
    private static void Call(float[] mix, int start, float pitch, int notes, float level)
    {
        var noteLength = (int)(0.09f * Sounds.Rate);
        var gap = (int)(0.05f * Sounds.Rate);
        var phase = 0f;
        for (var note = 0; note < notes; note++)
        {
            var first = start + note * (noteLength + gap);
            for (var i = 0; i < noteLength && first + i < mix.Length; i++)
            {
                var t = (float)i / noteLength;
                var frequency = pitch * (1 + 0.35f * MathF.Sin(MathF.PI * t)) * (note % 2 == 0 ? 1 : 1.12f);
                phase += MathF.Tau * frequency / Sounds.Rate;
                var envelope = MathF.Sin(MathF.PI * t);
                mix[first + i] += level * envelope * envelope * MathF.Sin(phase);
            }
        }
    }
}
