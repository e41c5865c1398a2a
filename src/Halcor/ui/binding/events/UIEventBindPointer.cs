namespace Halcor;

/// <summary>The pointer binds: each fires its event, without values, on one kind of pointer input on its object.</summary>
public abstract class UIEventBindPointer : UIEventBind
{
    [Stored, EventName] private string eventName = "";

    private Selectable? selectable;
    private Signal? clickSignal;

    protected override void OnCreate()
    {
        base.OnCreate();
        selectable = GetComponent<Selectable>();
    }

    /// <summary>Nothing, on a widget that is switched off for input.</summary>
    private protected void Fire()
    {
        if (selectable.Exists && !selectable.Interactable) return;
        Fire(ref clickSignal, eventName);
    }
}
