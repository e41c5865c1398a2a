/*
 * Sets up one scene in which several render features work in the same frame, then checks that its
 * steady frames allocate no managed memory. Each feature gets just enough data to have something
 * to do: one reflecting floor, one instance batch, one group of scene detail levels. A single
 * render comes before the measurement, so the order of the last two calls matters.
 */
using GPUDrivenFeature;
using ZorAzovid.LOD;
using ZorAzovid.Modules;

namespace Halcor.Tests;

/// <summary>Water, shafts, distortion, culling and batches all at once over a small scene, frame after frame.</summary>
public sealed class SteadyFeaturesTests : IDisposable
{
    private readonly LookStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Steady_frames_of_every_feature_allocate_nothing()
    {
        (stage.Camera.Orthographic, stage.Camera.GameObject.Tag) = (false, Camera.MainTag);
        stage.Camera.Transform.SetPose(new Vector3(0, 3, -8), Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0));
        // The box serves twice: its mesh is what the instance batch draws, and the object itself
        // is placed under the root handed to the culling feature.
        var box = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One), LookStage.Lit(Color.White), new Vector3(0, 0.5f, 0), "Box");
        var water = stage.Spawn<SrpWaterFeature>("Water");
        (water.planars, water.reflectFull, water.reflectUnderWater) = ([stage.Floor.GameObject], true, true);
        var sun = stage.Spawn<Light>("Sun");
        var shafts = stage.Spawn<SrpRadiaLightFeature>("Shafts");
        shafts.setting = new RadialLightSetting
        {
            sun = sun,
            mainLightIntensity = 1,
            blitMaterial = new Material(Shader.Get("Halcor/RadialLight")),
        };
        var distortion = stage.Spawn<DistortMonoFeature>("Distortion");
        distortion.blitMaterial = new Material(Shader.Get("Halcor/Distortion"));
        var props = stage.Spawn<PrefabInstancesRenderer>("Props");
        props.prefabRuntimeDatas = [new PrefabRuntimeData
        {
            // The instance stands 2 units beside the box, placed by its matrix alone, with no
            // scene object of its own.
            mesh = box.Mesh, material = new Material(Shader.Get("Halcor/InstancedProp")),
            batches = [new InstanceBatch { matrices = [Matrix4x4.CreateTranslation(2, 0.5f, 0)], center = new Vector3(2, 0, 0), radius2 = 1 }],
        }];
        // The lists hold one entry each and refer to one another by index, so 0 is the index used
        // throughout.
        var lods = DataAsset.Create<SrpSceneLODsData>();
        (lods.keyList, lods.indexMap, lods.lightMapInfos) = ([0], [0], [new SceneLightMapInfo()]);
        lods.meshInfos = [new SceneMeshInfo { lods = [new SceneLODInfo()] }];
        var sceneData = DataAsset.Create<SrpSceneData>();
        sceneData.transformGroups = [new SrpTransformGroup { transformPaths = [new SrpTransformPath { paths = [0] }] }];
        var root = stage.Spawn("Root");
        box.Transform.SetParent(root.Transform, keepWorldPlacement: true);
        var lod = stage.Spawn<SrpSceneLodCullFeature>("LOD");
        lod.srpSceneLodCullParam = new SrpSceneLodCullParam
        {
            sceneData = sceneData,
            sceneLODsData = lods,
            lodCullingRoot = root,
            lodSetting = DataAsset.Create<ZorAzovid.LodSetting>(),
        };
        // The first frame may build resources and grow buffers; rendering it here keeps that
        // one-time cost out of the measured frames.
        stage.Render();

        Assert.Equal(0, stage.AllocatedInSteadyFrames());
    }
}
