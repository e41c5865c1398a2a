namespace Halcor;

/// <summary>
/// Shows a simple image's sprite twice, side by side or one above the other, or four times, each copy mirrored about the centre, so
/// that half or a quarter of a symmetric picture is enough. It tells the layout the doubled size.
/// </summary>
[LuaClass]
public sealed class UIImageMirror : UIMeshEffect, ILayoutElement
{
    [LuaClass(Module = "UIImageMirror")]
    public enum MirrorModeType
    {
        Horizontal,
        Vertical,
        Quad,
    }

    // Of the six stream vertices of an image quad, starting bottom left: those on its left edge and those on its top edge.
    private const int LeftEdge = 0b100011, TopEdge = 0b001110;

    [Stored] private MirrorModeType mirrorMode;
    private Image? image;
    private Vector2 xy;

    [LuaMember]
    public MirrorModeType MirrorMode
    {
        get => mirrorMode;
        set
        {
            if (Store(ref mirrorMode, value)) RebuildVertices();
        }
    }

    [LuaMember] public float minWidth => 0;

    [LuaMember] public float minHeight => 0;

    [LuaMember] public float flexibleWidth => -1;

    [LuaMember] public float flexibleHeight => -1;

    [LuaMember] public int layoutPriority => 0;

    /// <summary>The image's preferred width, doubled when the copies stand side by side.</summary>
    [LuaMember]
    public float preferredWidth =>
        Image.OrNull() is { } shown ? shown.GetLayoutSizes(Axis.Horizontal).Preferred * (mirrorMode == MirrorModeType.Vertical ? 1 : 2) : 0;

    /// <summary>The image's preferred height, doubled when the copies stand one above the other.</summary>
    [LuaMember]
    public float preferredHeight =>
        Image.OrNull() is { } shown ? shown.GetLayoutSizes(Axis.Vertical).Preferred * (mirrorMode == MirrorModeType.Horizontal ? 1 : 2) : 0;

    int ILayoutElement.LayoutPriority => layoutPriority;

    private Image? Image => image.OrNull() ?? (image = GetComponent<Image>()).OrNull();

    [LuaMember]
    public void CalculateLayoutInputHorizontal()
    {
    }

    [LuaMember]
    public void CalculateLayoutInputVertical()
    {
    }

    public LayoutSizes GetLayoutSizes(Axis axis) =>
        new(minWidth, axis == Axis.Horizontal ? preferredWidth : preferredHeight, flexibleWidth);

    /// <summary>Reworks a mesh as a rebuild of the graphic does; scripts may call it on a mesh of their own.</summary>
    [LuaMember]
    public override void ModifyMesh(VertexBuffer mesh) => base.ModifyMesh(mesh);

    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        if (Image is not { Type: ImageType.Simple }) return list;
        var (n, half) = (list.Count, xy / 2);
        var (w, h) = (xy.X, xy.Y);
        switch (mirrorMode)
        {
            case MirrorModeType.Horizontal:
                list.EnsureCapacity(2 * n);
                Pass(list, 0, n, 0, 0, -half.X, 0, copies: true);
                Pass(list, n, 2 * n, w, 0, -half.X, 0, copies: false);
                break;
            case MirrorModeType.Vertical:
                list.EnsureCapacity(2 * n);
                Pass(list, 0, n, 0, 0, 0, half.Y, copies: true);
                Pass(list, n, 2 * n, 0, -h, 0, half.Y, copies: false);
                break;
            default:
                list.EnsureCapacity(4 * n);
                Pass(list, 0, n, 0, 0, -half.X, half.Y, copies: true);
                Pass(list, n, 2 * n, w, 0, -half.X, half.Y, copies: true);
                Pass(list, 2 * n, 3 * n, 0, -h, -half.X, half.Y, copies: true);
                Pass(list, 3 * n, 4 * n, w, -h, -half.X, half.Y, copies: false);
                break;
        }
        return list;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        xy = RectTransform.SizeDelta;
        RebuildVertices();
    }

    protected override bool Prepare()
    {
        xy = RectTransform.Rect.Size;
        return true;
    }

    /// <summary>
    /// Moves the edges of each quad in a range, first keeping an unmoved copy at the end when asked: the next pass moves the copies.
    /// A left edge moved right of its right edge mirrors the sprite.
    /// </summary>
    private static void Pass(List<UIVertex> list, int start, int end, float dxLeft, float dyTop, float dxRight, float dyBottom, bool copies)
    {
        for (var i = start; i < end; i++)
        {
            var vertex = list[i];
            if (copies) list.Add(vertex);
            var corner = i % 6;
            vertex.Position.X += (LeftEdge >> corner & 1) != 0 ? dxLeft : dxRight;
            vertex.Position.Y += (TopEdge >> corner & 1) != 0 ? dyTop : dyBottom;
            list[i] = vertex;
        }
    }
}
