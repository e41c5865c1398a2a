namespace GPUDrivenFeature;

/// <summary>Baked copies of one template: its levels, its lightmap, every copy's record, and its box alone and round them all.</summary>
public sealed class PrefabInstancesGroup : Behaviour
{
    public const int MostLevels = 3;

    [Stored] public PrefabLOD[] prefabLods = [];

    /// <summary>The scene's lightmap that the copies take their baked light from, or -1 for none.</summary>
    [Stored] public int lightmapIndex = -1;

    /// <summary>Whether the copies are mirrored, which turns their faces inside out.</summary>
    [Stored] public bool flip;

    [Stored] public Bounds bounds;

    /// <summary>The box of one copy in its own space.</summary>
    [Stored] public Bounds localBounds;

    [Stored] public PrefabInstanceData[] instanceDatas = [];

    public int LodNumbers => Math.Min(prefabLods.Length, MostLevels);
}
