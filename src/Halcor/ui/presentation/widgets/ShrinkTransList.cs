namespace Halcor.Client;

/// <summary>One item of a <see cref="ShrinkButton"/>'s row: the item, the part of it that slides, and its own red point.</summary>
public sealed class ShrinkTransList
{
    [Stored] public GameObject? gameObj;
    [Stored] public GameObject? move;
    [Stored] public GameObject? redPoint;

    public GameObject? GetGameObj() => gameObj.OrNull();

    public GameObject? GetMoveObj() => move.OrNull();

    public GameObject? GetRedPointObj() => redPoint.OrNull();
}
