using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>
/// Code that a controller places on a state. Each animator works with copies of its own, and calls them in the middle of its
/// update; they may do anything to it.
/// </summary>
public abstract class StateBehaviour
{
    private const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal static StateBehaviour Copy(StateBehaviour original) => (StateBehaviour)CopyValue(original)!;

    /// <summary>When the state begins to fade in.</summary>
    protected internal virtual void OnStateEnter(Animator animator, AnimationStateInfo state, int layer) { }

    /// <summary>At every evaluation from the enter up to the exit.</summary>
    protected internal virtual void OnStateUpdate(Animator animator, AnimationStateInfo state, int layer) { }

    /// <summary>When the state has faded out or is cut short; not when the animator restarts.</summary>
    protected internal virtual void OnStateExit(Animator animator, AnimationStateInfo state, int layer) { }

    /// <summary>Copies arrays and plain objects all the way down; engine objects stay shared.</summary>
    private static object? CopyValue(object? value)
    {
        if (value is null or string or ValueType or EngineObject or Delegate) return value;
        if (value is Array array)
        {
            var items = (Array)array.Clone();
            for (var i = 0; i < items.Length; i++) items.SetValue(CopyValue(items.GetValue(i)), i);
            return items;
        }

        var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
        for (var type = value.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(OwnFields)) field.SetValue(copy, CopyValue(field.GetValue(value)));
        }
        return copy;
    }
}
