namespace Halcor.Client;

/// <summary>What starts a play-tween.</summary>
public enum Trigger
{
    OnClick = 0,
    OnHover = 1,
    OnActivate = 2,
}
