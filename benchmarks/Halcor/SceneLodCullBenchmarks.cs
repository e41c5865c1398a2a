/*
 * Measures the screen sizes of the same 20,000 boxes in three ways, and repeats one of them over
 * 2,000. Each Measurer owns its boxes, the arrays that a ScreenSizeJob works on, and a
 * SrpSceneLodCullUpdateCalScreenSize. Frame goes through that object, while MeasureHere and
 * MeasureAndWait build the same job themselves and differ only in where it runs. Cleanup frees
 * both sets before the world.
 */
using Halcor;
using ZorAzovid;
using ZorAzovid.LOD;

namespace Benchmarks;

/// <summary>
/// Goal: the screen sizes of 20,000 boxes are measured off the main thread in batches of 32, and the main thread's share of a
/// frame (polling, completing, scheduling) stays flat from 2,000 boxes to 20,000, far below measuring them itself (the baseline).
/// </summary>
public class SceneLodCullBenchmarks
{
    private TestWorld world = null!;
    private Camera camera = null!;
    private Measurer few = null!;
    private Measurer many = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        camera = world.Spawn<Camera>("Main Camera");
        camera.Transform.Position = new Vector3(0, 20, -50);
        (few, many) = (new Measurer(2_000), new Measurer(20_000));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        few.Dispose();
        many.Dispose();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void MeasureAllOnMainThread() => many.MeasureHere(camera);

    [Benchmark]
    public void MainThreadShareAt2000() => few.Frame(camera);

    [Benchmark]
    public void MainThreadShareAt20000() => many.Frame(camera);

    /// <summary>The whole measurement of 20,000, scheduled and waited for: what the other threads take to do it.</summary>
    [Benchmark]
    public void MeasureAllOffMainThreadAndWait() => many.MeasureAndWait(camera);

    private sealed class Measurer : IDisposable
    {
        private readonly SrpSceneLodCullUpdateCalScreenSize sizes;
        private readonly NativeArray<CullingBounds> bounds;
        private readonly NativeArray<Vector3> corners = new(8);
        private readonly NativeArray<Plane> planes = new(Frustum.PlaneCount);
        private readonly NativeArray<float> output;

        public Measurer(int count)
        {
            var lods = DataAsset.Create<SrpSceneLODsData>();
            lods.keyList = [.. new int[count]];
            sizes = new SrpSceneLodCullUpdateCalScreenSize(new SrpSceneLodCullParam { sceneLODsData = lods });
            sizes.Init();
            bounds = new NativeArray<CullingBounds>(count);
            output = new NativeArray<float>(count);
            // Rows of 200, one unit apart: box 450 stands at x = -50, z = 2, and 20,000 boxes make
            // 100 rows against 10 for 2,000.
            for (var i = 0; i < count; i++) bounds[i] = new CullingBounds(new Vector3(i % 200 - 100, 0, i / 200), new Vector3(0.5f));
            // The bits of i pick the signs of x, y and z: i = 5 is binary 101, which gives the
            // corner (1, -1, 1).
            for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) * 2 - 1, (i >> 1 & 1) * 2 - 1, (i >> 2) * 2 - 1);
        }

        public void Frame(Camera camera) => sizes.CalScreenSize(bounds, camera);

        public void MeasureHere(Camera camera)
        {
            var job = Job(camera);
            for (var i = 0; i < bounds.Length; i++) job.Execute(i);
        }

        public void MeasureAndWait(Camera camera) => ParallelJobs.Schedule(Job(camera), bounds.Length, ScreenSizeJob.BatchSize).Complete();

        public void Dispose()
        {
            // Goes before bounds, because Frame hands it that array to measure.
            sizes.Dispose();
            bounds.Dispose();
            corners.Dispose();
            planes.Dispose();
            output.Dispose();
        }

        /// <summary>
        /// Each call overwrites planes in place and passes the same output array, so an earlier job
        /// must have finished first. Both callers finish theirs before they return.
        /// </summary>
        private ScreenSizeJob Job(Camera camera)
        {
            var frustum = Cameras.GetFrustumPlanes(camera);
            for (var i = 0; i < Frustum.PlaneCount; i++) planes[i] = frustum[i];
            var vp = CameraUtility.GetCpuVpMatrix(camera);
            return new ScreenSizeJob(output, corners, bounds, vp, planes, camera.Transform.Position, camera.FieldOfView);
        }
    }
}
