namespace Halcor.Game;

/// <summary>Scales an attached effect with the size of a UI rectangle, against the size at which the effect has scale 1.</summary>
public sealed class GameObjectOffsetSizeData : Behaviour
{
    /// <summary>Which directions follow the rectangle.</summary>
    public enum OffetType
    {
        Vertical = 0,
        Horizontal = 1,
        Auto = 2,
    }

    [Stored] public RectTransform? Target;
    [Stored] public Vector2 effect_template;
    [Stored] public OffetType cur_offet_Type;

    private GameObjectAttach? object_attach;
    private float size_data_x;
    private float size_data_y;

    public GameObjectAttach? p_object_attach => object_attach.Exists ? object_attach : object_attach = GetComponent<GameObjectAttach>();

    protected override void OnFrame()
    {
        if (!Target.Exists) return;
        var size = Target.Size;
        if (size.X == size_data_x && size.Y == size_data_y) return;
        var (sx, sy) = (size.X / effect_template.X, size.Y / effect_template.Y);
        (sx, sy) = cur_offet_Type switch
        {
            OffetType.Vertical => (1f, sy),
            OffetType.Horizontal => (sx, 1f),
            OffetType.Auto => (sx, sy),
            _ => (1f, 1f),
        };
        Transform.LocalScale = new Vector3(sx, sy, 1);
        (size_data_x, size_data_y) = (size.X, size.Y);
    }
}
