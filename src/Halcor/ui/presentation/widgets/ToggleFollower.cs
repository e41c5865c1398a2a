namespace Halcor;

/// <summary>
/// The shared pattern of the components that follow the toggle on their object: they show its value once, then on every change, and
/// some again whenever they wake or stop listening when destroyed.
/// </summary>
public abstract class ToggleFollower : Behaviour
{
    protected Toggle? toggle;

    /// <summary>Whether the value is shown again each time the follower becomes active.</summary>
    private protected virtual bool Reapplies => true;

    /// <summary>Whether the follower stops listening when destroyed.</summary>
    private protected virtual bool Unsubscribes => false;

    /// <summary>Whether the follower starts following at its start step rather than at creation.</summary>
    private protected virtual bool FollowsFromStart => false;

    /// <summary>Shows one value of the toggle.</summary>
    protected abstract void Apply(bool on);

    protected override void OnCreate()
    {
        if (!FollowsFromStart) Follow();
    }

    protected override void OnStart()
    {
        if (FollowsFromStart) Follow();
    }

    protected override void OnEnable()
    {
        if (Reapplies && toggle.Exists) Apply(toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (Unsubscribes && toggle.Exists) toggle.ValueChanged.RemoveListener(Apply);
    }

    /// <summary>The toggle that this follower follows; by default the one on its object, which must be there.</summary>
    private protected virtual Toggle? FindToggle()
    {
        var found = GetComponent<Toggle>();
        Log.Assert(found.Exists, $"{GetType().Name} on '{Name}' follows a toggle on its object");
        return found;
    }

    private void Follow()
    {
        toggle = FindToggle();
        if (!toggle.Exists) return;
        Apply(toggle.IsOn);
        toggle.ValueChanged.AddListener(Apply);
    }
}
