namespace Talvo.UI;

/// <summary>
/// Holds the name of an element's current look and tells when it changes. The holders of records apply the record of that name;
/// others may follow one holder's names with their own records.
/// </summary>
[LuaClass(Module = "Talvo.UI")]
public class BehaveStates : Behaviour
{
    private string? m_CurState = "";

    /// <summary>Hears each new state name, after this holder has applied it.</summary>
    [LuaMember] public Action<string?>? onStateChanged;

    [LuaMember] public string? CurStateName => m_CurState;

    [LuaMember]
    public void SetState(string? state_name)
    {
        if (state_name == m_CurState) return;
        m_CurState = state_name;
        UpdateState();
        onStateChanged?.Invoke(state_name);
    }

    /// <summary>Names the state by the number's decimal text.</summary>
    [LuaMember] public void SetState(int state) => SetState(state.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Forgets the name without applying anything, so that the next name applies even if it is the same.</summary>
    [LuaMember] public virtual void ClearState() => m_CurState = null;

    [LuaMember] public void ListenToState(BehaveStates parent) => parent.onStateChanged += SetState;

    [LuaMember] public void UnListenToState(BehaveStates parent) => parent.onStateChanged -= SetState;

    public virtual void UpdateState()
    {
    }

    protected override void OnStart() => UpdateState();
}
