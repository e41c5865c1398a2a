namespace Talvo.UI;

/// <summary>Turns its toggle's value into the state names prefix + "On" and prefix + "Off", for the holders that follow it.</summary>
[LuaClass(Module = "Talvo.UI")]
public sealed class ToggleState : BehaveStates
{
    private Toggle? m_Toggle;
    [Stored] private string? m_PrefixStateName;

    [LuaMember] public Toggle? toggle => m_Toggle;

    [LuaMember]
    public void OnValueChanged(bool is_on)
    {
        var name = is_on ? "On" : "Off";
        SetState(string.IsNullOrEmpty(m_PrefixStateName) ? name : m_PrefixStateName + name);
    }

    [LuaMember]
    public void SetPrefixStateName(string? prefix)
    {
        m_PrefixStateName = prefix;
        OnValueChanged(IsOn);
    }

    /// <summary>Each call adds one more subscription.</summary>
    [LuaMember] public void ListenToggleValueChanged() => m_Toggle.OrNull()?.ValueChanged.AddListener(OnValueChanged);

    protected override void OnCreate()
    {
        m_Toggle = GetComponent<Toggle>();
        OnValueChanged(IsOn);
    }

    private bool IsOn => m_Toggle.OrNull()?.IsOn ?? false;
}
