/*
 * Setup builds the grass and the terrain in one world and leaves both disabled. Each benchmark
 * then goes through Frame, which enables just what that benchmark measures, steps the world once
 * and adds to a running tally of draws. Cleanup prints that tally and the renderers' own counts
 * before it disposes of the world. The grass comes from a fixed seed and the terrain from a
 * formula, so each run measures the same scene.
 */
using GPUDrivenFeature;
using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: 100,000 blades of grass in 25 groups cost one dispatch a group and one draw a group's level, with nothing read back
/// from the device, and a frame of them allocates nothing; a terrain of 1024 units a side (1024 patches) costs one culling
/// dispatch and at most six draws, and allocates nothing; both against the same camera's frame with nothing to draw.
/// </summary>
public class GpuGrassAndTerrainBenchmarks
{
    private const int Groups = 25;
    private const int BladesPerGroup = 4000;

    private TestWorld world = null!;
    private GrassInstancesIndirectRenderer grass = null!;
    private SrpTerrainFeature terrain = null!;
    private long draws;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(128, 128);
        Display.TurnOn(headless: true);
        var camera = world.Spawn<Camera>("Main Camera");
        (camera.GameObject.Tag, camera.FarClip) = (Camera.MainTag, 2000);
        // The camera stands 30 units in front of the scene, level with the middle of both the
        // terrain's 1024 units and the grass field, and looks down along z.
        camera.Transform.Position = new Vector3(512, 90, -30);
        camera.Transform.EulerAngles = new Vector3(28, 0, 0);
        grass = Grass();
        terrain = Terrain();
        (grass.Enabled, terrain.Enabled) = (false, false);
        world.Step(frames: 2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// grass: {grass.LastDispatchCount} dispatches and {grass.LastDrawCount} draws a frame for {Groups * BladesPerGroup} blades");
        // A whole-number average over every frame stepped, warm-up included; the test for zero
        // avoids a division by zero when no frame ran.
        Console.WriteLine($"// terrain: {terrain.srpTerrainGpuPass?.LastDrawCount} draws a frame; {(frames > 0 ? draws / frames : 0)} draws a frame in all");
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Frame(grassOn: false, terrainOn: false);

    [Benchmark]
    public void HundredThousandBlades() => Frame(grassOn: true, terrainOn: false);

    [Benchmark]
    public void TerrainOf1024Units() => Frame(grassOn: false, terrainOn: true);

    private void Frame(bool grassOn, bool terrainOn)
    {
        // Enabled is written only when it changes, so just the first frame of a benchmark pays for
        // switching, and the steady frames after it do not.
        if (grass.Enabled != grassOn) grass.Enabled = grassOn;
        if (terrain.Enabled != terrainOn) terrain.Enabled = terrainOn;
        // DrawCount keeps running from frame to frame, so this frame's draws are the difference
        // across the step.
        var before = Graphics.DrawCount;
        world.Step();
        (draws, frames) = (draws + Graphics.DrawCount - before, frames + 1);
    }

    private GrassInstancesIndirectRenderer Grass()
    {
        var blade = new Mesh();
        // One triangle a blade, 0.1 wide and 0.5 high, shared by all the groups.
        blade.SetPositions([new(-0.05f, 0, 0), new(0, 0.5f, 0), new(0.05f, 0, 0)]);
        blade.SetNormals([new(0, 0, -1), new(0, 0, -1), new(0, 0, -1)]);
        blade.SetIndices([0, 1, 2]);
        var material = new Material(Shader.Get("Halcor/GrassInstanced"));
        var random = new Random(1);
        var groups = new GrassInstancesGroup[Groups];
        for (var g = 0; g < Groups; g++)
        {
            // Lays the groups out five to a row in squares of 40 units. Group 7 is column 2 of row
            // 1, so it starts at x 492 and z 40; the whole field covers x 412 to 612 and z 0 to
            // 200.
            var origin = new Vector3(512 - 100 + g % 5 * 40, 0, g / 5 * 40);
            groups[g] = world.Spawn<GrassInstancesGroup>("Grass group");
            (groups[g].mesh, groups[g].material, groups[g].bounds) = (blade, material, new Bounds(origin + new Vector3(20, 0.5f, 20), new Vector3(40, 1, 40)));
            // Blades are rooted 0 to 40 units from the origin on both axes, the square that the
            // bounds above cover, so the spread and the bounds must change together.
            groups[g].instanceDatas = [.. Enumerable.Range(0, BladesPerGroup).Select(_ => new GrassInstanceData
            {
                position = origin + new Vector3(random.NextSingle() * 40, 0, random.NextSingle() * 40),
                rotation = random.NextSingle() * 360,
                scale = 1,
            })];
        }

        var renderer = world.Spawn<GrassInstancesIndirectRenderer>("Grass");
        (renderer.instanceGroups, renderer.calculateComputeShader, renderer.maxDrawDistance) = (groups, Shader.Get("Halcor/GrassInstancesCull"), 200);
        return renderer;
    }

    private SrpTerrainFeature Terrain()
    {
        // 257 samples a side enclose 256 intervals, which puts a sample every 4 units along 1024.
        const int resolution = 257;
        var data = DataAsset.Create<TerrainData>();
        data.Size = new Vector3(1024, 60, 1024);
        var heights = new float[resolution * resolution];
        // The remainder gives the column and the whole-number quotient the row, so index 258 is
        // column 1 of row 1. The waves keep each height between 0.2 and 0.8.
        for (var i = 0; i < heights.Length; i++) heights[i] = 0.5f + 0.3f * MathF.Sin(i % resolution * 0.1f) * MathF.Cos(i / resolution * 0.07f);
        data.SetHeights(resolution, heights);
        data.SetLayers([new TerrainLayer(), new TerrainLayer()]);
        var gpu = DataAsset.Create<GpuTerrainDataSo>();
        // The same samples in the same row order, but at half the value: 0.8 in the terrain data
        // is 0.4 here.
        gpu.terrainHeightmap = new TerrainHeightmap
        {
            heightmapWidth = resolution,
            heightmapHeight = resolution,
            heightmapResolution = resolution,
            heights = [.. heights.Select(height => height * 0.5f)],
        };
        // As many layers as the terrain data was given above.
        gpu.terrainLayers = [new GPUTerrainLayer(), new GPUTerrainLayer()];
        var settings = DataAsset.Create<SrpTerrainSettingSo>();
        settings.gpuMaterial = new Material(Shader.Get("Halcor/TerrainGpu"));
        settings.gpuMaterialAdd = new Material(Shader.Get("Halcor/TerrainGpuAdd"));
        settings.terrainCullCs = Shader.Get("Halcor/TerrainPatchCull");
        var ground = world.Spawn<Terrain>("Terrain");
        ground.Data = data;
        var feature = world.Spawn<SrpTerrainFeature>("Terrain feature");
        (feature.terrain, feature.srpTerrainSettingSo, feature.terrainGpuParam.gpuTerrainData) = (ground, settings, gpu);
        return feature;
    }
}
