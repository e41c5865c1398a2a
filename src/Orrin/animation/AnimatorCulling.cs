namespace Orrin;

/// <summary>What an <see cref="Animator"/> saves while no camera sees any renderer below it.</summary>
public enum AnimatorCulling
{
    AlwaysAnimate = 0,

    /// <summary>The states run on and their behaviours are called, but nothing is posed.</summary>
    CullUpdateTransforms = 1,

    /// <summary>Its time stands still.</summary>
    CullCompletely = 2,
}
