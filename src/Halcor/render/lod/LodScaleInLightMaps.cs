namespace ZorAzovid.LOD;

/// <summary>How large a template's levels are in their lightmaps; carried for the baking, not read while playing.</summary>
public sealed class LodScaleInLightMaps
{
    [Stored] public float[] scales = [];
    [Stored] public string prefabKey = "";
    [Stored] public Vector3 position;
}
