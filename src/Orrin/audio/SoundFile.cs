using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>Plays a WAV file on the default playback device, apart from the game's own mix.</summary>
public static unsafe class SoundFile
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(10);

    /// <summary>Plays the file to its end on the calling thread, or until it is cancelled.</summary>
    /// <exception cref="IOException">The file cannot be read as a WAV, or there is no device to play it on.</exception>
    public static void Play(string path, CancellationToken cancel)
    {
        if (!SoundDevice.TryStart(out var reason)) throw new IOException(reason);
        SDL_AudioSpec spec;
        byte* samples;
        uint length;
        if (!SDL_LoadWAV(path, &spec, &samples, &length)) throw new IOException($"{path} cannot be played: {SDL_GetError()}");
        try
        {
            var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, 0);
            if (stream == null) throw new IOException($"There is no playback device: {SDL_GetError()}");
            try
            {
                SDL_PutAudioStreamData(stream, (nint)samples, (int)length);
                SDL_FlushAudioStream(stream);
                SDL_ResumeAudioStreamDevice(stream);
                while (SDL_GetAudioStreamQueued(stream) > 0 && !cancel.IsCancellationRequested) cancel.WaitHandle.WaitOne(Poll);
            }
            finally
            {
                SDL_DestroyAudioStream(stream);
            }
        }
        finally
        {
            SDL_free(samples);
        }
    }
}
