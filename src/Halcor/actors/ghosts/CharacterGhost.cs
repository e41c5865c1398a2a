namespace Halcor.Client;

/// <summary>
/// Leaves an afterimage trail of a character: at intervals of real time it shows a copy of the skinned mesh's pose with its own
/// copy of the ghost material and fades it through "_Alpha". Ghosts are made once per trail type and index and reused by later
/// trails of that type, which show the pose baked when each was first made.
/// </summary>
[LuaClass("Bind Material Root SetMaxGhostTypeNum SetSpeedFactor SetSkinnedMeshRenderer ShowGhost Stop")]
public sealed class CharacterGhost : Behaviour
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(CharacterGhost));
    private static readonly PropertyId AlphaId = "_Alpha";

    private SkinnedMeshRenderer? skinnedMeshRenderer;
    private Transform? skinnedMeshTransform;
    private readonly Dictionary<int, List<GhostInfo>> ghostListDict = [];
    private List<GhostInfo>? curGhostList;
    private Transform? root;
    private int maxGhostTypeNum = 2;
    private int curGhostIdx;
    private int curMaxGhostNum = 5;
    private int curGhostType = -1;
    private float ghostInterval = 0.2f;
    private float ghostLastCreateTime;
    private float hideGhostTime;
    private float speedFactor = 2.5f;
    private Material? material;

    /// <summary>One ghost: its object, its own material copy and the real time it was last shown.</summary>
    public sealed class GhostInfo(GameObject gameObject, Material material, float showTime)
    {
        public GameObject GameObject { get; } = gameObject;
        public Material Material { get; } = material;
        public float ShowTime { get; set; } = showTime;
    }

    /// <summary>Whether a trail is running.</summary>
    public bool IsShowing => curGhostType != -1;

    /// <summary>The ghosts made so far for a trail type; empty when none.</summary>
    public IReadOnlyList<GhostInfo> GhostsOf(int type) => ghostListDict.TryGetValue(type, out var list) ? list : [];

    [LuaMember]
    public Material? Material
    {
        get => material;
        set
        {
            if (material != value) material = value;
        }
    }

    /// <summary>Parent of ghosts made from now on.</summary>
    [LuaMember]
    public Transform? Root
    {
        get => root;
        set => root = value;
    }

    [LuaMember] public static CharacterGhost Bind(GameObject obj) => obj.GetComponent<CharacterGhost>() ?? obj.AddComponent<CharacterGhost>();

    [LuaMember] public void SetMaxGhostTypeNum(int max) => maxGhostTypeNum = max;

    /// <summary>Alpha lost per second.</summary>
    [LuaMember] public void SetSpeedFactor(float factor) => speedFactor = factor;

    /// <summary>Takes another mesh from now on; the ghosts of the old one are destroyed, and a running trail ends.</summary>
    [LuaMember]
    public void SetSkinnedMeshRenderer(SkinnedMeshRenderer? renderer)
    {
        skinnedMeshRenderer = renderer;
        skinnedMeshTransform = renderer.Exists ? renderer.Transform : null;
        curGhostType = -1;
        curGhostList = null;
        DestroyGhosts();
    }

    /// <summary>Starts a trail of that type: a ghost every interval, as many as asked. The third argument is not used.</summary>
    [LuaMember]
    public void ShowGhost(int type, int maxGhostNum, int maxConcurrentGhostNum, float timeInterval)
    {
        if (type > maxGhostTypeNum)
        {
            Logger.LogError($"error ghost type, max:{maxGhostTypeNum} type:{type}");
            return;
        }
        CloseTrail();
        if (!ghostListDict.TryGetValue(type, out var list)) ghostListDict[type] = list = [];
        (curGhostIdx, curGhostType, curGhostList, curMaxGhostNum) = (0, type, list, maxGhostNum);
        // The first ghost is due at once, also in the first moments after start-up, when the real time is below the interval.
        (ghostLastCreateTime, ghostInterval) = (float.NegativeInfinity, timeInterval);
        hideGhostTime = Time.Real + (maxGhostNum - 1) * timeInterval;
    }

    /// <summary>Ends the running trail no later than that many seconds from now.</summary>
    [LuaMember]
    public void Stop(float seconds)
    {
        if (curGhostType == -1 || curGhostList is null) return;
        hideGhostTime = Math.Min(hideGhostTime, Time.Real + seconds);
    }

    protected override void OnStart()
    {
        if (!skinnedMeshRenderer.Exists) skinnedMeshRenderer = GetComponentInChildren<SkinnedMeshRenderer>();
        if (!skinnedMeshTransform.Exists) skinnedMeshTransform = skinnedMeshRenderer.OrNull()?.Transform;
    }

    protected override void OnLateFrame()
    {
        if (curGhostType == -1 || curGhostList is not { } list) return;
        var now = Time.Real;
        if (now >= hideGhostTime)
        {
            curGhostType = -1;
            CloseTrail();
            return;
        }
        if (curGhostIdx < curMaxGhostNum && now - ghostLastCreateTime >= ghostInterval)
        {
            ghostLastCreateTime = now;
            ShowNext(list, now);
        }
        for (var index = 0; index < curGhostIdx && index < list.Count; index++)
        {
            list[index].Material.SetFloat(AlphaId, Math.Clamp(1 - (now - list[index].ShowTime) * speedFactor, 0, 1));
        }
    }

    protected override void OnDestroy() => DestroyGhosts();

    private void ShowNext(List<GhostInfo> list, float now)
    {
        if (curGhostIdx < list.Count)
        {
            var ghost = list[curGhostIdx];
            ghost.Material.SetFloat(AlphaId, 1);
            ghost.ShowTime = now;
            ghost.GameObject.SetActive(true);
            if (skinnedMeshTransform.Exists) ghost.GameObject.Transform.SetPose(skinnedMeshTransform.Position, skinnedMeshTransform.Rotation);
        }
        else if (MakeGhost(now) is { } made)
        {
            list.Add(made);
        }
        else
        {
            return;
        }
        curGhostIdx++;
    }

    private GhostInfo? MakeGhost(float now)
    {
        if (!skinnedMeshRenderer.Exists || !skinnedMeshTransform.Exists || !material.Exists) return null;
        var obj = new GameObject(string.Concat("ghost", curGhostIdx.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (root.Exists) obj.Transform.SetParent(root, keepWorldPlacement: true);
        var mesh = new Mesh();
        skinnedMeshRenderer.Bake(mesh);
        var copy = new Material(material);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.CastsShadows = false;
        renderer.ReceivesShadows = false;
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [copy];
        obj.Transform.SetPose(skinnedMeshTransform.Position, skinnedMeshTransform.Rotation);
        return new GhostInfo(obj, copy, now);
    }

    private void CloseTrail()
    {
        if (curGhostList is { } list)
        {
            foreach (var ghost in list)
            {
                if (ghost.GameObject.Exists) ghost.GameObject.SetActive(false);
            }
        }
        curGhostList = null;
    }

    private void DestroyGhosts()
    {
        foreach (var list in ghostListDict.Values)
        {
            foreach (var ghost in list)
            {
                if (!ghost.GameObject.Exists) continue;
                ghost.GameObject.GetComponent<MeshRenderer>()?.Mesh.OrNull()?.DestroyNow();
                ghost.GameObject.DestroyNow();
            }
        }
        ghostListDict.Clear();
    }
}
