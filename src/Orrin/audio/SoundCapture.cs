using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>Records from the default recording device, 16-bit mono at 16 kHz, until it is stopped and written as a WAV file.</summary>
public sealed unsafe class SoundCapture : IDisposable
{
    public const int Rate = 16000;

    private readonly SDL_AudioStream* stream;
    private readonly MemoryStream samples = new();

    private SoundCapture(SDL_AudioStream* stream) => this.stream = stream;

    /// <returns>Null, with the reason, when there is no recording device.</returns>
    public static SoundCapture? TryStart(out string reason)
    {
        reason = "";
        if (!SoundDevice.TryStart(out reason)) return null;
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = 1, freq = Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, null, 0);
        if (stream == null)
        {
            reason = $"There is no recording device: {SDL_GetError()}";
            return null;
        }
        SDL_ResumeAudioStreamDevice(stream);
        return new SoundCapture(stream);
    }

    /// <summary>Takes in what the device has recorded so far; call it now and then, so that little waits in the device.</summary>
    public void Collect()
    {
        Span<byte> chunk = stackalloc byte[4096];
        fixed (byte* start = chunk)
        {
            int count;
            while ((count = SDL_GetAudioStreamData(stream, (nint)start, chunk.Length)) > 0) samples.Write(chunk[..count]);
        }
    }

    /// <summary>Ends the recording and writes it under a temporary name first.</summary>
    /// <returns>How many seconds it holds.</returns>
    public float StopTo(string path)
    {
        Collect();
        Dispose();
        var data = samples.ToArray();
        Files.Write(path, WavFile.Write(data, 1, Rate));
        return data.Length / 2f / Rate;
    }

    public void Dispose() => SDL_DestroyAudioStream(stream);
}
