/*
 * Gives the C# side one place for names that must match the shaders' spelling exactly, since a
 * mismatch would leave a value unread. Keywords are plain strings for SetKeyword, while properties
 * are PropertyId values, converted from their names once when the class is initialised.
 */
namespace Halcor;

/// <summary>The names that the GPU terrain's shaders and kernels share.</summary>
public static class TerrainConstants
{
    public const string TerrainEditLayerName = "TerrainEdit";
    public const string EnableTerrainMask = "ENABLE_TERRAIN_MASK";
    public const string EnableCausticsTex = "ENABLE_CAUSTICS_TEX";
    public const string NormalMap = "_NORMALMAP";
    public const string MaskMap = "_MASKMAP";
    public const string AlphaTest = "_ALPHATEST_ON";

    /// <summary>
    /// The draw pass binds this and the next three as globals from the culling results.
    /// </summary>
    public static readonly PropertyId PatchLODRWTex = "_PatchLODRWTex";
    public static readonly PropertyId PatchSize = "PatchSize";
    public static readonly PropertyId PatchCount = "PatchCount";
    public static readonly PropertyId PatchIdRWTex = "_PatchIdRWTex";
    public static readonly PropertyId CurrentLOD = "currentLOD";
    public static readonly PropertyId CountLods = "countLods";
    public static readonly PropertyId ArgsBuffer = "argsBuffer";
    public static readonly PropertyId TerrainSize = "_TerrainSize";
    public static readonly PropertyId TerrainWSPos = "_TerrainWSPos";
    public static readonly PropertyId TerrainHeightmapScale = "_TerrainHeightmapScale";
    public static readonly PropertyId TerrainMaskTexture = "terrain_MaskTexture";
    /// <summary>
    /// Used when caustics have no texture; otherwise the array below is set along with the texture.
    /// </summary>
    public static readonly PropertyId TerrainCausticsFlow = "terrain_causticsFlow";
    public static readonly PropertyId TerrainCausticsFlowArray = "terrain_causticsFlowArray";
    public static readonly PropertyId TerrainCausticsTexture = "terrain_CausticsTexture";
}
