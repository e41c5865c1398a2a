namespace Halcor;

/// <summary>
/// The binds that pass on a widget's notification with its value. They listen only while enabled, so a panel that is switched off
/// reports no changes, also none made by code.
/// </summary>
public abstract class UIEventBindNotice<TWidget, TValue> : UIEventBind where TWidget : Component
{
    private TWidget? widget;
    private Action<TValue>? listener;

    protected override void OnCreate()
    {
        base.OnCreate();
        widget = GetComponent<TWidget>();
    }

    protected override void OnEnable()
    {
        if (widget.Exists) Notices(widget).AddListener(listener ??= Heard);
    }

    protected override void OnDisable()
    {
        if (widget.Exists && listener is not null) Notices(widget).RemoveListener(listener);
    }

    private protected abstract UIEvent<TValue> Notices(TWidget widget);

    private protected abstract void Heard(TValue value);
}
