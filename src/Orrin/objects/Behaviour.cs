using System.Collections;
using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>
/// A component with steps. It pays only for those that it overrides. A step may create, re-parent, disable or destroy anything,
/// its own behaviour included; an exception that leaves it is logged, and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Where this stands in each of the recurring step lists.</summary>
    internal StepSlots Slots;

    private readonly ComponentType type;
    private Stage stage;
    private bool scheduled;
    private List<Routine>? routines;

    protected Behaviour() => type = ComponentType.Of(GetType());

    private enum Stage : byte
    {
        Dormant,
        Creating,
        Created,
        Started,
        Ended,
    }

    [Stored]
    public bool Enabled
    {
        get;
        set
        {
            ThrowIfDestroyed();
            field = value;
            // A constructor may set this before there is an object to follow.
            if (stage != Stage.Dormant) Synchronize();
        }
    } = true;

    /// <summary>True from the enable step up to the disable step.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>
    /// Runs the body up to its first <c>yield</c> at once, and the rest as its waits end. It may yield null for one frame, a
    /// <see cref="Waiter"/>, or another body. The routine ends silently at this behaviour's disable step (switched off, its object
    /// deactivated, or destroyed), and when its object is deactivated even while this is switched off.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, string? name = null)
    {
        var routine = new Routine(body, name);
        if (!GameObject.ActiveInHierarchy || IsDying)
        {
            Log.Error($"A routine cannot start on '{Name}', which is inactive.");
            routine.Stop();
            return routine;
        }

        routines ??= [];
        routines.RemoveAll(static old => old.IsDone);
        routines.Add(routine);
        routine.Start();
        return routine;
    }

    public void StopRoutines(string name)
    {
        if (routines is null) return;
        foreach (var routine in routines)
        {
            if (routine.Name == name) routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        routines?.ForEach(static routine => routine.Stop());
        routines?.Clear();
    }

    /// <summary>
    /// Runs the steps that are due after a change of the object's activity or of <see cref="Enabled"/>. It looks only at how things
    /// stand now, which is what lets any step change them again.
    /// </summary>
    internal void Synchronize()
    {
        if (stage == Stage.Dormant && Owner.ActiveInHierarchy && !IsDying)
        {
            stage = Stage.Creating;
            Run(Step.Create);
            if (stage == Stage.Creating) stage = type.Overrides(Step.Start) ? Stage.Created : Stage.Started;
        }

        var active = Owner.ActiveInHierarchy && !IsDying;
        if (!active && routines is not null) StopAllRoutines();

        var shouldRun = active && Enabled && stage is (Stage.Created or Stage.Started);
        if (shouldRun == IsActiveAndEnabled) return;

        IsActiveAndEnabled = shouldRun;
        // A routine is the behaviour's own work: it does not outlive the behaviour's running, so a disable step finds it ended.
        if (!shouldRun && routines is not null) StopAllRoutines();
        if (shouldRun && stage == Stage.Created) Steps.QueueStart(this);
        Schedule(shouldRun && stage == Stage.Started);
        Run(shouldRun ? Step.Enable : Step.Disable);
    }

    internal void StartIfDue()
    {
        if (!IsActiveAndEnabled || stage != Stage.Created) return;
        stage = Stage.Started;
        Schedule(true);
        Run(Step.Start);
    }

    /// <summary>Runs the disable and destroy steps, as far as they are still owed.</summary>
    internal void End()
    {
        IsDying = true;
        Synchronize();
        var wasCreated = stage is not (Stage.Dormant or Stage.Ended);
        stage = Stage.Ended;
        if (wasCreated) Run(Step.Destroy);
    }

    /// <summary>Runs a step that reports a change, unless the behaviour is yet to be created or is on its way out.</summary>
    internal void Notify(Step step)
    {
        if (stage != Stage.Dormant && !IsDying) Run(step);
    }

    /// <summary>Whether the class has the step, so that notices of it are worth giving.</summary>
    internal bool Has(Step step) => type.Overrides(step);

    internal void NotifyFocus(bool focused) => OnFocus(focused);

    internal void NotifyPause(bool paused) => OnPause(paused);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RunRecurring(Step step)
    {
        if (step == Step.Frame) OnFrame();
        else if (step == Step.LateFrame) OnLateFrame();
        else if (step == Step.FixedStep) OnFixedStep();
        else if (step == Step.Animate) OnAnimate();
        else RunGui();
    }

    /// <summary>Its GUI code, after which whatever it left pushed, by a throw or by mistake, is popped.</summary>
    private void RunGui()
    {
        var mark = Gui.Enter(InstanceId);
        try
        {
            OnGui();
        }
        finally
        {
            Gui.Leave(mark);
        }
    }

    /// <summary>Once, when the object is first active, enabled or not. The rest of its template is already built.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame in which the behaviour is enabled.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every <see cref="Time.FixedDelta"/> of scaled time, before physics.</summary>
    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    /// <summary>After all frame steps, routines and animation.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Once for each event of the immediate-mode GUI.</summary>
    protected virtual void OnGui() { }

    protected virtual void OnDisable() { }

    /// <summary>Last of all, and only if <see cref="OnCreate"/> has run.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The object, or one of its ancestors, has a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, went or changed places.</summary>
    protected virtual void OnChildrenChanged() { }

    protected virtual void OnFocus(bool focused) { }

    protected virtual void OnPause(bool paused) { }

    protected virtual void OnLowMemory() { }

    protected virtual void OnQuit() { }

    /// <summary>For the engine's own components that pose objects: between the routines and the late steps.</summary>
    private protected virtual void OnAnimate() { }

    private protected sealed override void Dismantle()
    {
        End();
        Owner.Remove(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Schedule(bool wanted)
    {
        if (wanted != scheduled) Reschedule(wanted);
    }

    private void Reschedule(bool wanted)
    {
        scheduled = wanted;
        if (!type.HasRecurringSteps) return;
        foreach (var list in Steps.Recurring)
        {
            if (!type.Overrides(list.Step)) continue;
            if (wanted) list.Add(this);
            else list.Remove(this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Run(Step step)
    {
        if (type.Overrides(step)) RunGuarded(step);
    }

    private void RunGuarded(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Create: OnCreate(); break;
                case Step.Enable: OnEnable(); break;
                case Step.Start: OnStart(); break;
                case Step.Disable: OnDisable(); break;
                case Step.Destroy: OnDestroy(); break;
                case Step.ParentChanged: OnParentChanged(); break;
                case Step.ChildrenChanged: OnChildrenChanged(); break;
                case Step.LowMemory: OnLowMemory(); break;
                case Step.Quit: OnQuit(); break;
            }
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    [InlineArray(Steps.RecurringCount)]
    internal struct StepSlots
    {
        private int first;
    }
}
