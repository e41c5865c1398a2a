namespace Talvo.UI;

/// <summary>Looks of an element that are only whether it is there.</summary>
[LuaClass(Module = "Talvo.UI")]
public sealed class GameObjectStates : BehaveStatesT<GameObjectStates.State>
{
    public sealed class State : IState
    {
        [Stored] public OverwriteBool Active = new();
    }

    public override State CreateDefaultStateInfo() => new() { Active = { Value = GameObject.ActiveSelf } };

    protected override void ApplyState(State state) => state.Active.ApplyTo(GameObject.SetActive);
}
