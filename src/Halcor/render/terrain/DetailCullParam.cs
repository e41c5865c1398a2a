namespace Halcor;

/// <summary>How far and how the GPU draws one kind of the terrain's detail objects.</summary>
public sealed class DetailCullParam
{
    [Stored] public GameObject? prototype;
    [Stored] public bool isTerrianNormal;
    [Stored] public float minDistance;
    [Stored] public float maxDistance = 500;
    [Stored] public bool isFrustumCull = true;
    [Stored] public float frustumOffset = 0.2f;
    [Stored] public Vector3 boundsSizeOffset;
}
