namespace Orrin;

/// <summary>Shows the graphics beneath it only where the graphic on its own object is not transparent.</summary>
public sealed class StencilMask : UIComponent, IRaycastFilter
{
    /// <summary>Whether the masking graphic itself is seen.</summary>
    [Stored]
    public bool ShowGraphic
    {
        get;
        set
        {
            if (Assign(ref field, value)) Canvas.MarkOrderDirty(Transform);
        }
    } = true;

    public bool AcceptsHit(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected override void OnEnable() => Canvas.MarkOrderDirty(Transform);

    protected override void OnDisable() => Canvas.MarkOrderDirty(Transform);
}
