/*
 * Reads and writes the parameter values of the running state machine. The typed accessors come
 * down to Get and Set, those taking a name by way of Hash. Both ask Machine first, which may
 * create or restart the machine, so values set before a restart give way to the defaults.
 */
namespace Orrin;

public sealed partial class Animator
{
    /// <summary>The controller's parameters, with their defaults.</summary>
    public AnimatorParameter[] Parameters => [.. Machine?.Graph.Parameters ?? []];

    public float GetFloat(int hash) => (float)Get(hash, ParameterType.Float);

    public float GetFloat(string name) => GetFloat(Hash(name));

    public void SetFloat(int hash, float value) => Set(hash, ParameterType.Float, value);

    public void SetFloat(string name, float value) => SetFloat(Hash(name), value);

    public int GetInteger(int hash) => (int)Get(hash, ParameterType.Int);

    public int GetInteger(string name) => GetInteger(Hash(name));

    public void SetInteger(int hash, int value) => Set(hash, ParameterType.Int, value);

    public void SetInteger(string name, int value) => SetInteger(Hash(name), value);

    /// <summary>Also tells whether a trigger is set.</summary>
    public bool GetBool(int hash) => Get(hash, ParameterType.Bool) != 0 || Get(hash, ParameterType.Trigger) != 0;

    public bool GetBool(string name) => GetBool(Hash(name));

    public void SetBool(int hash, bool value) => Set(hash, ParameterType.Bool, value ? 1 : 0);

    public void SetBool(string name, bool value) => SetBool(Hash(name), value);

    /// <summary>
    /// A trigger is kept as a number just as a bool is: 1 while set, 0 once reset.
    /// </summary>
    public void SetTrigger(int hash) => Set(hash, ParameterType.Trigger, 1);

    public void SetTrigger(string name) => SetTrigger(Hash(name));

    public void ResetTrigger(int hash) => Set(hash, ParameterType.Trigger, 0);

    public void ResetTrigger(string name) => ResetTrigger(Hash(name));

    /// <summary>
    /// The lookup takes both hash and type, and a negative result means no match. A double holds
    /// every int and float exactly, so the casts in GetFloat and GetInteger lose nothing that the
    /// setters stored.
    /// </summary>
    private double Get(int hash, ParameterType type) =>
        Machine is { } running && running.Graph.FindParameter(hash, type) is >= 0 and var number ? running.Values[number] : 0;

    private void Set(int hash, ParameterType type, double value)
    {
        // A speed that is not a number would stay in its state's clock for good.
        if (!double.IsFinite(value) || Machine is not { } running) return;
        if (running.Graph.FindParameter(hash, type) is >= 0 and var number) running.Values[number] = value;
    }
}
