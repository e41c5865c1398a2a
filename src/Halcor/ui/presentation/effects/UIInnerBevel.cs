namespace Halcor;

/// <summary>
/// Lights the inner edges of a UI graphic, mostly a text's glyphs, on one side and shades them on the other, through the shared
/// effect material. It tells the shader each quad's axes in the texture, along which the bevel samples.
/// </summary>
public sealed class UIInnerBevel : UIMeshEffect
{
    private const float LeastLength = 0.00001f;

    [Stored] private Color highlightColor = Color.White;
    [Stored] private ColorModeEnum highlightColorMode;
    [Stored] private Color shadowColor = Color.Black;
    [Stored] private ColorModeEnum shadowColorMode;
    [Stored] private Vector2 bevelDirectionAndDepth = Vector2.One;

    private UIMaterialEffect? materialEffect;

    public Color HighlightColor
    {
        get => highlightColor;
        set
        {
            if (Store(ref highlightColor, value)) Refresh();
        }
    }

    public ColorModeEnum HighlightColorMode
    {
        get => highlightColorMode;
        set
        {
            if (Store(ref highlightColorMode, value)) Refresh();
        }
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set
        {
            if (Store(ref shadowColor, value)) Refresh();
        }
    }

    public ColorModeEnum ShadowColorMode
    {
        get => shadowColorMode;
        set
        {
            if (Store(ref shadowColorMode, value)) Refresh();
        }
    }

    /// <summary>Towards where the light falls, and how deep the bevel is, in five-hundredths of the texture.</summary>
    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set
        {
            if (Store(ref bevelDirectionAndDepth, value)) Refresh();
        }
    }

    public void Refresh()
    {
        materialEffect = materialEffect.OrNull() ?? GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.MaterialKey;
        key.EnableInnerBevel = Enabled;
        (key.HighlightColor, key.HighlightColorMode) = (highlightColor, highlightColorMode);
        (key.ShadowColor, key.ShadowColorMode) = (shadowColor, shadowColorMode);
        key.HighlightOffset = bevelDirectionAndDepth / 500;
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }

    /// <summary>Writes each whole quad's texture axes into its tangents, and marks the vertices that no other effect marked.</summary>
    /// <remarks>A trailing group of fewer than six vertices is no quad, and is left as it is.</remarks>
    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (var q = 0; q + 6 <= vertices.Length; q += 6)
        {
            var quad = vertices.Slice(q, 6);
            var across = Unit(quad[1].Uv0 - quad[0].Uv0);
            var up = Unit(quad[1].Uv0 - quad[2].Uv0);
            foreach (ref var vertex in quad)
            {
                vertex.Tangent = new Vector4(across.X, across.Y, up.X, up.Y);
                if (vertex.Uv1.LengthSquared() < UIEffectMaterialKey.Tolerance) vertex.Uv1 = new Vector4(1, 1, 0, 0);
            }
        }

        return list;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Refresh();
    }

    private static Vector4 Unit(Vector4 direction)
    {
        var length = direction.Length();
        return length > LeastLength ? direction / length : Vector4.Zero;
    }
}
