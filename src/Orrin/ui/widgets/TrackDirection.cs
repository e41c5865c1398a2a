namespace Orrin;

/// <summary>The way in which a slider's or scrollbar's value grows.</summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
