using static SDL.SDL3;

namespace Orrin;

/// <summary>Hands a file or folder to the system, which opens it in the program the user chose for its kind.</summary>
public static class SystemOpener
{
    /// <summary>The paths handed over without a display, where nothing can open them, so that tests can see what was asked.</summary>
    public static List<string> Unopened { get; } = [];

    static SystemOpener() => Engine.Resetting += Unopened.Clear;

    /// <returns>Whether the system took it; false for a path that does not exist, or without a display.</returns>
    public static bool Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full) && !Directory.Exists(full)) return false;
        if (Window.IsHeadless || !Window.IsOpen)
        {
            Unopened.Add(full);
            return false;
        }
        return SDL_OpenURL(new Uri(full).AbsoluteUri);
    }
}
