using System.Collections;

namespace Halcor;

/// <summary>
/// Plays the sounds that host code asks for, such as the actors' footsteps: it holds the process's one pool of audio sources,
/// turns a sound item into a sound at a place or on a moving object, updates every sound it started once a frame and finishes
/// those that have ended. It can also load an item by its identifier and play it, with nothing for the caller to keep.
/// </summary>
public sealed class AudioManager : OrrinSingleton<AudioManager>
{
    private const string PoolName = "Audio Source Pool";

    private static readonly Logger Logger = LogSystem.GetLogger(nameof(AudioManager));

    /// <summary>Started and not yet finished, in the order they began.</summary>
    private readonly List<IAudioController> controllers = [];
    private AudioSourcePool? sourcePool;

    /// <summary>At the world's origin.</summary>
    public static IAudioPlayer Play(AudioItem? item) => Play(item, Vector3.Zero);

    /// <summary>A player to ask, wait for or stop; the manager drives the sound, so the caller must not.</summary>
    public static IAudioPlayer Play(AudioItem? item, Vector3 position) => Start(item, position, null, follows: false);

    /// <summary>The sound follows the object until it ends, or stays where the object was destroyed.</summary>
    public static IAudioPlayer Play(AudioItem? item, Transform? trans) => Start(item, default, trans, follows: true);

    public static void PlayAndForget(AudioItem? item) => Play(item);

    public static void PlayAndForget(AudioItem? item, Vector3 position) => Play(item, position);

    public static void PlayAndForget(AudioItem? item, Transform? trans) => Play(item, trans);

    public static void PlayAndForget(string bundle, string asset) => PlayAndForget(new AssetID(bundle, asset));

    public static void PlayAndForget(string bundle, string asset, Vector3 position) =>
        PlayAndForget(new AssetID(bundle, asset), position);

    public static void PlayAndForget(string bundle, string asset, Transform? trans) =>
        PlayAndForget(new AssetID(bundle, asset), trans);

    /// <summary>Loads the item through the data-asset pool and plays it at the origin; a failed load is logged.</summary>
    public static void PlayAndForget(AssetID assetID) => PlayAndForget(assetID, Vector3.Zero);

    public static void PlayAndForget(AssetID assetID, Vector3 position) => LoadAndPlay(assetID, position, null, follows: false);

    public static void PlayAndForget(AssetID assetID, Transform? trans) => LoadAndPlay(assetID, default, trans, follows: true);

    /// <summary>Stops every sound it started; those with a fade-out fade, and each is finished once it is silent.</summary>
    public static void StopAll()
    {
        foreach (var controller in Instance.controllers)
        {
            if (controller is IAudioPlayer player) player.Stop();
        }
    }

    protected override void OnCreate()
    {
        Log.Assert(sourcePool is null);
        var cacheRoot = new GameObject(PoolName);
        cacheRoot.Transform.SetParent(Transform, keepWorldPlacement: false);
        sourcePool = new AudioSourcePool(Transform, cacheRoot.Transform);
        GameObject.KeepAcrossLoads();
    }

    protected override void OnFrame()
    {
        // Compacted in place, so that a frame allocates nothing.
        var kept = 0;
        for (var i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller is IAudioPlayer { IsPlaying: true })
            {
                controller.Update();
                controllers[kept++] = controller;
            }
            else
            {
                controller.FinshAudio();
            }
        }
        controllers.RemoveRange(kept, controllers.Count - kept);
    }

    protected override void OnDestroy()
    {
        foreach (var controller in controllers)
        {
            if (controller is IAudioPlayer player) player.Stop();
        }
        base.OnDestroy();
    }

    private static IAudioPlayer Start(AudioItem? item, Vector3 position, Transform? trans, bool follows)
    {
        Log.Assert(item.Exists, "A sound item to play");
        var manager = Instance;
        if (!manager.Exists || !item.Exists || manager.sourcePool is not { } pool) return AudioDummyController.Default;

        var controller = item.Play(pool);
        if (!follows) controller.SetPosition(position);
        else controller.SetTransform(trans);
        controller.Play();
        manager.controllers.Add(controller);
        return controller as IAudioPlayer ?? AudioDummyController.Default;
    }

    private static void LoadAndPlay(AssetID assetID, Vector3 position, Transform? trans, bool follows)
    {
        var manager = Instance;
        if (manager.Exists) manager.StartRoutine(manager.LoadingAndPlaying(assetID, position, trans, follows));
    }

    private IEnumerator LoadingAndPlaying(AssetID assetID, Vector3 position, Transform? trans, bool follows)
    {
        var wait = ScriptablePool.Instance.Load(assetID);
        yield return wait;
        if (!string.IsNullOrEmpty(wait.Error))
        {
            Logger.LogError("PlayAndForget {0} failed: {1}", assetID, wait.Error);
            yield break;
        }
        Start(wait.LoadedObject as AudioItem, position, trans, follows);
        // The pool keeps the asset for its release delay, and the playing sound goes on referring to it. What is freed is the
        // loaded object itself, also when it is no sound item, so that its hold is given back either way.
        ScriptablePool.Instance.Free(wait.LoadedObject);
    }
}
