namespace Halcor.Client;

/// <summary>What a play-tween does when its target is switched off.</summary>
public enum EnableCondition
{
    DoNothing = 0,
    EnableThenPlay = 1,
    IgnoreDisabledState = 2,
}
