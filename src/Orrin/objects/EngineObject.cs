using System.Diagnostics.CodeAnalysis;

namespace Orrin;

/// <summary>
/// Anything that the engine can destroy while references to it remain. A destroyed object keeps its identity, name and plain
/// fields, throws when the engine is asked to use it, and no longer <see cref="Existence">exists</see>.
/// </summary>
public abstract class EngineObject
{
    private static int lastId;

    private readonly int liveSlot;
    private readonly LiveKind liveKind;
    private volatile bool destroyed;

    private protected EngineObject() => liveSlot = LiveObjects.Enter(this, out liveKind);

    public virtual string Name { get; set; } = "";

    /// <summary>Unique in the process: positive for what was loaded from a bundle, negative for the rest.</summary>
    public int InstanceId { get; private set; } = -Interlocked.Increment(ref lastId);

    public ObjectFlags Flags
    {
        get;
        set
        {
            ThrowIfDestroyed();
            field = value;
            OnFlagsChanged();
        }
    }

    internal bool IsDestroyed => destroyed;

    /// <summary>Whether destruction has begun. The object is still usable while its last steps run.</summary>
    internal bool IsDying { get; private protected set; }

    /// <summary>Destroys this at the end of the frame, or of the first frame after a delay in scaled seconds.</summary>
    public void Destroy(float delay = 0) => DeferredDestruction.Add(this, delay);

    /// <summary>Destroys this inside the call. A second call does nothing.</summary>
    public virtual void DestroyNow()
    {
        if (IsDying) return;
        IsDying = true;
        Dismantle();
        MarkDestroyed();
    }

    public override string ToString() => destroyed ? "null" : $"{Name} ({GetType().Name})";

    internal void MarkLoaded() => InstanceId = Math.Abs(InstanceId);

    internal void MarkDestroyed()
    {
        if (destroyed) return;
        IsDying = destroyed = true;
        HierarchyChanges.Note();
        if (liveSlot >= 0) LiveObjects.Leave(liveKind, liveSlot);
    }

    protected internal void ThrowIfDestroyed()
    {
        if (destroyed) Throw(this);

        // Apart, so that the test itself is inlined.
        [DoesNotReturn]
        static void Throw(EngineObject destroyed) => throw new DestroyedObjectException(destroyed);
    }

    private protected virtual void OnFlagsChanged()
    {
    }

    /// <summary>Runs the last steps and lets go of what the object holds. It must not throw.</summary>
    private protected virtual void Dismantle()
    {
    }
}
