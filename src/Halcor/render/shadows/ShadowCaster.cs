using Halcor;

namespace CharacterShadows;

/// <summary>
/// The pooled object that draws one character's shadow: a projector on the ground below it and, while it holds a tile of the
/// atlas, the light's view of the character that the cast pass draws into that tile.
/// </summary>
[LuaClass(Module = "CharacterShadows")]
public sealed class ShadowCaster : Behaviour
{
    private const float Small = 1e-5f;
    private const float Unchanged = 1e-10f;

    [Stored] private ShadowDecalMode m_DecalMode;
    [Stored] private Vector2 m_AvailableBias = new(1, 4);
    [Stored] private Vector2 m_BlobBias = new(-2, 2);
    [Stored] private float m_ProjDepthMult = 20;

    private Projector? m_Projector;
    private int m_Index;
    private bool m_Validated = true;
    private bool m_IndexValidated = true;
    private CharacterShadow? m_Shadow;
    private float m_ProjectionHeight;
    private Vector3 m_LightPosOS;
    private Matrix4x4 m_ProjectionMatrix = Matrix4x4.Identity;
    private Matrix4x4 m_LightToWorldMatrix = Matrix4x4.Identity;
    private Matrix4x4 m_WorldToLightHorizontalMatrix = Matrix4x4.Identity;
    private CharacterShadowManager.OnLightChanged? lightChanged;

    /// <summary>The tile of the atlas that the shadow is drawn into.</summary>
    [LuaMember]
    public int Index
    {
        get => m_Index;
        set
        {
            if (value == m_Index) return;
            m_Index = value;
            m_IndexValidated = true;
        }
    }

    [LuaMember]
    public ShadowDecalMode DecalMode
    {
        get => m_DecalMode;
        set
        {
            if (value == m_DecalMode) return;
            m_DecalMode = value;
            m_Validated = true;
        }
    }

    /// <summary>x lengthens a tiled shadow's box along the light, y deepens it below the character.</summary>
    [LuaMember]
    public Vector2 AvailableBias
    {
        get => m_AvailableBias;
        set
        {
            if (Vector2.DistanceSquared(value, m_AvailableBias) >= Unchanged) m_Validated = true;
            m_AvailableBias = value;
        }
    }

    /// <summary>x widens a blob beyond the character's bounds, y is the depth of its box.</summary>
    [LuaMember]
    public Vector2 BlobBias
    {
        get => m_BlobBias;
        set
        {
            if (Vector2.DistanceSquared(value, m_BlobBias) >= Unchanged) m_Validated = true;
            m_BlobBias = value;
        }
    }

    /// <summary>The light's projection, for drawing into a texture.</summary>
    [LuaMember] public Matrix4x4 Projection => m_ProjectionMatrix;

    /// <summary>From the world to the light's view, which looks along its -z as a camera's does.</summary>
    [LuaMember] public Matrix4x4 View => (Matrix4x4.CreateScale(1, 1, -1) * m_LightToWorldMatrix).Inverted;

    [LuaMember] public Projector? Projector => m_Projector;

    [LuaMember] public CharacterShadow? Shadow => m_Shadow;

    [LuaMember] public void OnBoundsChanged() => m_Validated = true;

    /// <summary>Pairs the caster with a shadow in a mode, to be aimed at the next step.</summary>
    public void Setup(CharacterShadow? shadow, ShadowDecalMode mode)
    {
        (m_Shadow, m_DecalMode) = (shadow, mode);
        m_Validated = true;
        // A pooled caster still holds the box of the shadow it had before: it stays dark until it is aimed at this one.
        if (m_Projector.Exists) m_Projector!.Enabled = false;
    }

    protected override void OnCreate()
    {
        m_Projector = GetComponent<Projector>();
        lightChanged = OnBoundsChanged;
    }

    protected override void OnEnable() => CharacterShadowManager.onLightChanged += lightChanged;

    protected override void OnDisable() => CharacterShadowManager.onLightChanged -= lightChanged;

    protected override void OnLateFrame()
    {
        if (!m_Shadow.Exists) return;
        if (m_Validated)
        {
            var light = CharacterShadowManager.Instance.OrNull()?.Light;
            var direction = light.Exists ? light!.Forward : Vector3.Down;
            SetMatrix(direction);
            SetProjector(direction);
            // In every mode: a tiled shadow turned into a blob must give up the tile in its UV scale, or the blob is squashed.
            m_IndexValidated = true;
        }

        if (m_IndexValidated)
        {
            SetIndex();
            m_IndexValidated = false;
        }

        SetPosition();
        if (m_Validated)
        {
            if (m_Projector.Exists) m_Projector!.Enabled = m_Shadow!.LocalBounds.Size.LengthSquared() >= Unchanged && m_DecalMode != ShadowDecalMode.Disable;
            m_Validated = false;
        }
    }

    private static Vector3 Horizontal(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        return flat.Length() <= Small ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static Quaternion Looking(Vector3 forward, Vector3 up) =>
        forward.LengthSquared() <= Small * Small ? Quaternion.Identity : Quaternion.LookRotation(forward, up);

    private Vector3 LightUp => m_LightToWorldMatrix.Y.XYZ;

    private void SetMatrix(Vector3 direction)
    {
        var horizontal = Horizontal(direction);
        var extents = m_Shadow!.LocalBounds.Extents;
        m_WorldToLightHorizontalMatrix = Matrix4x4.CreateFromQuaternion(Looking(horizontal, Vector3.Up));
        m_LightToWorldMatrix = Matrix4x4.CreateFromQuaternion(Looking(direction, horizontal.LengthSquared() > 0 ? horizontal : Vector3.Forward));
        var top = m_WorldToLightHorizontalMatrix.TransformPoint(new Vector3(0, extents.Y, extents.Z));
        var bottom = m_WorldToLightHorizontalMatrix.TransformPoint(new Vector3(0, -extents.Y, -extents.Z));
        var span = top - bottom;
        var length = span.Length();
        var along = length <= Small ? Vector3.Zero : span / length;
        m_ProjectionHeight = length * Vector3.Dot(LightUp, along);

        var reach = Math.Max(extents.Y, extents.Z) * m_ProjDepthMult;
        var area = Rect.FromCorners(new Vector2(-extents.X, -m_ProjectionHeight / 2), new Vector2(extents.X, m_ProjectionHeight / 2));
        // Depth is not reversed: the light looks from its place across the whole reach ahead of it.
        m_ProjectionMatrix = Camera.Parallel(area, 0, reach);
    }

    private void SetProjector(Vector3 direction)
    {
        if (!m_Projector.Exists) return;
        var feature = CharacterShadowManager.Feature;
        var size = m_Shadow!.LocalBounds.Size;
        switch (m_DecalMode)
        {
            case ShadowDecalMode.Blob:
                m_Projector!.Size = new Vector3(size.X + m_BlobBias.X, size.Z + m_BlobBias.X, m_BlobBias.Y);
                m_Projector.Transform.Rotation = Quaternion.LookRotation(Vector3.Down, Vector3.Forward);
                (m_Projector.Pivot, m_Projector.UvBias) = (Vector3.Zero, Vector2.Zero);
                m_Projector.Material = feature?.BlobMaterial;
                m_Projector.Enabled = true;
                break;
            case ShadowDecalMode.Available:
                var horizontal = Horizontal(direction);
                var depth = m_ProjectionHeight / Math.Max(Vector3.Dot(horizontal, LightUp), 0.001f);
                m_Projector!.Size = new Vector3(size.X, depth + m_AvailableBias.X, size.Y + m_AvailableBias.Y);
                m_Projector.Pivot = new Vector3(0, (depth - size.Z + m_AvailableBias.X) / 2, m_AvailableBias.Y / 2);
                m_Projector.Transform.Rotation = Looking(Vector3.Down, horizontal.LengthSquared() > 0 ? horizontal : Vector3.Forward);
                m_Projector.Material = feature?.ShadowMaterial;
                m_LightPosOS = -0.5f * direction * Math.Max(m_Shadow.LocalBounds.Extents.Y, m_Shadow.LocalBounds.Extents.Z) * m_ProjDepthMult;
                m_Projector.Enabled = true;
                break;
            default:
                m_Projector!.Enabled = false;
                break;
        }
    }

    /// <summary>A tiled shadow's decal reads its tile from the projector's UV scale.</summary>
    private void SetIndex()
    {
        if (!m_Projector.Exists) return;
        m_Projector!.UvScale = m_DecalMode == ShadowDecalMode.Available ? new Vector2(m_Index, 0) : Vector2.One;
    }

    private void SetPosition()
    {
        var character = m_Shadow!.Transform.Position;
        var middle = m_Shadow.LocalBounds.Center + character;
        switch (m_DecalMode)
        {
            case ShadowDecalMode.Available:
                Transform.Position = middle;
                m_WorldToLightHorizontalMatrix.Translation = middle;
                m_LightToWorldMatrix.Translation = middle + m_LightPosOS;
                break;
            case ShadowDecalMode.Blob:
                Transform.Position = character;
                break;
        }
    }
}
