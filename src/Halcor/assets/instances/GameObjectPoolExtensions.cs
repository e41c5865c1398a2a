/*
 * Turns the pool's waiters into callbacks: the overloads build the identifier or pass no queue and
 * priority 0, and all lead to one routine that waits for the spawn and hands over its result.
 */
using System.Collections;

namespace Halcor;

/// <summary>Spawns by asset identifier with a completion in place of a waiter.</summary>
public static class GameObjectPoolExtensions
{
    public static void SpawnAsset(this GameObjectPool pool, string assetBundle, string assetName, Action<GameObject?> complete) =>
        pool.SpawnAssetWithQueue(new AssetID(assetBundle, assetName), null, 0, complete);

    public static void SpawnAsset(this GameObjectPool pool, AssetID assetID, Action<GameObject?> complete) =>
        pool.SpawnAssetWithQueue(assetID, null, 0, complete);

    public static void SpawnAssetWithQueue(this GameObjectPool pool, string assetBundle, string assetName,
        InstantiateQueue? instantiateQueue, int instantiatePriority, Action<GameObject?> complete) =>
        pool.SpawnAssetWithQueue(new AssetID(assetBundle, assetName), instantiateQueue, instantiatePriority, complete);

    /// <summary>Calls <paramref name="complete"/> once, with the instance or with null when the spawn failed.</summary>
    public static void SpawnAssetWithQueue(this GameObjectPool pool, AssetID assetID, InstantiateQueue? instantiateQueue,
        int instantiatePriority, Action<GameObject?> complete) =>
        Scheduler.RunCoroutine(SpawnAssetImpl(pool, assetID, instantiateQueue, instantiatePriority, complete));

    private static IEnumerator SpawnAssetImpl(GameObjectPool pool, AssetID assetID, InstantiateQueue? instantiateQueue,
        int instantiatePriority, Action<GameObject?> complete)
    {
        var wait = pool.SpawnAssetWithQueue(assetID, instantiateQueue, instantiatePriority);
        // Reading keepWaiting does work: it records a failure in Error and, with a queue, requests
        // the instance once the template is there. With a loaded template and no queue it is false
        // at once, and the yield is skipped.
        if (wait.keepWaiting) yield return wait;
        // Without a queue, reading Instance is what spawns and ends the waiter's hold on its
        // cache; after an error it is not read.
        complete(string.IsNullOrEmpty(wait.Error) ? wait.Instance : null);
    }
}
