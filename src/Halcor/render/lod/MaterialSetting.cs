namespace ZorAzovid;

/// <summary>When cheaper materials take over; carried for the baking and tuning tools.</summary>
public sealed class MaterialSetting
{
    [Stored] public bool openLowMaterial;
    [Stored] public float minDistance = 100;
    [Stored] public float maxMidDistance = 300;
    [Stored] public float maxLowDistance = 800;
    [Stored] public float midScreenSize = 0.2f;
    [Stored] public float lowScreenSize = 0.1f;
}
