namespace Halcor;

/// <summary>The clock by which a pool measures give-back times and release delays.</summary>
internal enum PoolClock
{
    /// <summary>Scaled: a paused game keeps what it showed.</summary>
    Game,

    /// <summary>Unscaled: entries come due while the game is paused.</summary>
    Real,
}
