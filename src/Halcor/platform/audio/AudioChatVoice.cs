namespace Halcor;

/// <summary>
/// Voice messages through the device's voice service: set it up with the scripts' credentials, record a message that the service
/// names by a file id, play one, or turn one into text. Each request's completion is kept until the next request replaces it.
/// </summary>
[LuaClass]
public static class AudioChatVoice
{
    private static readonly AudioChatVoiceListener Listener = new();
    private static readonly DeviceClassHandle Voice = new("com.tamsel.and.SoundChatVoice", voice => voice.Call("setListener", Listener));

    /// <summary>Whether the request went through, and two texts whose meaning depends on it.</summary>
    public delegate void VoiceDelegate(bool ok, string? first, string? second);

    /// <summary>On success the completion gets the open id given here.</summary>
    [LuaMember]
    public static void InitFeesVoice(string? appID, string? appKey, string? openID, string? ServerInfo, int Language, VoiceDelegate? complete)
    {
        Voice.Get();
        Listener.InitDelegate = (isSuccess, message) => complete?.Invoke(isSuccess, openID, message);
        Listener.ErrorDelegate = Failure(complete);
        Voice.Call("initChatVoice", appID, appKey, openID, ServerInfo, Language);
    }

    [LuaMember]
    public static void SpeechToText(string? fileID, VoiceDelegate? complete)
    {
        Voice.Get();
        Listener.SpeechToTextDelegate = (reported, text) => complete?.Invoke(true, reported, text);
        Listener.ErrorDelegate = Failure(complete);
        Voice.Call("voiceToText", fileID);
    }

    [LuaMember] public static void StartRecorder() => Voice.Call("startRecorder");

    [LuaMember] public static bool StartRecorder2() => Voice.Call<bool>("startRecorder2");

    [LuaMember]
    public static void StopRecorder(VoiceDelegate? complete)
    {
        Voice.Get();
        Listener.RecorderDelegate = (fileID, text) => complete?.Invoke(true, fileID, text);
        Listener.ErrorDelegate = Failure(complete);
        Voice.Call("stopRecorder");
    }

    [LuaMember]
    public static void StartPlay(string? fileID, VoiceDelegate? complete)
    {
        Voice.Get();
        Listener.PlayEndDelegate = () => complete?.Invoke(true, "0", "0");
        Listener.ErrorDelegate = Failure(complete);
        Voice.Call("startPlay", fileID);
    }

    [LuaMember] public static void StopPlay() => Voice.Call("stopPlay");

    private static Action<string?, string?> Failure(VoiceDelegate? complete) => (ret, message) => complete?.Invoke(false, ret, message);

    /// <summary>Hears the voice service on its threads; each answer reaches the completion in its slot when the main thread gets to it.</summary>
    public sealed class AudioChatVoiceListener() : DeviceProxy("com.tamsel.and.SoundChatVoiceListener")
    {
        public Action<string?, string?>? RecorderDelegate { get; set; }

        public Action? PlayEndDelegate { get; set; }

        /// <summary>Shared by four requests: an error reaches whichever of them ran last.</summary>
        public Action<string?, string?>? ErrorDelegate { get; set; }

        public Action<string?, string?>? SpeechToTextDelegate { get; set; }

        public Action<bool, string?>? InitDelegate { get; set; }

        public void onRecorderCallback(string? fileID, string? str) => SdkScheduler.PostTask(() => RecorderDelegate?.Invoke(fileID, str));

        public void onPlayerCallback() => SdkScheduler.PostTask(() => PlayEndDelegate?.Invoke());

        public void onErrorCallback(string? ret, string? msg) => SdkScheduler.PostTask(() => ErrorDelegate?.Invoke(ret, msg));

        public void onSpeechToTextCallback(string? fileID, string? text) =>
            SdkScheduler.PostTask(() => SpeechToTextDelegate?.Invoke(fileID, text));

        public void onInitCallback(bool isSuccess, string? msg) => SdkScheduler.PostTask(() => InitDelegate?.Invoke(isSuccess, msg));
    }
}
