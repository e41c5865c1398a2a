namespace Halcor;

/// <summary>The clouds' settings: how much of the sky they cover, which thins the fog's scattered light.</summary>
public sealed class KXCloudProfile : DataAsset
{
    [Stored] public float CloudCoverTotal { get; set; }
}
