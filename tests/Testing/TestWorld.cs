using System.Diagnostics;

namespace Testing;

/// <summary>
/// A fresh engine on a stepped clock, with folders and a log of its own. An error that the test has not taken fails it at the end.
/// </summary>
public class TestWorld : IDisposable
{
    public const float FrameSeconds = 0.02f;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly List<LogEntry> entries = [];

    public TestWorld()
    {
        Log.Output = Record;
        Window.MakeCurrent();
        try
        {
            Engine.Reset();
            Time.Advance(0);
            Chance.Seed(1);
            Application.UseFolders(Folder["package"], Folder["data"]);
        }
        catch
        {
            // No disposal follows a failed construction, and the next test may run on another thread.
            Window.ReleaseCurrent();
            Log.Output = Log.WriteToConsole;
            throw;
        }
    }

    /// <summary>Holds the package and the persistent folder, and whatever else the test puts there.</summary>
    public TempFolder Folder { get; } = new();

    public float TimeScale
    {
        get => Time.Scale;
        set => Time.Scale = value;
    }

    /// <summary>The texts that were logged, less the errors that have been taken.</summary>
    public string[] Logged
    {
        get
        {
            lock (entries) return [.. entries.Select(entry => entry.Text)];
        }
    }

    public GameObject Spawn(string name = "Object", SceneObject? parent = null)
    {
        var spawned = new GameObject(name);
        spawned.Transform.SetParent(parent.OrNull()?.Transform, keepWorldPlacement: false);
        return spawned;
    }

    /// <summary>Makes an object with one component, and gives the component.</summary>
    public T Spawn<T>(string? name = null, SceneObject? parent = null) where T : Component =>
        Spawn(name ?? typeof(T).Name, parent).AddComponent<T>();

    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(seconds);
            Frame.Run();
        }
    }

    /// <summary>Runs frames until something holds that may depend on other threads, such as a load or an answer.</summary>
    public void StepUntil(Func<bool> condition, float seconds = FrameSeconds)
    {
        var waited = Stopwatch.StartNew();
        var backOff = new SpinWait();
        while (!condition())
        {
            if (waited.Elapsed > Patience) throw new TimeoutException($"Waited in vain. The log:\n{string.Join('\n', Logged)}");
            Step(1, seconds);
            backOff.SpinOnce();
        }
    }

    /// <summary>The bytes that the main thread allocates in steady frames, each after a call of <paramref name="eachFrame"/>.</summary>
    /// <remarks>
    /// The runtime itself allocates on the thread now and then, as when it recompiles a method that has grown hot, and on a busy
    /// machine that may fall in any round. So of three rounds the least counts: what the frames allocate, they allocate in each.
    /// </remarks>
    public long AllocatedInSteadyFrames(Action? eachFrame = null)
    {
        RunFrames();
        var least = long.MaxValue;
        for (var round = 0; round < 3 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            RunFrames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;

        void RunFrames()
        {
            for (var i = 0; i < 10; i++)
            {
                eachFrame?.Invoke();
                Step();
            }
        }
    }

    /// <summary>Gives the errors, assertions and exceptions logged so far, and accepts them as expected.</summary>
    public string[] TakeErrors() => [.. TakeFailures().Select(entry => entry.Text)];

    public virtual void Dispose()
    {
        try
        {
            Engine.Reset();
        }
        finally
        {
            // The next test may run on another thread, also when this one's engine would not reset.
            Window.ReleaseCurrent();
            Log.Output = Log.WriteToConsole;
            Folder.Dispose();
        }

        var unexpected = TakeFailures().Select(entry => $"{entry.Text}\n{entry.Stack}").Distinct().ToArray();
        if (unexpected.Length > 0) throw new InvalidOperationException($"Errors were logged:\n{string.Join('\n', unexpected)}");
    }

    private List<LogEntry> TakeFailures()
    {
        lock (entries)
        {
            var failures = entries.FindAll(entry => entry.IsFailure);
            entries.RemoveAll(entry => entry.IsFailure);
            return failures;
        }
    }

    private void Record(LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }
}
