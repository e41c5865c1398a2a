using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Halcor;

/// <summary>
/// The device layer's own frame pump, beside <see cref="Scheduler"/>: the device's listeners answer on threads of their own and hand
/// their work here. It never logs: a frame listener that throws is dropped, a task that throws is skipped. Creating or destroying
/// the pump drops whatever waits in it.
/// </summary>
public sealed class SdkScheduler : Behaviour
{
    private static readonly TaskPump Pump = new(static _ => { });
    private static SdkScheduler? instance;

    static SdkScheduler() => Engine.Resetting += Pump.Clear;

    public static SdkScheduler Instance
    {
        get
        {
            CheckInstance();
            return instance;
        }
    }

    [MemberNotNull(nameof(instance))]
    public static void CheckInstance()
    {
        if (!instance.Exists) instance = new GameObject(nameof(Scheduler)).AddComponent<SdkScheduler>();
    }

    /// <summary>Hands a task to the main thread. This alone may be called from any thread.</summary>
    public static void PostTask(Action task) => Pump.Post(task);

    /// <summary>Runs an action in every pass until it is removed or throws.</summary>
    public static ListenerHandle AddFrameListener(Action action)
    {
        ListenerHandle handle = null!;
        handle = Pump.FrameTasks.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception)
            {
                if (handle.List is not null) Pump.FrameTasks.Remove(handle);
            }
        });
        return handle;
    }

    /// <exception cref="ArgumentNullException">There is no handle.</exception>
    /// <exception cref="InvalidOperationException">The listener has been removed already, or dropped for throwing.</exception>
    public static void RemoveFrameListener(ListenerHandle? handle) => Pump.FrameTasks.Remove(handle);

    /// <summary>Runs a task in the next pass.</summary>
    public static void Delay(Action task) => Pump.Delay(task);

    /// <summary>Runs a task after some seconds of real time.</summary>
    public static void Delay(Action task, float time) => Pump.Delay(task, time);

    public static Routine RunCoroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    protected override void OnCreate()
    {
        Pump.Clear();
        GameObject.KeepAcrossLoads();
    }

    protected override void OnFrame() => Pump.RunPass();

    protected override void OnDestroy() => Pump.Clear();
}
