using System.Runtime.InteropServices;

namespace Halcor.Client;

/// <summary>
/// On the root "Main" of a world scene: at creation it takes the top-level objects of the culled groups, gives each a cull class,
/// and from then on hides whatever lies further from the centre point than its class's distance. A pass runs at most every
/// 0.1 s of game time, and only once the main camera has moved 0.5 since the last; a still camera costs nothing.
/// </summary>
public sealed partial class SceneOptimize : Behaviour
{
    /// <summary>The groups whose direct children are culled, in the order they are read.</summary>
    internal static readonly string[] CulledGroups =
        ["Main/Models/Stone", "Main/Models/Plant", "Main/Models/TempObjs", "Main/Models/Others", "Main/Animations", "Main/Waters"];

    private readonly List<CullingItem> cullingList = [];
    private float[]? cullingDistance;
    private float cullingDistanceFactor = 1;
    private float nextCheckCullTime;
    private Vector3 lastCheckCullPos;
    private Transform? centerPoint;

    /// <summary>One tracked object: its renderers as collected, its last shown state, its class and where its bounds were centred.</summary>
    public record struct CullingItem(Transform Transform, Renderer[] Renderers, bool Active, CameraCullingDisType CullingDisType, Vector3 Position);

    /// <summary>The culling switch, a setting of the scene.</summary>
    [Stored] public bool isCullEnable = true;

    /// <summary>Settings of the scene that the checks take as arguments instead; nothing reads them here.</summary>
    [Stored] public bool isIgnoreEffectCulling;

    [Stored] public bool isAllowHighPerformance;

    [Stored] public float minRecullingDistance = 0.5f;

    [Stored] public float minRecullingElapsedTime = 0.1f;

    /// <summary>True: culling deactivates the object; false: it forces the object's renderers off and leaves it running.</summary>
    [Stored] public bool CullingByDisableGameObejct { get; set; } = true;

    /// <summary>The owner of the scene checks, which nothing runs by itself.</summary>
    public SceneOptimizeHelper SceneHelper { get; } = new();

    public IReadOnlyList<CullingItem> CullingList => cullingList;

    public float[]? CullingDistance => cullingDistance;

    public Transform? CenterPoint => centerPoint;

    public bool IsCullEnable => isCullEnable;

    public bool IsBatched => true;

    public void SetCenterPoint(Transform? value) => centerPoint = value;

    /// <summary>Kept by reference: a value written into the array later counts from the next pass.</summary>
    public void SetCullingDistances(float[]? distances) => cullingDistance = distances;

    public void SetCullingDistanceFactor(float factor) => cullingDistanceFactor = factor;

    /// <summary>
    /// Switches culling; switched off immediately, every object it may have hidden is shown at once. Switched on, nothing is hidden
    /// until the camera next moves far enough for a pass.
    /// </summary>
    public void SetCullEnable(bool enable, bool immediately)
    {
        isCullEnable = enable;
        if (!immediately || enable || cullingDistance is not { } distances) return;
        foreach (ref var item in CollectionsMarshal.AsSpan(cullingList))
        {
            if (IsCulledClass(item, distances) && item.Transform.Exists) Show(ref item, true);
        }
    }

    /// <summary>
    /// The scene counts as batched from the start (<see cref="IsBatched"/>), so this batches nothing: the scene keeps its
    /// objects whole, which culling and instancing then move and hide one by one.
    /// </summary>
    public void StaticBatch(int maxVertexCountInSameMesh, int maxVertexCountInOneMesh)
    {
    }

    protected override void OnCreate()
    {
        if (GameObject.Name != "Main")
        {
            Log.Error("请将SceneOptimize脚本挂在Main节点上");
            return;
        }

        Collect();
    }

    protected override void OnFrame()
    {
        if (isCullEnable) Recull();
    }

    private void Collect()
    {
        cullingList.Clear();
        foreach (var path in CulledGroups)
        {
            var group = Transform.Find(path["Main/".Length..]);
            if (!group.Exists) continue;
            foreach (var child in group.Children) Track(child);
        }
        Log.Info($"total CullingObj {cullingList.Count}");
    }

    private void Track(Transform child)
    {
        // A faster path draws this one and switches it itself.
        if (child.GameObject.GetComponent<OptimizeFlag>().Exists) return;
        if (SceneObjectInfo.Measure(child) is not { } info) return;
        var cull = CullClass.Of(info.Bounds.Size, info.VertexCount, info.AlphaTest, child.GameObject.Layer);
        if (cull == CameraCullingDisType.MAX) return;
        cullingList.Add(new CullingItem(child, info.Renderers, child.GameObject.ActiveInHierarchy, cull, info.Bounds.Center));
    }

    private void Recull()
    {
        var camera = Camera.Main;
        if (cullingDistance is not { } distances || !camera.Exists) return;
        if (!centerPoint.Exists)
        {
            centerPoint = camera.Transform;
            return;
        }

        var now = Time.Now;
        var cameraPosition = camera.Transform.Position;
        if (now - nextCheckCullTime < minRecullingElapsedTime) return;
        if (Vector3.DistanceSquared(cameraPosition, lastCheckCullPos) < minRecullingDistance * minRecullingDistance) return;
        (nextCheckCullTime, lastCheckCullPos) = (now, cameraPosition);

        var center = centerPoint.Position;
        foreach (ref var item in CollectionsMarshal.AsSpan(cullingList))
        {
            if (item.CullingDisType == CameraCullingDisType.CullNone || !IsCulledClass(item, distances) || !item.Transform.Exists) continue;
            var distance = distances[(int)item.CullingDisType] * cullingDistanceFactor;
            var reach = distance * distance;
            var hidden = isCullEnable && reach != 0 && Vector3.DistanceSquared(item.Position, center) > reach;
            Show(ref item, !hidden);
        }
    }

    private static bool IsCulledClass(in CullingItem item, float[] distances) =>
        item.CullingDisType < CameraCullingDisType.CullNone && (int)item.CullingDisType < distances.Length;

    private void Show(ref CullingItem item, bool shown)
    {
        if (item.Active == shown) return;
        if (CullingByDisableGameObejct) item.Transform.GameObject.SetActive(shown);
        else
        {
            foreach (var renderer in item.Renderers)
            {
                if (renderer.Exists) renderer.ForcedOff = !shown;
            }
        }
        item.Active = shown;
    }
}
