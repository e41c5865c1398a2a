namespace Halcor.Desktop;

/// <summary>Voice chat, which needs a service that a desktop does not have: every request is answered with that reason.</summary>
public sealed class DesktopVoice : DesktopClass
{
    public const string Reason = "A desktop has no voice chat service.";

    /// <summary>The error code of every refusal.</summary>
    public const string RefusalCode = "-1";

    private DeviceProxy? listener;

    public DesktopVoice()
        : base("com.tamsel.and.SoundChatVoice")
    {
        On("setListener", proxy => listener = (DeviceProxy?)proxy);
        On("initChatVoice", 5, _ => Refuse("onInitCallback", false));
        On("voiceToText", _ => Refuse());
        On("startRecorder", () => Log.Warning(Reason));
        On("startRecorder2", () => false);
        On("stopRecorder", () => Refuse());
        On("startPlay", _ => Refuse());
        On("stopPlay", () => { });
    }

    private object? Refuse(string method = "onErrorCallback", object? first = null)
    {
        Answer(listener, method, first ?? RefusalCode, Reason);
        return null;
    }
}
