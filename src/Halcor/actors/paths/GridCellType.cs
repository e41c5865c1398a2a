namespace Halcor.Client;

/// <summary>The kinds of ground, as the bytes of a walk grid have them.</summary>
public enum GridCellType
{
    Obstacle = 0,
    Way = 1,
    Safe = 2,

    /// <summary>No place to stand, yet a path may lead through it.</summary>
    ObstacleWay = 3,
    Water = 4,

    /// <summary>Paths prefer it.</summary>
    Road = 5,
    WaterRipple = 6,
    ClientBlock = 7,

    /// <summary>Ground with a roof above it.</summary>
    Tunnel = 8,

    /// <summary>No place to stand, yet a path may lead through it.</summary>
    Border = 9,

    /// <summary>Blocked, except for callers that say they can go there.</summary>
    HighArea = 10,
}
