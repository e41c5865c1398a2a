/*
 * Collects scene lighting for a terrain that is drawn by hand and so has to be given it
 * explicitly. Fill writes textures and vectors to the property block but lightmap keywords to the
 * material, so it has to run for each material that is drawn. SetLightData stands apart because
 * its vector depends on neither material nor terrain. The lightmap list is cached from the first
 * fill until Refresh.
 */
namespace Halcor;

/// <summary>
/// Fills the terrain's property block with the lighting that the engine gives each object: its lightmap or, without one, the
/// light probes at its middle; the nearest reflection probes; and the light data vector.
/// </summary>
public sealed class SrpTerrainOrrinMatGIProperty
{
    public const string LightmapKeyword = "LIGHTMAP_ON";
    public const string DirectionalLightmapKeyword = "DIRLIGHTMAP_COMBINED";

    private static readonly PropertyId LightmapId = "_Lightmap";
    private static readonly PropertyId LightmapDirectionId = "_LightmapDirection";
    private static readonly PropertyId LightmapScaleOffsetId = "_Lightmap_ST";
    private static readonly PropertyId AmbientProbeId = "_AmbientProbe";
    private static readonly PropertyId AmbientModeId = "_AmbientMode";
    private static readonly PropertyId LightDataId = "_LightData";
    private static readonly PropertyId LightCountId = "_LightCount";
    /// <summary>
    /// The length of this array limits how many probes are used; the four arrays below it are
    /// indexed by the same slot and must be as long.
    /// </summary>
    private static readonly PropertyId[] ProbeCubeIds = ["_ReflectionCube", "_ReflectionCube1"];
    private static readonly PropertyId[] ProbeHdrIds = ["_ReflectionHDR", "_ReflectionHDR1"];
    private static readonly PropertyId[] ProbeBoxMinIds = ["_ReflectionBoxMin", "_ReflectionBoxMin1"];
    private static readonly PropertyId[] ProbeBoxMaxIds = ["_ReflectionBoxMax", "_ReflectionBoxMax1"];
    private static readonly PropertyId[] ProbePositionIds = ["_ReflectionPosition", "_ReflectionPosition1"];

    /// <summary>
    /// This array and the probe list are reused by each fill to avoid allocating every frame.
    /// </summary>
    private readonly Vector4[] probeLight = new Vector4[SphericalHarmonics.Coefficients];
    private readonly List<ReflectionProbe> probes = [];
    /// <summary>
    /// Null means not fetched yet; Fill then reads the list from the scene.
    /// </summary>
    private List<LightmapData>? lightmaps;

    /// <summary>Fetches the scene's lightmaps again at the next fill.</summary>
    public void Refresh() => lightmaps = null;

    public void Fill(PropertyBlock block, Material material, Terrain terrain, Bounds bounds)
    {
        lightmaps ??= SceneLighting.Lightmaps;
        FillLightmap(block, material, terrain, bounds.Center);
        FillReflectionProbes(block, bounds);
    }

    /// <summary>(0, lights beyond the sun this frame, 1, 0).</summary>
    public static void SetLightData(PropertyBlock block) =>
        block.SetVector(LightDataId, new Vector4(0, Shader.Globals.GetFloat(LightCountId), 1, 0));

    private void FillLightmap(PropertyBlock block, Material material, Terrain terrain, Vector3 center)
    {
        var index = terrain.LightmapIndex;
        // A negative index, one past the list or an entry without a colour texture all count as no
        // lightmap and lead to the probes.
        if (index >= 0 && index < lightmaps!.Count && lightmaps[index].Color.Exists)
        {
            var lightmap = lightmaps[index];
            block.SetTexture(LightmapId, lightmap.Color);
            var directional = lightmap.Direction.Exists;
            // The direction texture is optional, and its keyword follows it, so the shader samples
            // it only when it was set.
            if (directional) block.SetTexture(LightmapDirectionId, lightmap.Direction);
            block.SetVector(LightmapScaleOffsetId, terrain.LightmapScaleOffset);
            material.SetKeyword(DirectionalLightmapKeyword, directional);
            material.SetKeyword(LightmapKeyword, true);
            return;
        }

        // Without probes the scene's ambient light stands, as for any renderer.
        if (LightProbes.Count > 0)
        {
            // One sample at the centre lights the whole terrain, however large it is.
            LightProbes.At(center).CopyGathered(probeLight);
            block.SetVectors(AmbientProbeId, probeLight);
            block.SetFloat(AmbientModeId, 1);
        }
        // Both keywords are cleared because the material keeps them from an earlier fill that had
        // a lightmap.
        material.SetKeyword(DirectionalLightmapKeyword, false);
        material.SetKeyword(LightmapKeyword, false);
    }

    /// <summary>
    /// Takes the first two usable probes that touch the bounds, in the order of ReflectionProbe.All
    /// and without measuring distance: if three qualify, the third is ignored.
    /// </summary>
    private void FillReflectionProbes(PropertyBlock block, Bounds bounds)
    {
        probes.Clear();
        var all = ReflectionProbe.All;
        for (var i = 0; i < all.Count; i++)
        {
            var probe = all[i];
            // The count is tested first, so once both slots are taken the remaining probes cost no
            // bounds test.
            if (probes.Count < ProbeCubeIds.Length && probe.IsActiveAndEnabled && probe.Cube.Exists && probe.Bounds.Intersects(bounds)) probes.Add(probe);
        }

        for (var slot = 0; slot < probes.Count; slot++)
        {
            var probe = probes[slot];
            var box = probe.Bounds;
            block.SetTexture(ProbeCubeIds[slot], probe.Cube);
            block.SetVector(ProbeHdrIds[slot], new Vector4(probe.Intensity, 1, 0, 0));
            block.SetVector(ProbeBoxMinIds[slot], new Vector4(box.Min, 0));
            block.SetVector(ProbeBoxMaxIds[slot], new Vector4(box.Max, 0));
            block.SetVector(ProbePositionIds[slot], new Vector4(probe.Transform.Position, 1));
        }
    }
}
