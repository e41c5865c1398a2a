using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>
/// The default playback device, fed with the mix as the frames make it. The device plays on at its own pace, so the queue is kept
/// between two marks: silence is put in when a slow frame lets it run low, and the mix is left out when frames outrun it, as a
/// stepped clock does.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    private const int FrameBytes = Mixer.Channels * sizeof(float);
    private const int LowMark = Mixer.SampleRate / 40 * FrameBytes;
    private const int HighMark = Mixer.SampleRate / 4 * FrameBytes;

    private static readonly float[] Silence = new float[Mixer.SampleRate / 20 * Mixer.Channels];

    private readonly SDL_AudioStream* stream;

    private SoundOutput(SDL_AudioStream* stream) => this.stream = stream;

    public string DeviceName { get; private init; } = "";

    /// <returns>Null, with the reason, when there is no playback device.</returns>
    public static SoundOutput? TryOpen(out string reason)
    {
        if (!SoundDevice.TryStart(out reason)) return null;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = Mixer.Channels,
            freq = Mixer.SampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, 0);
        if (stream == null)
        {
            reason = $"There is no playback device ({SDL_GetError()})";
            return null;
        }
        var output = new SoundOutput(stream) { DeviceName = SDL_GetCurrentAudioDriver() ?? "" };
        output.Put(Silence);
        SDL_ResumeAudioStreamDevice(stream);
        return output;
    }

    public void Play(ReadOnlySpan<float> mix)
    {
        var queued = SDL_GetAudioStreamQueued(stream);
        if (queued < LowMark) Put(Silence);
        if (queued + mix.Length * sizeof(float) <= HighMark) Put(mix);
    }

    public void Dispose() => SDL_DestroyAudioStream(stream);

    private void Put(ReadOnlySpan<float> samples)
    {
        fixed (float* start = samples) SDL_PutAudioStreamData(stream, (nint)start, samples.Length * sizeof(float));
    }
}
