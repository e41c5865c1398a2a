namespace GPUDrivenFeature;

/// <summary>One level of a template's copies: what it draws, down to which share of the screen's height.</summary>
public sealed class PrefabLOD
{
    [Stored] public Mesh? mesh;
    [Stored] public Material? material;
    [Stored] public float height;
}
