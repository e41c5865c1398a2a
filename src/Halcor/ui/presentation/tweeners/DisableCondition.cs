namespace Halcor.Client;

/// <summary>After which play a play-tween switches its target off. Its numbers are not those of <see cref="Direction"/>.</summary>
public enum DisableCondition
{
    DisableAfterReverse = -1,
    DoNotDisable = 0,
    DisableAfterForward = 1,
}
