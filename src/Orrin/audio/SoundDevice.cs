using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>The system's sound, started once when first needed.</summary>
internal static class SoundDevice
{
    private static readonly Lock Starting = new();
    private static bool started;

    /// <returns>False, with the reason, when the system has no sound at all.</returns>
    public static bool TryStart(out string reason)
    {
        reason = "";
        lock (Starting)
        {
            if (started) return true;
            AlsaErrors.Silence();
            started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            // Every sound system of the machine is tried in turn, and the error left is only the last one's.
            if (!started) reason = $"No sound system started (the last one tried said: {SDL_GetError()})";
            return started;
        }
    }
}
