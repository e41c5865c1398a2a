namespace Orrin;

/// <summary>A component that draws, and so can tell an <see cref="Animator"/> whether posing it is worth while.</summary>
public interface IViewable
{
    /// <summary>Whether a camera saw it in the last frame drawn.</summary>
    bool IsVisible { get; }
}
