namespace Halcor.Client;

public sealed partial class UISceneController
{
    /// <summary>
    /// The first mesh renderer among the water surfaces of a "Water_Common" piece that the current configuration shows; a piece
    /// without water, or whose surfaces have none, gives way to the next.
    /// </summary>
    [LuaMember]
    public MeshRenderer? GetWaterCommonMeahRender()
    {
        if (!IsValidIndex(currentConfigIndex))
        {
            Log.Warning("当前配置索引无效，无法获取Water_Common渲染器");
            return null;
        }
        if (configurations![currentConfigIndex]?.activeStateConfigs is not { } states) return null;
        foreach (var entry in states)
        {
            if (entry?.obj is not { } piece || !piece.Exists || !entry.isActive || piece.Name != WaterPiece) continue;
            if (FirstSurface(piece, static renderer => renderer.Exists) is { } found) return found;
        }
        return null;
    }

    /// <summary>Gives every water surface of the piece the configuration's materials, while it is switched off.</summary>
    private static void ApplyWaterMaterials(SceneConfiguration config, GameObject piece)
    {
        if (config.waterMats is null || SafeGetComponent<SrpWaterFeature>(piece) is not { planars: { } planars }) return;
        foreach (var planar in planars) SafeSetMaterials(SafeGetComponent<MeshRenderer>(planar), config.waterMats);
    }

    /// <summary>Keeps the materials of the piece's first water surface that has some.</summary>
    private static void CaptureWaterMaterials(SceneConfiguration config, GameObject piece)
    {
        if (FirstSurface(piece, static renderer => renderer.Exists && renderer.SharedMaterials.Length > 0) is { } found)
            config.waterMats = found.SharedMaterials;
    }

    private static MeshRenderer? FirstSurface(GameObject piece, Func<MeshRenderer?, bool> suits)
    {
        if (SafeGetComponent<SrpWaterFeature>(piece) is not { planars: { } planars }) return null;
        foreach (var planar in planars)
        {
            var renderer = SafeGetComponent<MeshRenderer>(planar);
            if (suits(renderer)) return renderer;
        }
        return null;
    }
}
