namespace Orrin;

/// <summary>What the end angles of a rotation tween mean.</summary>
public enum RotateMode
{
    /// <summary>Turn to them the short way round.</summary>
    Fast = 0,

    /// <summary>Turn to them as they are written, whole turns included.</summary>
    FastBeyond360 = 1,

    /// <summary>Turn by them about the axes of the surrounding space.</summary>
    WorldAxisAdd = 2,

    /// <summary>Turn by them about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
