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
    private Vector3 m_LightDirection = Vector3.Down;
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
            m_LightDirection = direction;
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
        SetHull();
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

    /// <summary>
    /// A tiled shadow's box spans the tile, which is wider than the character, but only where the light meets the ground past the
    /// character can it darken: what is drawn of the box is the character's bounds swept along the light down to the box's floor.
    /// </summary>
    private void SetHull()
    {
        if (!m_Projector.Exists) return;
        var figure = m_DecalMode == ShadowDecalMode.Available ? FigureBounds(m_Shadow!) : null;
        m_Projector!.Hull = figure is { } bounds ? SweptHull(bounds, m_Projector.BoxToWorld, m_LightDirection) : null;
    }

    /// <summary>The world bounds of the renderers that the shadow draws into its tile; none when it has none.</summary>
    private static Bounds? FigureBounds(CharacterShadow shadow)
    {
        Bounds? all = null;
        foreach (var target in shadow.renderTargets)
        {
            if (!target.renderer.Exists) continue;
            var seen = target.renderer.Bounds;
            all = all is { } some ? some.Including(seen) : seen;
        }
        return all;
    }

    /// <summary>
    /// From a cube of side 1 to the box that holds a figure's bounds swept along a light that falls, from the figure's top down
    /// to the floor of an upright box whose width and length lie level: as wide and long as the figure across the light, it leans
    /// along the light, its length grown by how far the light carries along the figure's height. None for a light that does not
    /// fall, or a box that is not upright.
    /// </summary>
    private static Matrix4x4? SweptHull(in Bounds figure, in Matrix4x4 box, Vector3 light)
    {
        var (across, along) = (box.X.XYZ, box.Y.XYZ);
        if (light.Y > -Small || across.LengthSquared() <= Small || along.LengthSquared() <= Small) return null;
        (across, along, light) = (Vector3.Normalize(across), Vector3.Normalize(along), Vector3.Normalize(light));
        if (MathF.Abs(across.Y) > Small || MathF.Abs(along.Y) > Small) return null;

        var floor = new Bounds(Vector3.Zero, Vector3.One).Transformed(box).Min.Y;
        var (top, bottom) = (figure.Max.Y, floor);
        if (top <= bottom) return null;
        // How far the light carries along the box's length for each unit that it falls.
        var slope = Vector3.Dot(light, along) / -light.Y;
        var extents = figure.Extents;
        var wide = MathF.Abs(across.X) * extents.X + MathF.Abs(across.Z) * extents.Z;
        var deep = MathF.Abs(along.X) * extents.X + MathF.Abs(along.Z) * extents.Z + MathF.Abs(slope) * extents.Y;
        // A point of the figure at height h falls at height y a length (h - y) times the slope further on: the sum of a point's
        // length and its height times the slope is kept along the light.
        var kept = Vector3.Dot(figure.Center, along) + slope * figure.Center.Y;
        var middle = (top + bottom) / 2;
        var centre = across * Vector3.Dot(figure.Center, across) + along * (kept - slope * middle) + Vector3.UnitY * middle;
        var fall = light * ((top - bottom) / -light.Y);
        return Matrix4x4.Create(
            new Vector4(across * 2 * wide, 0),
            new Vector4(along * 2 * deep, 0),
            new Vector4(fall, 0),
            new Vector4(centre, 1));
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
