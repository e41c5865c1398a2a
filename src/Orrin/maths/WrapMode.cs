namespace Orrin;

/// <summary>What a curve gives outside the times of its keys.</summary>
public enum WrapMode
{
    Clamp,
    Loop,
    PingPong,
}
