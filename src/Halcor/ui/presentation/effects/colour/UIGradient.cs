namespace Halcor;

/// <summary>
/// Paints a two-colour gradient over a UI graphic, across the whole of it or over each glyph or quad on its own, and combines it with
/// the vertex colours: the first colour at the top or the left, the second at the bottom or the right.
/// </summary>
[LuaClass]
public sealed class UIGradient : UIMeshEffect
{
    [LuaClass(Module = "UIGradient")]
    public enum GradientModeEnum
    {
        GlobalFullRect,
        Local,
        GlobalTextArea,
    }

    [LuaClass(Module = "UIGradient")]
    public enum GradientDirectionEnum
    {
        Vertical,
        Horizontal,
    }

    [LuaClass(Module = "UIGradient")]
    public enum ColorModeEnum
    {
        Override,
        Additive,
        Multiply,
    }

    // Which of the six stream vertices of a quad take the first colour: a glyph's stream starts top left, an image's bottom left.
    private const int TextTop = 0b100011, TextLeft = 0b110001, ImageTop = 0b001110, ImageLeft = 0b100011;

    [Stored] private GradientModeEnum gradientMode = GradientModeEnum.Local;
    [Stored] private GradientDirectionEnum gradientDirection;
    [Stored] private ColorModeEnum colorMode;
    [Stored] private Color vertex1 = Color.White;
    [Stored] private Color vertex2 = Color.Black;
    [Stored] private bool useGraphicAlpha = true;

    [LuaMember]
    public GradientModeEnum GradientMode
    {
        get => gradientMode;
        set
        {
            if (Store(ref gradientMode, value)) RebuildVertices();
        }
    }

    [LuaMember]
    public GradientDirectionEnum GradientDirection
    {
        get => gradientDirection;
        set
        {
            if (Store(ref gradientDirection, value)) RebuildVertices();
        }
    }

    [LuaMember]
    public ColorModeEnum ColorMode
    {
        get => colorMode;
        set
        {
            if (Store(ref colorMode, value)) RebuildVertices();
        }
    }

    /// <summary>The colour at the top, or at the left.</summary>
    [LuaMember]
    public Color Color1
    {
        get => vertex1;
        set
        {
            if (Store(ref vertex1, value)) RebuildVertices();
        }
    }

    /// <summary>The colour at the bottom, or at the right.</summary>
    [LuaMember]
    public Color Color2
    {
        get => vertex2;
        set
        {
            if (Store(ref vertex2, value)) RebuildVertices();
        }
    }

    /// <summary>Whether the vertices' own alpha scales the result, so that a faded graphic stays faded.</summary>
    [LuaMember]
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set
        {
            if (Store(ref useGraphicAlpha, value)) RebuildVertices();
        }
    }

    /// <summary>Reworks a mesh as a rebuild of the graphic does; scripts may call it on a mesh of their own.</summary>
    [LuaMember]
    public override void ModifyMesh(VertexBuffer mesh) => base.ModifyMesh(mesh);

    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        if (list.Count == 0) return list;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        if (gradientMode == GradientModeEnum.Local)
        {
            var vertical = gradientDirection == GradientDirectionEnum.Vertical;
            var first = Graphic is Text ? (vertical ? TextTop : TextLeft) : (vertical ? ImageTop : ImageLeft);
            for (var i = 0; i < vertices.Length; i++)
            {
                ref var vertex = ref vertices[i];
                vertex.Color = Combine(vertex.Color, (first >> (i % 6) & 1) != 0 ? vertex1 : vertex2);
            }
            return list;
        }

        var area = gradientMode == GradientModeEnum.GlobalFullRect ? RectArea() : VertexArea(list);
        foreach (ref var vertex in vertices)
        {
            var position = vertex.Position;
            var t = gradientDirection == GradientDirectionEnum.Vertical
                ? Along(area.YMax - position.Y, area.Height)
                : Along(position.X - area.X, area.Width);
            vertex.Color = Combine(vertex.Color, Color.LerpUnclamped(vertex1, vertex2, t));
        }
        return list;
    }

    /// <summary>How far along a span a point lies, from 0 to 1; a span without length puts every point at its start.</summary>
    private static float Along(float offset, float span) => span == 0 ? 0 : Maths.Clamp01(offset / span);

    private ByteColor Combine(ByteColor own, Color gradient)
    {
        var colour = colorMode switch
        {
            ColorModeEnum.Additive => (Color)own + gradient,
            ColorModeEnum.Multiply => (Color)own * gradient,
            _ => gradient,
        };
        return Recolour(own, colour, useGraphicAlpha);
    }
}
