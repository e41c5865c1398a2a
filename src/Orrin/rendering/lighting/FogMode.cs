namespace Orrin;

/// <summary>How the scene's fog thickens with the distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the fog's start to whole at its end.</summary>
    Linear = 1,

    /// <summary>The share of the picture that is left falls as e to the minus density times distance.</summary>
    Exponential = 2,

    /// <summary>As e to the minus square of density times distance: clear near, then closing in quickly.</summary>
    ExponentialSquared = 3,
}
