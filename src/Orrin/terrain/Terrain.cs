namespace Orrin;

/// <summary>
/// Ground made of a <see cref="TerrainData"/>, from the object's position towards +x and +z. It draws nothing itself: whatever
/// draws the terrain reads its data, and a <see cref="TerrainCollider"/> lets rays and bodies meet it.
/// </summary>
public sealed class Terrain : Behaviour
{
    private static readonly List<Terrain> Listed = [];

    static Terrain() => Engine.Resetting += Listed.Clear;

    [Stored] public TerrainData? Data { get; set; }

    /// <summary>The scene's lightmap that holds the terrain's baked light, or -1 for none.</summary>
    [Stored] public int LightmapIndex { get; set; } = -1;

    /// <summary>Where in that lightmap the terrain lies: the scale and then the offset of its UVs.</summary>
    [Stored] public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    public static IReadOnlyList<Terrain> ActiveTerrains => Listed;

    /// <summary>The height of the ground in the world under a point, or the terrain's foot outside it.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        if (!Data.Exists) return origin.Y;
        var size = Data.Size;
        return origin.Y + Data.GetInterpolatedHeight((worldPosition.X - origin.X) / size.X, (worldPosition.Z - origin.Z) / size.Z);
    }

    protected override void OnEnable() => Listed.Add(this);

    protected override void OnDisable() => Listed.Remove(this);
}
