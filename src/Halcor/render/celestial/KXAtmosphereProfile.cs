namespace Halcor;

/// <summary>The atmosphere's settings: how strongly its haze throws light forward.</summary>
public sealed class KXAtmosphereProfile : DataAsset
{
    /// <summary>The asymmetry of the haze's phase function.</summary>
    [Stored] public float MieG = 0.62f;
}
