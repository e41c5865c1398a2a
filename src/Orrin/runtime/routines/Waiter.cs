namespace Orrin;

/// <summary>Something that a routine can yield to wait for. See <see cref="Wait"/> for the common ones.</summary>
public abstract class Waiter
{
    /// <summary>Asked once a frame, from the frame after the yield; the routine goes on when it is false.</summary>
    public abstract bool keepWaiting { get; }

    /// <summary>A routine has just yielded this.</summary>
    internal virtual void Begin()
    {
    }
}
