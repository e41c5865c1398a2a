namespace Halcor;

/// <summary>
/// A cheap shadow: a textured quad laid on the ground under the object, drawn with every other blob of its material in one mesh.
/// It steps aside while the engine draws real-time shadows for its object.
/// </summary>
[LuaClass]
public sealed class SimpleShadow : Behaviour
{
    private const float ProbeHeight = 10000;
    private const float Moved = 1e-10f;

    // Shared by every shadow: one probes at a time, on the main thread.
    private static readonly RayHit[] hits = new RayHit[8];
    private static readonly Plane[] planes = new Plane[Frustum.PlaneCount];

    [Stored] private Material? shadowMaterial;
    [Stored] private Vector2 shadowSize = new(0.5f, 0.5f);
    [Stored] private int groundMask = -1;
    [Stored] private float offset = 0.01f;
    [Stored] private float scaleDistance = 1;
    [Stored] private bool staticEnvironment;
    [Stored] private bool checkRealtimeShadow = true;
    [Stored] private Renderer? relativeRenderer;

    private ShadowID shadowID;
    private Vector3 groundPos;
    private Vector3 lastPosition;
    private Quaternion lastRotation;

    /// <summary>Writing a different material moves the shadow to that material's mesh.</summary>
    [LuaMember]
    public Material? ShadowMaterial
    {
        get => shadowMaterial;
        set
        {
            if (shadowMaterial == value) return;
            shadowMaterial = value;
            // A shadow that is switched off keeps out of every mesh: listed there, it would be drawn where it last stood. It
            // joins the new material's mesh when it is switched on.
            if (!IsActiveAndEnabled) return;
            RemoveFromMesh();
            AddToMesh();
        }
    }

    /// <summary>Width along the object's right axis and depth along its forward axis, in world units.</summary>
    [LuaMember] public Vector2 ShadowSize { get => shadowSize; set => shadowSize = value; }

    [LuaMember] public int GroundMask { get => groundMask; set => groundMask = value; }

    /// <summary>How far above the ground the quad lies.</summary>
    [LuaMember] public float Offset { get => offset; set => offset = value; }

    /// <summary>How fast the quad shrinks as the object rises above its ground.</summary>
    [LuaMember] public float ScaleDistance { get => scaleDistance; set => scaleDistance = value; }

    /// <summary>When true the ground is probed only in frames in which the object moved or turned.</summary>
    public bool StaticEnvironment { get => staticEnvironment; set => staticEnvironment = value; }

    public bool CheckRealtimeShadow { get => checkRealtimeShadow; set => checkRealtimeShadow = value; }

    /// <summary>The renderer whose shadow casting decides whether real-time shadows stand in for this blob.</summary>
    public Renderer? RelativeRenderer { get => relativeRenderer; set => relativeRenderer = value; }

    public ShadowID ShadowID => shadowID;

    public Vector3 GroundPos => groundPos;

    /// <summary>Its quad must be written again.</summary>
    public bool Dirty { get; set; }

    /// <summary>Its ground box lies in the main camera's view.</summary>
    public bool Visible { get; set; }

    /// <summary>Stores the material without moving the shadow to another mesh.</summary>
    [LuaMember] public void RawSetShadowMaterial(Material? material) => shadowMaterial = material;

    /// <summary>Writes this shadow's quad into a slot of a shared mesh's arrays.</summary>
    public void UpdateShadowMesh(Vector3[] vertices, Vector2[] uvs, int slot)
    {
        var height = Transform.Position.Y;
        var scale = Math.Min(1 / (Math.Abs(height - groundPos.Y) * scaleDistance + 1), 1);
        var across = Transform.Right * (shadowSize.X * scale / 2);
        var along = Transform.Forward * (shadowSize.Y * scale / 2);
        var first = slot * 4;
        (vertices[first], vertices[first + 1]) = (groundPos + along - across, groundPos + along + across);
        (vertices[first + 2], vertices[first + 3]) = (groundPos - along - across, groundPos - along + across);
        (uvs[first], uvs[first + 1], uvs[first + 2], uvs[first + 3]) = (new(0, 0), new(1, 0), new(0, 1), new(1, 1));
    }

    protected override void OnEnable() => AddToMesh();

    protected override void OnDisable() => RemoveFromMesh();

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (!camera.Exists || !camera!.IsActiveAndEnabled) return;
        if (checkRealtimeShadow)
        {
            if (RealtimeShadowsDrawn())
            {
                RemoveFromMesh();
                return;
            }
            if (!shadowID.IsValid) AddToMesh();
        }
        var moved = NoteMovement();
        if (!staticEnvironment || moved) ProbeGround(camera);
    }

    private bool RealtimeShadowsDrawn() =>
        QualitySettings.Shadows != ShadowQuality.Off && (!relativeRenderer.Exists || relativeRenderer!.CastsShadows);

    private bool NoteMovement()
    {
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        if (Vector3.DistanceSquared(position, lastPosition) < Moved && Quaternion.Dot(rotation, lastRotation) > 0.999999f) return false;
        (lastPosition, lastRotation, Dirty) = (position, rotation, true);
        return true;
    }

    private void ProbeGround(Camera camera)
    {
        var position = Transform.Position;
        var count = Physics.CastRayInto(new Ray(position + Vector3.Up * ProbeHeight, Vector3.Down), hits, float.PositiveInfinity, groundMask);
        if (count == 0)
        {
            RemoveFromMesh();
            return;
        }
        var ground = new Vector3(position.X, HighestHit(count) + offset, position.Z);
        if (Vector3.DistanceSquared(ground, groundPos) >= Moved) (groundPos, Dirty) = (ground, true);
        GeometryUtilityHelper.ExtractPlanes(planes, camera);
        var frustum = default(Frustum);
        planes.AsSpan().CopyTo(frustum);
        var visible = frustum.Intersects(new Bounds(groundPos, new Vector3(shadowSize.X, 0.1f, shadowSize.Y)));
        if (visible != Visible) (Visible, Dirty) = (visible, true);
    }

    private static float HighestHit(int count)
    {
        var highest = float.NegativeInfinity;
        for (var i = 0; i < count; i++) highest = Math.Max(highest, hits[i].Point.Y);
        return highest;
    }

    private void AddToMesh()
    {
        Log.Assert(!shadowID.IsValid, "A blob shadow joined a mesh while it was in one.");
        RemoveFromMesh();
        if (shadowMaterial.Exists) shadowID = SimpleShadowManager.Instance.AddShadow(this);
    }

    private void RemoveFromMesh()
    {
        if (!shadowID.IsValid) return;
        SimpleShadowManager.Instance.RemoveShadow(shadowID);
        shadowID = default;
    }
}
