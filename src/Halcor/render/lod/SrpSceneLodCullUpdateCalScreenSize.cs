using ZorAzovid;
using ZorAzovid.LOD;

namespace Halcor;

/// <summary>
/// Measures the objects' screen sizes in a job off the main thread, into one of two buffers while the renderers read the other;
/// the two change places only once the job is complete.
/// </summary>
public sealed class SrpSceneLodCullUpdateCalScreenSize(SrpSceneLodCullParam param) : IDisposable
{
    private static readonly NativeArray<Vector3> AggressiveExtentArray = new(8);

    private NativeArray<Plane>? planesArray;
    private JobHandle jobHandle;
    private int frameIndex;

    public NativeArray<float>[] screenSizeLists { get; } = new NativeArray<float>[2];

    /// <summary>The buffer that the renderers read.</summary>
    public int curScreenSizeListIndex { get; private set; }

    public SrpSceneLodCullParam param { get; set; } = param;

    public bool hasDiposed { get; private set; }

    public bool waitJobFinish { get; private set; }

    /// <summary>Whether a job is still measuring: one that has finished waits for the next frame to be completed.</summary>
    public bool IsMeasuring => waitJobFinish && !jobHandle.IsCompleted;

    public void Init()
    {
        FinishRunningJob();
        hasDiposed = false;
        planesArray?.Dispose();
        planesArray = new NativeArray<Plane>(Frustum.PlaneCount);
        FillCorners();
        var count = param.sceneLODsData.Exists ? param.sceneLODsData.keyList.Count : 0;
        foreach (var list in screenSizeLists) list?.Dispose();
        (screenSizeLists[0], screenSizeLists[1]) = (new NativeArray<float>(count), new NativeArray<float>(count));
        screenSizeLists[0].Span.Fill(1);
        curScreenSizeListIndex = 0;
    }

    public void CalScreenSize(NativeArray<CullingBounds>? boundsArray, Camera camera)
    {
        if (hasDiposed || boundsArray is null) return;
        if (param.Settings.sync)
        {
            // The buffers swap only when a measure has ended: at the first frame, or one that the delay skipped, there is no new
            // result, and swapping would hand the objects the stale or empty buffer.
            FinishRunningJob();
            StartCulling(boundsArray, camera);
            return;
        }

        if (waitJobFinish)
        {
            if (jobHandle.IsCompleted) FinishRunningJob();
            return;
        }
        StartCulling(boundsArray, camera);
    }

    public void Dispose()
    {
        hasDiposed = true;
        FinishRunningJob();
        planesArray?.Dispose();
        planesArray = null;
        foreach (var list in screenSizeLists) list?.Dispose();
    }

    private void FinishRunningJob()
    {
        if (!waitJobFinish) return;
        waitJobFinish = false;
        try
        {
            jobHandle.Complete();
        }
        finally
        {
            curScreenSizeListIndex = 1 - curScreenSizeListIndex;
        }
    }

    private void StartCulling(NativeArray<CullingBounds> boundsArray, Camera camera)
    {
        var delay = param.Settings.jobDelayFrame;
        if (delay > 0)
        {
            if (++frameIndex <= delay) return;
            frameIndex = 0;
        }

        var planes = Cameras.GetFrustumPlanes(camera);
        for (var i = 0; i < Frustum.PlaneCount; i++) planesArray![i] = planes[i];
        var count = Math.Min(boundsArray.Length, screenSizeLists[0].Length);
        var job = new ScreenSizeJob(
            screenSizeLists[1 - curScreenSizeListIndex], AggressiveExtentArray, boundsArray, CameraUtility.GetCpuVpMatrix(camera),
            planesArray!, camera.Transform.Position, camera.FieldOfView);
        jobHandle = ParallelJobs.Schedule(job, count, ScreenSizeJob.BatchSize);
        waitJobFinish = true;
    }

    private static void FillCorners()
    {
        var corner = 0;
        for (var x = -1; x <= 1; x += 2)
        {
            for (var y = -1; y <= 1; y += 2)
            {
                for (var z = -1; z <= 1; z += 2) AggressiveExtentArray[corner++] = new Vector3(x, y, z);
            }
        }
    }
}
