namespace Halcor.Client;

/// <summary>
/// Press feedback: the element shrinks a little while it is held and grows back when let go. An element without a graphic of
/// its own is made to take pointer hits, over its polygon collider when it has one, else over its whole rectangle.
/// </summary>
public sealed class ButtonClickScale : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    private const float TweenTime = 0.05f;

    [Stored] public float ClickUpScale = 1;
    [Stored] public float ClickDownScale = 0.9f;

    private Tween? scaling;

    public void OnPointerDown(PointerEventData eventData)
    {
        var control = GetComponent<Selectable>();
        if (control.Exists && control.IsInteractable) ScaleTo(ClickDownScale);
    }

    /// <summary>Also for a control that cannot be used now, so that one switched off while held comes back.</summary>
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(ClickUpScale);

    protected override void OnCreate()
    {
        var graphic = GetComponent<Graphic>();
        if (graphic.Exists) graphic.RaycastTarget = true;
        else if (GetComponent<PolygonCollider>().Exists) GetOrAddComponent<UIBlockPolygon>();
        else GetOrAddComponent<UIBlock>();
    }

    protected override void OnDisable()
    {
        scaling?.Kill();
        scaling = null;
        Transform.LocalScale = new Vector3(ClickUpScale);
    }

    private void ScaleTo(float scale)
    {
        scaling?.Kill();
        scaling = Transform.TweenScale(new Vector3(scale), TweenTime);
    }
}
