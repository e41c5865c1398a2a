namespace Halcor.Client;

/// <summary>
/// Keeps a full-screen picture centred and large enough to cover its area at any aspect ratio, even while an enclosing panel
/// slides sideways.
/// </summary>
[LuaClass]
public sealed class ResolutionImageAdapter : UIComponent
{
    private static readonly Vector2 Middle = new(0.5f);

    [Stored] public RawImage? rawimage;

    /// <summary>Scales the picture to exactly cover its area, down as well as up; otherwise it is only ever enlarged.</summary>
    [Stored] public bool is_limit_scale;

    private RectTransform? image_size;
    private RectTransform? parent_size;
    private CanvasScaler? canvas_scaler;
    private CanvasGroup? canvas_group;
    private RectTransform? canvas_group_rect;

    /// <summary>How far the enclosing panel has slid, in whole units up; the picture is moved back by as much to stay in place.</summary>
    public float MoveImageOffset()
    {
        if (!rawimage.Exists || !canvas_group.Exists || !image_size.Exists || !canvas_group_rect.Exists) return 0;
        var x = canvas_group_rect.LocalPosition.X;
        if (canvas_scaler.Exists && image_size.LocalPosition.X != -x) image_size.LocalPosition = new Vector3(-x, image_size.LocalPosition.Y, 0);
        return MathF.Ceiling(x);
    }

    public void AdaptResolution(float offset_x)
    {
        if (!rawimage.Exists) return;
        if (rawimage.Texture.Exists) rawimage.SetNativeSize();
        if (!image_size.Exists || !parent_size.Exists) return;
        var (picture, area) = (image_size.Rect.Size, parent_size.Rect.Size);
        if (picture.X == 0 || picture.Y == 0 || area.X == 0 || area.Y == 0) return;

        // A slide either way uncovers as much on one side, so the picture must grow by its size, whatever its sign.
        var (width, height) = (area.X + 2 * MathF.Abs(offset_x), area.Y);
        var (widthRatio, heightRatio) = is_limit_scale
            ? (width / picture.X, height / picture.Y)
            : (picture.X < width ? width / picture.X : 1, picture.Y < height ? height / picture.Y : 1);
        var scale = Math.Max(widthRatio, heightRatio);
        var now = image_size.LocalScale;
        if (now.X != scale || now.Y != scale) image_size.LocalScale = new Vector3(scale);
    }

    protected override void OnStart()
    {
        if (rawimage.Exists)
        {
            image_size = rawimage.RectTransform;
            (image_size.AnchorMin, image_size.AnchorMax, image_size.Pivot) = (Middle, Middle, Middle);
            rawimage.SetNativeSize();
        }
        parent_size = RectTransform;
        (parent_size.AnchorMin, parent_size.AnchorMax, parent_size.Pivot) = (Vector2.Zero, Vector2.One, Middle);
        canvas_scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
        canvas_group = GetComponentInParent<CanvasGroup>(includeInactive: true);
        // A picture that pops itself in keeps a group of its own for the fade: the sliding panel is the one above it.
        if (canvas_group.Exists && canvas_group.GetComponent<VaneRawimageScale>().Exists && canvas_group.Transform.Parent.OrNull() is { } above)
            canvas_group = above.GetComponentInParent<CanvasGroup>(includeInactive: true);
        canvas_group_rect = canvas_group.OrNull()?.Transform as RectTransform;
        AdaptResolution(MoveImageOffset());
    }

    protected override void OnFrame() => AdaptResolution(MoveImageOffset());
}
