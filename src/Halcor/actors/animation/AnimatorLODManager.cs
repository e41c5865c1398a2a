namespace Dovetra.AnimatorLOD;

/// <summary>
/// Throttles the animators of characters by their distance from the camera: a far one runs only one frame in so many, at a speed
/// that keeps its pace, and its skins use fewer bone influences. One manager serves a scene; a newer one takes over the older one's
/// characters.
/// </summary>
public sealed class AnimatorLODManager : Behaviour
{
    private static AnimatorLODManager? instance;

    [Stored] public bool RunAtStart = true;

    [Stored]
    public LODSettings[] LODs =
    [
        new(10, 0, SkinWeights.FourBones),
        new(20, 1, SkinWeights.TwoBones),
        new(30, 2, SkinWeights.TwoBones),
        new(40, 4, SkinWeights.OneBone),
    ];

    public List<AnimatorLODObject> Animators = [];

    public int LODCount;

    private Transform? cameraTransform;

    public static AnimatorLODManager? Instance
    {
        get => instance.OrNull();
        set
        {
            if (instance.Exists && instance != value)
            {
                Log.Warning($"找到了AnimatorLOD的旧实例 {instance.GameObject.Name}");
                if (value.Exists) (value.Animators, value.LODs) = (instance.Animators, instance.LODs);
                instance.Destroy();
            }
            instance = value;
        }
    }

    public bool IsRunning { get; private set; }

    public void AddAnimator(AnimatorLODObject lodObject) => Animators.Add(lodObject);

    public void RemoveAnimator(AnimatorLODObject lodObject) => Animators.Remove(lodObject);

    /// <summary>Every character animates every frame again at its own speed.</summary>
    public void DisableAnimatorLOD()
    {
        if (!IsRunning) return;
        foreach (var lodObject in Animators) lodObject.DisableLODSystem();
        IsRunning = false;
    }

    public void EnableAnimatorLOD()
    {
        if (IsRunning) return;
        foreach (var lodObject in Animators) lodObject.EnableLODSystem(5);
        IsRunning = true;
    }

    public void SetCameraTransform(Camera camera) => cameraTransform = camera.Transform;

    public void SetCameraTransform(Transform node) => cameraTransform = node;

    /// <summary>The frames to skip at this distance, and the bone influences; of two entries equally near, the nearer one.</summary>
    public int GetClosestLODFrameCount2(Vector3 position, Vector3 cameraPosition, out SkinWeights quality)
    {
        var distance = Vector3.Distance(position, cameraPosition);
        var chosen = 0;
        for (var i = 1; i < LODs.Length; i++)
        {
            if (MathF.Abs(LODs[i].Distance - distance) < MathF.Abs(LODs[chosen].Distance - distance)) chosen = i;
        }
        quality = LODs[chosen].MaxBoneWeight;
        return LODs[chosen].frameCount;
    }

    protected override void OnCreate()
    {
        Instance = this;
        IsRunning = RunAtStart;
    }

    protected override void OnStart()
    {
        Array.Sort(LODs, static (a, b) => a.Distance.CompareTo(b.Distance));
        if (Camera.Main.OrNull() is { } main) cameraTransform = main.Transform;
    }

    protected override void OnFrame()
    {
        if (!IsRunning || !cameraTransform.Exists || LODs.Length == 0) return;
        var camera = cameraTransform.Position;
        LODCount = LODs.Length;
        for (int i = 0, count = Animators.Count; i < count && i < Animators.Count; i++)
        {
            var lodObject = Animators[i];
            if (!lodObject.isOpenLOD) continue;
            if (lodObject.FrameCountdown > 0)
            {
                lodObject.DisableAnimator();
                continue;
            }

            var frames = GetClosestLODFrameCount2(lodObject.TrackedTransform!.Position, camera, out var quality);
            lodObject.EnableAnimator(frames, frames + 1, quality);
        }
    }
}
