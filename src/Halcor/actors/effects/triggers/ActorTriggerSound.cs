using System.Collections;

namespace Halcor.Client;

/// <summary>
/// Plays a sound item at the character. The player's own character is always heard; of all other characters' trigger sounds,
/// only two play at a time, so that a crowd in a fight does not drown the player's own.
/// </summary>
public sealed class ActorTriggerSound : ActorTriggerBase
{
    private static readonly Logger Logger = LogSystem.GetLogger("ActorSoundTrigger");
    private static int curSoundCount;

    [Stored] private AssetID audioAsset;

    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    /// <summary>Other characters' trigger sounds that are playing now.</summary>
    public static int CurSoundCount => curSoundCount;

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        if (audioAsset.IsEmpty)
        {
            Logger.LogWarning("Missing audio trigger's prefab.");
            return;
        }
        if (source.GetComponent<ActorController>() is { IsMainRole: true })
        {
            AudioManager.PlayAndForget(audioAsset, source);
            return;
        }
        // The count rises only when a load completes, so events that come together may all pass.
        if (curSoundCount <= 1) Scheduler.RunCoroutine(PlayCounted(source));
    }

    private IEnumerator PlayCounted(Transform source)
    {
        var wait = ScriptablePool.Instance.Load(audioAsset);
        yield return wait;
        var loaded = wait.LoadedObject;
        if (!loaded.Exists)
        {
            Logger.LogWarning("Not correct audioAsset");
            yield break;
        }
        if (loaded is not AudioItem item)
        {
            Logger.LogWarning("Cannot convert audioAsset");
            ScriptablePool.Instance.Free(loaded);
            yield break;
        }
        var player = AudioManager.Play(item, source.OrNull());
        curSoundCount++;
        try
        {
            if (player.WaitFinish() is { } finish) yield return finish;
        }
        finally
        {
            curSoundCount--;
            // Given back once heard, as the main role's sounds are, so that a crowd's sound items do not stay loaded.
            ScriptablePool.Instance.Free(loaded);
        }
    }
}
