namespace Halcor;

/// <summary>What a custom sky draws: the object whose renderer holds the dome mesh, the sky material, and the day texture's tiling.</summary>
public sealed class SkyboxPassParam
{
    [Stored] public GameObject? SkyDome { get; set; }

    [Stored] public Material? SkyboxMat { get; set; }

    [Stored] public Vector4 SkyMainTexST { get; set; } = new(1, 1, 0, 0);
}
