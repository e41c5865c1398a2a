namespace Halcor;

/// <summary>What a caller may hold on a playing sound: ask whether it plays, wait for its end, or stop it.</summary>
public interface IAudioPlayer
{
    bool IsPlaying { get; }

    /// <summary>A wait for a routine that ends once the sound has; null, which waits one frame, when nothing plays.</summary>
    Waiter? WaitFinish();

    /// <summary>Ends the sound at once, or after its fade-out.</summary>
    void Stop();
}
