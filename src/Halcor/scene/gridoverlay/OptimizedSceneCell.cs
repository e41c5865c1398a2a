namespace GameOptimized;

/// <summary>A cell of the scene grid with the kind of ground it stands for, which whoever colours the cells may read.</summary>
public sealed class OptimizedSceneCell : OptimizedAbstractSceneCell
{
    [Stored] private GroundType ground = GroundType.Block;

    /// <summary>The kinds of ground, numbered as the walk grid numbers its cells; the comment gives the walk grid's name.</summary>
    public enum GroundType
    {
        /// <summary>Obstacle.</summary>
        Block = 0,

        /// <summary>Way.</summary>
        Walkable = 1,

        /// <summary>Safe.</summary>
        Safety = 2,
        ObstacleWay = 3,
        Water = 4,
        Road = 5,
        WaterRipple = 6,
        ClientBlock = 7,
        Tunnel = 8,
        Border = 9,
        HighArea = 10,
    }

    public GroundType Ground { get => ground; set => ground = value; }
}
