namespace Halcor;

/// <summary>Plays a sound file on the device, outside the game's mix; the latest play's completion hears of the end.</summary>
[LuaClass]
public static class AudioPlayer
{
    private static readonly AudioPlayerListener Listener = new();
    private static readonly DeviceClassHandle Player = new("com.tamsel.and.SoundPlayer", player => player.Call("setListener", Listener));

    [LuaMember]
    public static void Play(string? uri, Action? complete)
    {
        Listener.CompleteDelegate = complete;
        Player.Call("play", uri);
    }

    [LuaMember] public static void Stop() => Player.Call("stop");

    public sealed class AudioPlayerListener() : DeviceProxy("com.tamsel.and.SoundPlayerListener")
    {
        public Action? CompleteDelegate { get; set; }

        public void onComplete() => SdkScheduler.PostTask(() => CompleteDelegate?.Invoke());
    }
}
