namespace Halcor;

/// <summary>
/// What an asynchronous step of the bundle pipeline answers: a routine may yield it, and afterwards it tells the result or an
/// error text. Failures are never thrown.
/// </summary>
public abstract class WaitLoadAsset : Waiter
{
    /// <summary>Null while nothing has gone wrong.</summary>
    public string? Error { get; set; }

    /// <summary>One step, called by the asset facade each frame while the waiter is in its list.</summary>
    /// <returns>Whether it must be called again.</returns>
    public abstract bool Update();
}
