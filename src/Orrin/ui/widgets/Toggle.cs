namespace Orrin;

/// <summary>An on-off switch, alone or as one choice of a <see cref="ToggleGroup"/>.</summary>
public class Toggle : Pressable
{
    private const float FadeSeconds = 0.1f;

    [Stored] private bool isOn;
    [Stored] private ToggleGroup? group;
    [Stored] private Graphic? checkMark;
    [Stored] private bool fadeCheckMark = true;

    /// <summary>Setting it notifies as a click does, if it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown only while the toggle is on.</summary>
    public Graphic? CheckMark
    {
        get => checkMark;
        set
        {
            checkMark = value;
            ShowValue(0);
        }
    }

    /// <summary>Whether the check mark fades in and out; off, it shows and hides at once.</summary>
    public bool FadeCheckMark
    {
        get => fadeCheckMark;
        set => fadeCheckMark = value;
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group.OrNull()?.Leave(this);
            group = value;
            if (IsActiveAndEnabled) group.OrNull()?.Join(this);
        }
    }

    [Stored] public UIEvent<bool> ValueChanged { get; private set; } = new();

    public void SetWithoutNotify(bool on) => Set(on, notify: false);

    internal void Set(bool on, bool notify)
    {
        var peers = IsActiveAndEnabled ? group.OrNull() : null;
        if (on == isOn || (!on && peers.Exists && !peers.MaySwitchOff(this))) return;
        isOn = on;
        ShowValue(fadeCheckMark ? FadeSeconds : 0);
        if (on) peers.OrNull()?.SwitchOffOthers(this, notify);

        // A listener of another toggle may have changed the choice again.
        if (notify && isOn == on) ValueChanged.Invoke(on);
    }

    protected override void Press() => IsOn = !IsOn;

    protected override void OnEnable()
    {
        base.OnEnable();
        group.OrNull()?.Join(this);
        ShowValue(0);
    }

    protected override void OnDisable()
    {
        group.OrNull()?.Leave(this);
        base.OnDisable();
    }

    private void ShowValue(float seconds) => checkMark.OrNull()?.FadeTint(Color.White with { A = isOn ? 1 : 0 }, seconds);

    /// <summary>
    /// A destroyed widget fires no more, so its run-time listeners go: a script's listener that names the widget would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy() => ValueChanged.RemoveAllListeners();
}
