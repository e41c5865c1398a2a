namespace Halcor;

/// <summary>How the text-spacing effects keep a line in its place as they widen it.</summary>
internal static class TextAlign
{
    /// <summary>Which share of a line's widening goes to its left: none when left-aligned, half when centred, all when right-aligned.</summary>
    public static float Share(Alignment alignment) => alignment switch
    {
        Alignment.UpperCenter or Alignment.MiddleCenter or Alignment.LowerCenter => 0.5f,
        Alignment.UpperRight or Alignment.MiddleRight or Alignment.LowerRight => 1,
        _ => 0,
    };
}
