namespace Halcor.Client;

/// <summary>Which way a tween runs: back towards its start, or on towards its end.</summary>
[LuaClass(Module = "AnimationOrTween")]
public enum Direction
{
    Reverse = 0,
    Forward = 1,
}
