namespace Orrin;

/// <summary>
/// An object's place: its pose within its parent, and its ordered children. The world pose is worked out when it is asked for, and
/// kept until this or an ancestor moves.
/// </summary>
public partial class Transform : Component
{
    [Stored] private Vector3 position;
    [Stored] private Quaternion rotation = Quaternion.Identity;
    [Stored] private Vector3 scale = Vector3.One;

    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private Vector3 worldScaleSigns;
    private int version;

    /// <summary>Whether the world pose is out of date. If so, it is for all descendants too.</summary>
    private bool stale = true;

    /// <summary>
    /// The object's <see cref="GameObject.Moved"/>, kept here: a move goes down every descendant, a character's bones among them,
    /// and on each it would otherwise reach into the object as well.
    /// </summary>
    internal Action? Moved { get; set; }

    internal Transform()
    {
    }

    public virtual Vector3 LocalPosition
    {
        get => position;
        set
        {
            Invalidate();
            position = value;
        }
    }

    public Quaternion LocalRotation
    {
        get => rotation;
        set
        {
            Invalidate();
            rotation = value.Normalized;
        }
    }

    public Vector3 LocalScale
    {
        get => scale;
        set
        {
            Invalidate();
            scale = value;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => rotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent.Exists ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Refreshed().worldRotation;
        set => LocalRotation = parent.Exists ? Mirror(parent.Rotation.Inverted * value, parent.worldScaleSigns) : value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale in the world, less any skew that scaled and rotated ancestors cause.</summary>
    public Vector3 LossyScale => Diagonal(LocalToWorld * Matrix4x4.CreateFromQuaternion(Rotation.Inverted));

    public Vector3 Right => Rotation * Vector3.Right;

    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public ref readonly Matrix4x4 LocalToWorld => ref Refreshed().worldMatrix;

    public Matrix4x4 WorldToLocal => LocalToWorld.Inverted;

    /// <summary>Differs from an earlier reading whenever the world pose may have changed since. Never 0.</summary>
    public int Version => Refreshed().version;

    /// <summary>
    /// Counts the world poses that went out of date after being read, of any transform. While it stands still, no pose read before
    /// has changed since: a reader of many transforms, such as a skin's bones read by each camera and pass, checks it alone.
    /// </summary>
    internal static int Moves { get; private set; }

    public void SetPose(Vector3 worldPosition, Quaternion worldRotation) => (Position, Rotation) = (worldPosition, worldRotation);

    public Vector3 TransformPoint(Vector3 point) => LocalToWorld.TransformPoint(point);

    public Vector3 TransformVector(Vector3 vector) => LocalToWorld.TransformVector(vector);

    /// <summary>Rotates only.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    /// <summary>Level by level, which is exact far from the origin and loses only the axes whose scale is zero.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) =>
        Unapply((parent.Exists ? parent.InverseTransformPoint(point) : point) - LocalPosition);

    public Vector3 InverseTransformVector(Vector3 vector) => Unapply(parent.Exists ? parent.InverseTransformVector(vector) : vector);

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverted * direction;

    /// <summary>Moves along the transform's own axes.</summary>
    public void Translate(Vector3 offset) => Position += TransformDirection(offset);

    /// <summary>Turns by Euler angles about the transform's own axes.</summary>
    public void Rotate(Vector3 angles) => LocalRotation *= Quaternion.Euler(angles);

    public void RotateAround(Vector3 pivot, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        SetPose(pivot + turn * (Position - pivot), turn * Rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.Up);

    /// <summary>Turns +z towards a point. A point at the transform's own place changes nothing.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        if (!target.IsNear(Position)) Rotation = Quaternion.LookRotation(target - Position, up);
    }

    public override void DestroyNow()
    {
        if (!IsDying) Log.Error($"The transform of '{Name}' cannot be destroyed; destroy the object.");
    }

    /// <summary>The rotation as it looks from outside a parent whose axes are flipped.</summary>
    private static Quaternion Mirror(Quaternion turn, Vector3 signs) =>
        new(turn.X * signs.Y * signs.Z, turn.Y * signs.X * signs.Z, turn.Z * signs.X * signs.Y, turn.W);

    private static Vector3 Diagonal(in Matrix4x4 matrix) => new(matrix.M11, matrix.M22, matrix.M33);

    private static float Reciprocal(float factor) => factor == 0 ? 0 : 1 / factor;

    private Vector3 Unapply(Vector3 vector)
    {
        ThrowIfDestroyed();
        return rotation.Inverted * vector * new Vector3(Reciprocal(scale.X), Reciprocal(scale.Y), Reciprocal(scale.Z));
    }

    private protected void Invalidate()
    {
        ThrowIfDestroyed();
        Engine.AssertMainThread("A transform");
        if (stale) return;
        stale = true;
        Moves++;
        Moved?.Invoke();
        foreach (var child in Children) child.Invalidate();
    }

    private Transform Refreshed()
    {
        ThrowIfDestroyed();
        Engine.AssertMainThread("A transform");
        if (stale) Refresh();
        return this;
    }

    private void Refresh()
    {
        worldMatrix = Matrix4x4.Compose(LocalPosition, rotation, scale);
        worldRotation = rotation;
        worldScaleSigns = Vector3.CopySign(Vector3.One, scale);
        if (parent.Exists)
        {
            worldMatrix *= parent.LocalToWorld;
            worldRotation = parent.worldRotation * Mirror(rotation, parent.worldScaleSigns);
            worldScaleSigns *= parent.worldScaleSigns;
        }
        version++;
        stale = false;
    }
}
