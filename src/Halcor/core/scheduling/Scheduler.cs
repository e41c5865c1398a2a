using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Halcor;

/// <summary>
/// The framework's frame pump. Each frame it runs the listeners, then the posted, next-frame and due delayed tasks, each kind in the
/// order it was queued. The queues belong to the process: they fill before the pump exists, and outlast restarts of the game.
/// </summary>
[LuaClass]
public sealed class Scheduler : Behaviour
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(Scheduler));
    private static readonly TaskPump Pump = new(Logger.LogError);
    private static Scheduler? instance;

    static Scheduler() => Engine.Resetting += Clear;

    public static Scheduler Instance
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
        if (!instance.Exists) instance = new GameObject(nameof(Scheduler)).AddComponent<Scheduler>();
    }

    [LuaMember]
    public static ListenerHandle AddFrameListener(Action action) => Pump.FrameTasks.Add(action);

    /// <exception cref="ArgumentNullException">There is no handle.</exception>
    /// <exception cref="InvalidOperationException">The listener has been removed already.</exception>
    [LuaMember]
    public static void RemoveFrameListener(ListenerHandle? handle) => Pump.FrameTasks.Remove(handle);

    /// <summary>Hands a task to the main thread. This alone may be called from any thread.</summary>
    [LuaMember]
    public static void PostTask(Action task) => Pump.Post(task);

    /// <summary>Runs a task in the next pass.</summary>
    [LuaMember]
    public static void Delay(Action task) => Pump.Delay(task);

    /// <summary>Runs a task after some seconds of real time.</summary>
    [LuaMember]
    public static void Delay(Action task, float time) => Pump.Delay(task, time);

    [LuaMember]
    public static Routine RunCoroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    [LuaMember]
    public static void StopShcCoroutine(Routine routine)
    {
        CheckInstance();
        routine.Stop();
    }

    [LuaMember]
    public static void Clear() => Pump.Clear();

    protected override void OnCreate() => GameObject.KeepAcrossLoads();

    protected override void OnFrame() => Pump.RunPass();

    protected override void OnDestroy() => Clear();
}
