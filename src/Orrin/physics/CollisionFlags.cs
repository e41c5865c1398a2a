namespace Orrin;

/// <summary>Where a character controller touched something in its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>Something stopped it sideways: a wall, or a step or slope too high to climb.</summary>
    Sides = 1,

    /// <summary>Its head met a ceiling.</summary>
    Above = 2,

    /// <summary>It stands on something.</summary>
    Below = 4,
}
