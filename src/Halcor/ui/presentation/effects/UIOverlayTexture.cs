namespace Halcor;

/// <summary>Lays a texture over a UI graphic through the shared effect material, still or scrolling, per glyph or across the whole.</summary>
public sealed class UIOverlayTexture : UIMeshEffect
{
    // Where each of a quad's six stream vertices lies on the unit square.
    private static readonly Vector2[] LocalCorners = [new(0, 1), new(1, 1), new(1, 0), new(1, 0), new(0, 0), new(0, 1)];

    [Stored] private Texture2D? overlayTexture;
    [Stored] private ColorModeEnum colorMode;
    [Stored] private TextureModeEnum textureMode;
    [Stored] private float speed;

    private UIMaterialEffect? materialEffect;

    /// <summary>What the overlay's coordinates span.</summary>
    public enum TextureModeEnum
    {
        /// <summary>Each quad, so each glyph of a text.</summary>
        Local = 0,

        /// <summary>The box around the vertices.</summary>
        GlobalTextArea = 1,

        /// <summary>The rectangle of the object.</summary>
        GlobalFullRect = 2,
    }

    public Texture2D? OverlayTexture
    {
        get => overlayTexture;
        set
        {
            if (Store(ref overlayTexture, value)) Refresh();
        }
    }

    public ColorModeEnum ColorMode
    {
        get => colorMode;
        set
        {
            if (Store(ref colorMode, value)) Refresh();
        }
    }

    public TextureModeEnum TextureMode
    {
        get => textureMode;
        set
        {
            if (Store(ref textureMode, value)) RebuildVertices();
        }
    }

    /// <summary>How fast the overlay scrolls; 0 holds it still.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (Store(ref speed, value)) Refresh();
        }
    }

    public void Refresh()
    {
        materialEffect = materialEffect.OrNull() ?? GetOrAddComponent<UIMaterialEffect>();
        var key = materialEffect.MaterialKey;
        (key.OverlayTexture, key.OverlayColorMode, key.OverlaySpeed) = (overlayTexture, colorMode, speed);
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }

    /// <summary>Writes the overlay's coordinates into the second texture channel.</summary>
    /// <remarks>An area without width or height maps its whole extent in that direction to 0.</remarks>
    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        if (textureMode == TextureModeEnum.Local)
        {
            for (var i = 0; i < vertices.Length; i++) vertices[i].Uv1 = new Vector4(LocalCorners[i % 6], 0, 0);
            return list;
        }

        var area = textureMode == TextureModeEnum.GlobalTextArea ? VertexArea(list) : RectArea();
        foreach (ref var vertex in vertices)
        {
            var u = Share(vertex.Position.X - area.X, area.Width);
            var v = 1 - Share(area.YMax - vertex.Position.Y, area.Height);
            vertex.Uv1 = new Vector4(u, v, 0, 0);
        }

        return list;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!materialEffect.Exists) return;
        var key = materialEffect.MaterialKey;
        key.OverlayTexture = null;
        materialEffect.MaterialKey = key;
        materialEffect.MarkDirty();
    }

    private static float Share(float part, float whole) => whole > 0 ? part / whole : 0;
}
