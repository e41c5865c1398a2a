/*
 * Gives a player's IsPlaying flag as a named state.
 */
namespace Orrin;

public enum TimelinePlayState
{
    Stopped,
    /// <summary>
    /// Also while Hold keeps the last frame.
    /// </summary>
    Playing,
}
