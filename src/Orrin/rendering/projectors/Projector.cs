namespace Orrin;

/// <summary>
/// A box that lays its material on whatever the camera's depth shows inside it, seen along the box's forward axis: x across the
/// picture, y up it, z the depth that it reaches. A <see cref="DecalFeature"/> draws the projectors of the cameras that run it.
/// </summary>
public sealed class Projector : Behaviour
{
    private static readonly List<Projector> Active = [];
    private static readonly PropertyId WorldToDecalId = "_WorldToDecal";
    private static readonly PropertyId UvScaleBiasId = "_DecalUVScaleBias";

    private readonly PropertyBlock values = Prepared();

    static Projector() => Engine.Resetting += Active.Clear;

    /// <summary>The enabled projectors, in the order they were enabled.</summary>
    public static IReadOnlyList<Projector> All => Active;

    /// <summary>Width, height and depth of the box.</summary>
    [Stored] public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Where the box's middle lies from the object, along the object's own axes.</summary>
    [Stored] public Vector3 Pivot { get; set; }

    /// <summary>Scales the box's picture coordinates, which run from 0 to 1 across it, before <see cref="UvBias"/> moves them.</summary>
    [Stored] public Vector2 UvScale { get; set; } = Vector2.One;

    [Stored] public Vector2 UvBias { get; set; }

    [Stored] public Material? Material { get; set; }

    /// <summary>The box's middle in the world.</summary>
    public Vector3 Center => Transform.Position + Vector3.Transform(Pivot, Transform.Rotation);

    /// <summary>From a cube of side 1 about the origin to the box in the world.</summary>
    public Matrix4x4 BoxToWorld => Matrix4x4.Compose(Center, Transform.Rotation, Size);

    /// <summary>The box in the world, as axis-aligned bounds that hold it whatever its turn.</summary>
    public Bounds WorldBounds => new Bounds(Vector3.Zero, Vector3.One).Transformed(BoxToWorld);

    /// <summary>
    /// From a cube of side 1 about the origin to a hull, a box that may lean, holding all of the box that the material colours:
    /// while set, it is drawn in place of the box, whose pixels it spares. The material still reads the box.
    /// </summary>
    public Matrix4x4? Hull { get; set; }

    /// <summary>What is drawn, the hull or else the box, from a cube of side 1 about the origin to the world.</summary>
    internal Matrix4x4 DrawnToWorld => Hull ?? BoxToWorld;

    /// <summary>What is drawn, the hull or else the box, as axis-aligned bounds in the world.</summary>
    internal Bounds DrawnBounds => Hull is { } hull ? new Bounds(Vector3.Zero, Vector3.One).Transformed(hull) : WorldBounds;

    /// <summary>The depth at which the box begins, from the object along its forward axis, as a camera's near plane.</summary>
    public float NearClipPlane => Pivot.Z - Size.Z / 2;

    public float FarClipPlane => Pivot.Z + Size.Z / 2;

    /// <summary>Half the box's height, as an orthographic camera's size.</summary>
    public float OrthographicSize => Size.Y / 2;

    public float AspectRatio => Size.Y == 0 ? 1 : Size.X / Size.Y;

    /// <summary>The values that a decal shader reads for this box, brought up to date.</summary>
    internal PropertyBlock Values
    {
        get
        {
            values.SetMatrix(WorldToDecalId, BoxToWorld.Inverted);
            values.SetVector(UvScaleBiasId, new Vector4(UvScale, UvBias.X, UvBias.Y));
            return values;
        }
    }

    protected override void OnEnable() => Active.Add(this);

    /// <summary>A block that already holds every value it will be given, so that a projector's first draw allocates nothing.</summary>
    private static PropertyBlock Prepared()
    {
        var block = new PropertyBlock();
        block.SetMatrix(WorldToDecalId, Matrix4x4.Identity);
        block.SetVector(UvScaleBiasId, Vector4.Zero);
        return block;
    }

    protected override void OnDisable() => Active.Remove(this);
}
