namespace Talvo.UI;

/// <summary>A holder of named records for one kind of target, which applies the record of the current name, or else the default.</summary>
[LuaClass(Module = "Talvo.UI")]
public abstract class BehaveStatesT<TState> : BehaveStates where TState : BehaveStatesT<TState>.IState
{
    public const string DEFAULT_STATE_NAME = "DEFAULT";

    [Stored, LuaMember] public List<TState> States = [];

    /// <summary>A named look; one named "DEFAULT" serves every name that has no record of its own.</summary>
    public abstract class IState
    {
        [Stored, LuaMember] public string Name = DEFAULT_STATE_NAME;

        public bool IsDefault => Name == DEFAULT_STATE_NAME;

        public bool Matches(string? name) => !IsDefault && Name == name;
    }

    [LuaMember] public void SetDefaultState() => SetState(DEFAULT_STATE_NAME);

    /// <summary>The first record of the name, or else the last default passed on the way.</summary>
    public override void UpdateState()
    {
        var name = CurStateName;
        TState? chosen = null;
        foreach (var state in States)
        {
            if (state.Matches(name))
            {
                chosen = state;
                break;
            }
            if (state.IsDefault) chosen = state;
        }
        if (chosen is not null) ApplyState(chosen);
    }

    /// <summary>A record of the target's looks as they are, with nothing marked to take part; for tools that author records.</summary>
    public abstract TState CreateDefaultStateInfo();

    protected virtual void ApplyState(TState state)
    {
    }
}
