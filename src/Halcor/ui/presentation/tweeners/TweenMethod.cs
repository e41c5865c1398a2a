namespace Halcor.Client;

/// <summary>The easings of the property tweeners.</summary>
[LuaClass]
public enum TweenMethod
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
}
