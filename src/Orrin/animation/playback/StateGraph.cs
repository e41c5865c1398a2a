namespace Orrin;

/// <summary>A controller with all its names resolved. What cannot be resolved is left out and listed as a fault.</summary>
internal sealed class StateGraph
{
    private readonly Dictionary<int, int> parameterNumbers = [];

    public StateGraph(AnimationController controller)
    {
        Parameters = controller.Parameters;
        foreach (var (number, parameter) in Parameters.Index())
        {
            if (!parameterNumbers.TryAdd(parameter.NameHash, number)) Faults.Add($"two parameters are called '{parameter.Name}'");
        }
        Layers = Array.ConvertAll(controller.Layers, Compile);
    }

    public AnimatorParameter[] Parameters { get; }

    public Layer[] Layers { get; }

    /// <summary>Those of all layers, by their numbers.</summary>
    public List<State> States { get; } = [];

    public List<string> Faults { get; } = [];

    /// <summary>The number of the parameter with this hash and type, or -1.</summary>
    public int FindParameter(int hash, ParameterType type) =>
        parameterNumbers.TryGetValue(hash, out var number) && Parameters[number].Type == type ? number : -1;

    private Layer Compile(AnimatorLayer authored)
    {
        var layer = new Layer(authored);
        var first = States.Count;
        foreach (var state in authored.States) AddState(layer, state);
        foreach (var state in States[first..])
        {
            state.Transitions = Compile([.. authored.AnyState, .. state.Authored.Transitions], layer, state);
        }
        layer.Start = States.ElementAtOrDefault(first);
        return layer;
    }

    private void AddState(Layer layer, AnimatorState authored)
    {
        var speed = FindParameter(Animator.Hash(authored.SpeedParameter), ParameterType.Float);
        if (speed < 0 && authored.SpeedParameter != "") Faults.Add($"there is no float parameter '{authored.SpeedParameter}'");

        var state = new State(authored, States.Count, Animator.Hash($"{layer.Authored.Name}.{authored.Name}"), speed);
        States.Add(state);
        layer.ByHash[state.FullPathHash] = state;
        if (!layer.ByHash.TryAdd(state.ShortNameHash, state)) Faults.Add($"two states of one layer are called '{authored.Name}'");
    }

    private Transition[] Compile(AnimatorTransition[] transitions, Layer layer, State from)
    {
        var compiled = new List<Transition>();
        foreach (var authored in transitions)
        {
            if (Compile(authored, layer) is not { } transition) continue;

            // A condition that goes on holding would otherwise restart its state at every evaluation.
            var wouldRepeat = transition.To == from && transition.Triggers.Length == 0;
            if (!wouldRepeat || !layer.Authored.AnyState.Contains(authored)) compiled.Add(transition);
        }
        return [.. compiled];
    }

    private Transition? Compile(AnimatorTransition authored, Layer layer)
    {
        if (!layer.ByHash.TryGetValue(Animator.Hash(authored.To), out var to))
        {
            return Refuse($"the layer '{layer.Authored.Name}' has no state '{authored.To}'");
        }

        var conditions = new List<Condition>();
        foreach (var text in authored.When)
        {
            if (Condition.Parse(text, Parameters) is not { } condition)
            {
                return Refuse($"'{text}' is not a condition on a parameter");
            }
            conditions.Add(condition);
        }

        var triggers = conditions.Select(condition => condition.Parameter)
            .Where(number => Parameters[number].Type == ParameterType.Trigger);
        var exitTime = authored.ExitTime <= 0 && conditions.Count == 0 ? 1 : authored.ExitTime;
        return new Transition(to, [.. conditions], [.. triggers], exitTime, authored.Duration);
    }

    private Transition? Refuse(string fault)
    {
        if (!Faults.Contains(fault)) Faults.Add(fault);
        return null;
    }

    /// <summary>A layer's states by the hashes of their short names and of their full paths.</summary>
    public sealed class Layer(AnimatorLayer authored)
    {
        public AnimatorLayer Authored => authored;

        public Dictionary<int, State> ByHash { get; } = [];

        public State? Start { get; set; }
    }

    /// <summary>A state with its hashes and all the transitions that apply in it, in the order in which they are tried.</summary>
    public sealed class State(AnimatorState authored, int number, int fullPathHash, int speedParameter)
    {
        public AnimatorState Authored => authored;

        public int Number => number;

        public int ShortNameHash { get; } = Animator.Hash(authored.Name);

        public int FullPathHash => fullPathHash;

        public int TagHash { get; } = Animator.Hash(authored.Tag);

        /// <summary>-1 for none.</summary>
        public int SpeedParameter => speedParameter;

        public Transition[] Transitions { get; set; } = [];
    }

    /// <summary>A transition with the numbers of the triggers that taking it uses up.</summary>
    public sealed record Transition(State To, Condition[] Conditions, int[] Triggers, float ExitTime, float Duration);
}
