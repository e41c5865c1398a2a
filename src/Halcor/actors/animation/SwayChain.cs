namespace Halcor.Client;

/// <summary>
/// Gives a character's loose bone chains (skirts, sleeves, hair) secondary motion. Every bone below a root becomes a particle
/// that moves with inertia, damping, gravity and a constant force, is pulled back towards the animated pose, is kept out of the
/// colliders and keeps its bone's length; the bones are then turned and moved to the particles. The animation owns the bones
/// during the frame, so each frame they are first put back to their rest pose and simulated only after the animation.
/// </summary>
[LuaClass]
public sealed partial class SwayChain : Behaviour
{
    private const float MostStepsPerFrame = 3;
    private const string SkeletonPath = "root/Bip001";
    private const string LeftThighPath = "root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 L Thigh";
    private const string RightThighPath = "root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 R Thigh";

    [Stored][LuaMember] public RoleType CurRole = RoleType.Man;
    [Stored] public List<string> manBoneRoots = [.. ManBoneNames];
    [Stored] public List<string> womanBoneRoots = [.. WomanBoneNames];
    [Stored][LuaMember] public List<Transform> m_BoneRoots = [];

    /// <summary>Steps a second; 0 or less steps once a frame.</summary>
    [Stored][LuaMember] public float m_UpdateRate = 60;
    [Stored][LuaMember] public float m_Damping = 0.1f;
    [Stored][LuaMember] public float m_Elasticity = 0.1f;
    [Stored][LuaMember] public float m_Stiffness = 0.1f;
    [Stored][LuaMember] public float m_Inert;
    [Stored][LuaMember] public float m_Radius;
    [Stored] public Curve m_DampingDistrib = new();
    [Stored] public Curve m_ElasticityDistrib = new();
    [Stored] public Curve m_StiffnessDistrib = new();
    [Stored] public Curve m_InertDistrib = new();
    [Stored] public Curve m_RadiusDistrib = new();

    /// <summary>World units a step.</summary>
    [Stored][LuaMember] public Vector3 Gravity;
    [Stored][LuaMember] public Vector3 Force;

    /// <summary>When positive, each leaf gets an end particle this part of its own bone's length beyond it.</summary>
    [Stored][LuaMember] public float m_EndLength;

    /// <summary>Else the end particle's offset from the leaf, in this node's axes.</summary>
    [Stored][LuaMember] public Vector3 m_EndOffset;
    [Stored][LuaMember] public List<SwayChainCollider> Colliders = [];

    /// <summary>Children not followed, with all below them.</summary>
    [Stored][LuaMember] public List<Transform> Exclusions = [];
    [Stored][LuaMember] public FreezeAxis m_FreezeAxis = FreezeAxis.None;

    /// <summary>Kept for the scripts, which set and read it.</summary>
    [Stored][LuaMember] public bool isChuangJue;

    /// <summary>Stops the chains of characters further than <see cref="m_DistanceToObject"/> from the reference.</summary>
    [Stored] public bool m_DistantDisable;

    /// <summary>The main camera when missing.</summary>
    [Stored] public Transform? m_ReferenceObject;
    [Stored] public float m_DistanceToObject = 20;

    private readonly Dictionary<string, List<Particle>> m_ParticleDir = new(StringComparer.Ordinal);

    // The lists of the table above in the order they came, walked each step without an enumerator.
    private readonly List<List<Particle>> chains = [];
    private Vector3 m_LocalGravity;
    private Vector3 m_ObjectMove;
    private Vector3 m_ObjectPrevPosition;
    private float m_BoneTotalLength;
    private float m_ObjectScale = 1;
    private float m_Time;
    private float m_Weight = 1;
    private bool m_DistantDisabled;
    private SwayChainCollider? LThighSwayChainCollider;
    private SwayChainCollider? RThighSwayChainCollider;

    [LuaClass(Module = "SwayChain")]
    public enum FreezeAxis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 3,
    }

    [LuaMember]
    public float Damping
    {
        get => m_Damping;
        set => m_Damping = value;
    }

    [LuaMember]
    public float Elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = value;
    }

    [LuaMember]
    public float Stiffness
    {
        get => m_Stiffness;
        set => m_Stiffness = value;
    }

    [LuaMember]
    public float Inert
    {
        get => m_Inert;
        set => m_Inert = value;
    }

    [LuaMember]
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    [LuaMember]
    public Curve DampingDistrib
    {
        get => m_DampingDistrib;
        set => m_DampingDistrib = value;
    }

    [LuaMember]
    public Curve ElasticityDistrib
    {
        get => m_ElasticityDistrib;
        set => m_ElasticityDistrib = value;
    }

    [LuaMember]
    public Curve StiffnessDistrib
    {
        get => m_StiffnessDistrib;
        set => m_StiffnessDistrib = value;
    }

    [LuaMember]
    public Curve InertDistrib
    {
        get => m_InertDistrib;
        set => m_InertDistrib = value;
    }

    [LuaMember]
    public Curve RadiusDistrib
    {
        get => m_RadiusDistrib;
        set => m_RadiusDistrib = value;
    }

    /// <summary>The particles of each root's chain, by the root's name.</summary>
    public IReadOnlyDictionary<string, List<Particle>> ParticleChains => m_ParticleDir;

    /// <summary>The step time left over from the last frame.</summary>
    public float StepTime => m_Time;

    public bool IsDistantDisabled => m_DistantDisabled;

    /// <summary>
    /// Takes the role's bones and new parameters, and builds the chains afresh from the bones' present pose, which becomes their
    /// rest pose.
    /// </summary>
    [LuaMember]
    public void InitSwayChain(RoleType roleType, float updateRate, float damping, float elasticity, float stiffness, float inert,
        float radius, float gravityX, float gravityY, float gravityZ, float forceX, float forceY, float forceZ)
    {
        (CurRole, m_UpdateRate, m_Damping, m_Elasticity, m_Stiffness, m_Inert, m_Radius) =
            (roleType, updateRate, damping, elasticity, stiffness, inert, radius);
        Gravity = new Vector3(gravityX, gravityY, gravityZ);
        Force = new Vector3(forceX, forceY, forceZ);
        m_BoneRoots.Clear();
        InitBoneRoots(RootNames);
        InitBoneCollider();
        SetupParticles();
    }

    /// <summary>0 stops the chains and puts the bones back at rest; leaving 0 starts them from the bones where they are.</summary>
    [LuaMember]
    public void SetWeight(float w)
    {
        if (w == m_Weight) return;
        if (w == 0) InitTransforms();
        else if (m_Weight == 0) ResetParticlesPosition();
        m_Weight = w;
    }

    [LuaMember]
    public float GetWeight() => m_Weight;

    protected override void OnStart()
    {
        if (m_BoneRoots.Count == 0) InitBoneRoots(RootNames);
        InitBoneCollider();
        SetupParticles();
    }

    protected override void OnEnable() => ResetParticlesPosition();

    protected override void OnDisable() => InitTransforms();

    protected override void OnDestroy()
    {
        // Also a collider that was on the thigh before: it was given this chain's sizes.
        if (LThighSwayChainCollider.Exists) LThighSwayChainCollider.Destroy();
        if (RThighSwayChainCollider.Exists) RThighSwayChainCollider.Destroy();
        (LThighSwayChainCollider, RThighSwayChainCollider) = (null, null);
        Colliders.Clear();
    }

    protected override void OnFrame()
    {
        if (IsRunning) InitTransforms();
    }

    protected override void OnLateFrame()
    {
        if (m_DistantDisable) CheckDistance();
        if (IsRunning) UpdateSwayChains(Time.Delta);
    }

    private bool IsRunning => m_Weight > 0 && !(m_DistantDisable && m_DistantDisabled);

    private List<string> RootNames => CurRole == RoleType.Man ? manBoneRoots : womanBoneRoots;

    private void InitBoneRoots(List<string> names)
    {
        if (Transform.Find(SkeletonPath) is not { } skeleton) return;
        AddRoots(skeleton, names);
    }

    /// <returns>Whether every name has been found.</returns>
    private bool AddRoots(Transform node, List<string> names)
    {
        if (!node.GameObject.ActiveSelf) return false;
        if (names.Contains(node.Name) && !m_BoneRoots.Contains(node)) m_BoneRoots.Add(node);
        if (m_BoneRoots.Count >= names.Count) return true;
        foreach (var child in node.Children)
        {
            if (AddRoots(child, names)) return true;
        }
        return false;
    }

    private void InitBoneCollider()
    {
        var isMan = CurRole == RoleType.Man;
        LThighSwayChainCollider = PlaceThigh(LeftThighPath, isMan ? ManLeftThigh : WomanLeftThigh) ?? LThighSwayChainCollider;
        RThighSwayChainCollider = PlaceThigh(RightThighPath, isMan ? ManRightThigh : WomanRightThigh) ?? RThighSwayChainCollider;
    }

    private SwayChainCollider? PlaceThigh(string path, ThighSize size)
    {
        if (Transform.Find(path) is not { } thigh) return null;
        var collider = thigh.GetOrAddComponent<SwayChainCollider>();
        (collider.m_Center, collider.m_Radius, collider.m_Height) = (size.Center, size.Radius, size.Height);
        // A chain set up again keeps one entry for each thigh, or every set-up would test the thighs once more.
        if (!Colliders.Contains(collider)) Colliders.Add(collider);
        return collider;
    }

    private void SetupParticles()
    {
        m_ParticleDir.Clear();
        chains.Clear();
        if (m_BoneRoots.Count == 0) return;
        var first = m_BoneRoots[0].OrNull();
        m_LocalGravity = first.Exists ? first.InverseTransformDirection(Gravity) : Gravity;
        m_ObjectScale = Transform.LossyScale.X;
        m_ObjectPrevPosition = Transform.Position;
        m_ObjectMove = Vector3.Zero;
        m_BoneTotalLength = 0;

        foreach (var root in m_BoneRoots)
        {
            if (!root.Exists) continue;
            if (!m_ParticleDir.TryGetValue(root.Name, out var list))
            {
                m_ParticleDir.Add(root.Name, list = []);
                chains.Add(list);
            }
            AppendParticles(root, -1, 0, list);
        }

        foreach (var list in chains)
        {
            foreach (var particle in list) TakeParameters(particle);
        }
    }

    private void TakeParameters(Particle particle)
    {
        (particle.m_Damping, particle.m_Elasticity, particle.m_Stiffness, particle.m_Inert, particle.m_Radius) =
            (m_Damping, m_Elasticity, m_Stiffness, m_Inert, m_Radius);
        if (m_BoneTotalLength > 0)
        {
            var along = particle.m_BoneLength / m_BoneTotalLength;
            particle.m_Damping *= Distribution(m_DampingDistrib, along);
            particle.m_Elasticity *= Distribution(m_ElasticityDistrib, along);
            particle.m_Stiffness *= Distribution(m_StiffnessDistrib, along);
            particle.m_Inert *= Distribution(m_InertDistrib, along);
            particle.m_Radius *= Distribution(m_RadiusDistrib, along);
        }

        particle.m_Damping = Maths.Clamp01(particle.m_Damping);
        particle.m_Elasticity = Maths.Clamp01(particle.m_Elasticity);
        particle.m_Stiffness = Maths.Clamp01(particle.m_Stiffness);
        particle.m_Inert = Maths.Clamp01(particle.m_Inert);
        particle.m_Radius = Math.Max(particle.m_Radius, 0);
    }

    private static float Distribution(Curve? curve, float along) => curve is { Keys.Length: > 0 } ? curve.Evaluate(along) : 1;

    private void AppendParticles(Transform? bone, int parentIndex, float boneLength, List<Particle> list)
    {
        var particle = new Particle { m_Transform = bone, m_ParentIndex = parentIndex };
        if (bone.Exists)
        {
            particle.m_Position = particle.m_PrevPosition = bone.Position;
            particle.m_InitLocalPosition = bone.LocalPosition;
            particle.m_InitLocalRotation = bone.LocalRotation;
        }
        else
        {
            var leaf = list[parentIndex].m_Transform!;
            particle.m_EndOffset = EndOffset(leaf);
            particle.m_Position = particle.m_PrevPosition = leaf.TransformPoint(particle.m_EndOffset);
        }

        if (parentIndex >= 0)
        {
            boneLength += Vector3.Distance(list[parentIndex].m_Transform!.Position, particle.m_Position);
            particle.m_BoneLength = boneLength;
            m_BoneTotalLength = Math.Max(m_BoneTotalLength, boneLength);
        }

        var index = list.Count;
        list.Add(particle);
        if (!bone.Exists) return;
        foreach (var child in bone.Children)
        {
            if (!Exclusions.Contains(child)) AppendParticles(child, index, boneLength, list);
        }
        if (bone.ChildCount == 0 && (m_EndLength > 0 || !IsZero(m_EndOffset))) AppendParticles(null, index, boneLength, list);
    }

    private Vector3 EndOffset(Transform leaf)
    {
        if (m_EndLength <= 0) return leaf.InverseTransformPoint(leaf.Position + Transform.Rotation * m_EndOffset);
        if (leaf.Parent.OrNull() is not { } parent) return new Vector3(m_EndLength, 0, 0);
        return leaf.InverseTransformPoint(leaf.Position * 2 - parent.Position) * m_EndLength;
    }

    private static bool IsZero(Vector3 vector) => vector.LengthSquared() < 1e-10f;

    private void CheckDistance()
    {
        var reference = m_ReferenceObject.OrNull() ?? Camera.Main.OrNull()?.Transform;
        if (!reference.Exists) return;
        var isOff = Vector3.DistanceSquared(reference.Position, Transform.Position) > m_DistanceToObject * m_DistanceToObject;
        if (isOff == m_DistantDisabled) return;
        if (!isOff) ResetParticlesPosition();
        m_DistantDisabled = isOff;
    }

    private void InitTransforms()
    {
        foreach (var list in chains)
        {
            foreach (var particle in list)
            {
                if (particle.m_Transform.OrNull() is not { } bone) continue;
                bone.LocalPosition = particle.m_InitLocalPosition;
                bone.LocalRotation = particle.m_InitLocalRotation;
            }
        }
    }

    private void ResetParticlesPosition()
    {
        if (chains.Count == 0) return;
        foreach (var list in chains)
        {
            foreach (var particle in list)
            {
                particle.m_Position = particle.m_PrevPosition = particle.m_Transform.OrNull() is { } bone
                    ? bone.Position
                    : list[particle.m_ParentIndex].m_Transform!.TransformPoint(particle.m_EndOffset);
            }
        }
        m_ObjectPrevPosition = Transform.Position;
    }

    private readonly record struct ThighSize(Vector3 Center, float Radius, float Height);
}
