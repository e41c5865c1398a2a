namespace Orrin;

/// <summary>One painted surface of a terrain: its pictures, how they tile, and how metallic and smooth it is.</summary>
public sealed class TerrainLayer
{
    [Stored] public Texture2D? DiffuseTexture { get; set; }

    [Stored] public Texture2D? NormalMapTexture { get; set; }

    /// <summary>Metallic, occlusion, height and smoothness in its four channels; none where the layer has no such map.</summary>
    [Stored] public Texture2D? MaskMapTexture { get; set; }

    [Stored] public float NormalScale { get; set; } = 1;

    [Stored] public float Metallic { get; set; }

    [Stored] public float Smoothness { get; set; }

    [Stored] public Vector4 MaskMapRemapMin { get; set; }

    [Stored] public Vector4 MaskMapRemapMax { get; set; } = Vector4.One;

    /// <summary>World units that one repeat of the pictures covers.</summary>
    [Stored] public Vector2 TileSize { get; set; } = new(8, 8);

    [Stored] public Vector2 TileOffset { get; set; }
}
