namespace KXPostProcessing;

/// <summary>The focus that one clip of a focus track aims for.</summary>
public sealed class DepthOfFieldClipBehaviour
{
    [Stored] public float fouceDistance;
    [Stored] public float aperture;
    [Stored] public float focalLength;

    public DepthOfFieldClipBehaviour Copy() => (DepthOfFieldClipBehaviour)MemberwiseClone();
}
