namespace Halcor.Client;

/// <summary>Passes a click on to the UI element beneath this one, as if this one were not there.</summary>
public sealed class PenetratEvent : UIComponent, IPointerClickHandler
{
    private readonly List<RaycastResult> hits = [];

    public void OnPointerClick(PointerEventData eventData)
    {
        Pass(eventData, EventKinds.Submit);
        Pass(eventData, EventKinds.PointerClick);
    }

    /// <summary>Casts again each time, and gives the notice to the first element hit that is not the one clicked, and not to its parents.</summary>
    private void Pass(PointerEventData eventData, EventKind kind)
    {
        EventSystem.RaycastAll(eventData.Position, hits);
        var clicked = eventData.CurrentRaycast.GameObject.OrNull();
        foreach (var hit in hits)
        {
            if (!hit.GameObject.Exists || hit.GameObject == clicked) continue;
            kind.Send(hit.GameObject, eventData);
            break;
        }
        hits.Clear();
    }
}
