namespace Orrin;

/// <summary>What happens when a scroll view's content reaches an end.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>It goes on against growing resistance, and springs back.</summary>
    Elastic,

    Clamped,
}
