namespace Orrin;

/// <summary>How a tween goes on when it reaches its end and has loops left.</summary>
public enum LoopType
{
    Restart = 0,

    /// <summary>Every second loop runs backwards.</summary>
    Yoyo = 1,

    /// <summary>Each loop adds its change to that of the loops before. A sequence restarts instead.</summary>
    Incremental = 2,
}
