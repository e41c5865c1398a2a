namespace Halcor.Client;

/// <summary>The side from which a tween list slides a rectangle in.</summary>
public enum MoveTypeEnum
{
    LeftToRight = 0,
    RightToLeft = 1,
    TopToDown = 2,
    DownToTop = 3,
}
