/*
 * Toggles join on enabling and leave on disabling; one turning on sets its own state before
 * calling SwitchOffOthers, so MaySwitchOff lets the rest go off.
 */
namespace Orrin;

/// <summary>Keeps at most one of its active toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> members = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none.</summary>
    [Stored] public bool AllowSwitchOff { get; set; }

    public Toggle? Chosen => members.Find(static toggle => toggle.IsOn);

    public void SwitchAllOff(bool notify = true)
    {
        // Set asks MaySwitchOff, which would otherwise refuse to turn off the only toggle that is
        // on.
        var allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            Chosen.OrNull()?.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allowed;
        }
    }

    internal void Join(Toggle toggle)
    {
        members.Add(toggle);
        if (toggle.IsOn) SwitchOffOthers(toggle, notify: true);
    }

    internal void Leave(Toggle toggle) => members.Remove(toggle);

    internal bool MaySwitchOff(Toggle toggle) =>
        AllowSwitchOff || !Enabled || members.Exists(other => other != toggle && other.IsOn);

    internal void SwitchOffOthers(Toggle chosen, bool notify)
    {
        // Listeners run inside Set and may change the membership or the choice, hence the copy and
        // the repeated check of chosen.IsOn.
        foreach (var other in members.ToArray())
        {
            if (Enabled && other != chosen && chosen.IsOn) other.Set(false, notify);
        }
    }
}
