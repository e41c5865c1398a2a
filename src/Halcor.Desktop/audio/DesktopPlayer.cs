namespace Halcor.Desktop;

/// <summary>
/// Plays a sound file and tells the listener when it has ended. A file that cannot be played is logged and then counts as ended,
/// as the listener has no way to hear of a failure. A stopped or replaced sound does not end.
/// </summary>
public sealed class DesktopPlayer : DesktopClass
{
    private DeviceProxy? listener;
    private CancellationTokenSource? playing;

    public DesktopPlayer()
        : base("com.tamsel.and.SoundPlayer")
    {
        On("setListener", proxy => listener = (DeviceProxy?)proxy);
        On("play", uri => Play((string?)uri));
        On("stop", Stop);
    }

    private void Play(string? uri)
    {
        Stop();
        var cancel = (playing = new CancellationTokenSource()).Token;
        var path = uri is not null && Uri.TryCreate(uri, UriKind.Absolute, out var address) && address.IsFile ? address.LocalPath : uri;
        new Thread(() =>
        {
            try
            {
                SoundFile.Play(path ?? throw new IOException("No file was given to play."), cancel);
            }
            catch (IOException error)
            {
                Log.Warning(error.Message);
            }
            if (!cancel.IsCancellationRequested) Answer(listener, "onComplete");
        })
        { IsBackground = true, Name = "Playing" }.Start();
    }

    private void Stop()
    {
        playing?.Cancel();
        playing = null;
    }
}
