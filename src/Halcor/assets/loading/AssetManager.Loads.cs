using System.Collections;

namespace Halcor;

// Loads of objects and scenes. Even the synchronous ones finish at the next update, never inside the call.
public static partial class AssetManager
{
    public static WaitLoadObject LoadObject(AssetID assetID, Type assetType) => LoadObject(assetID.BundleName, assetID.AssetName, assetType);

    public static WaitLoadObject LoadObject(string assetBundleName, string assetName, Type assetType) =>
        Stack.Manager.LoadAssetBundleInternal(assetBundleName, false) is null
            ? ObjectFailed(assetBundleName, assetName)
            : Listed(new WaitLoadObjectFull(Stack.Manager, assetBundleName, assetName, assetType));

    /// <summary>The bundle is read at once when it is stored; the asset at the next update.</summary>
    public static WaitLoadObject LoadObjectSync(AssetID assetID, Type assetType) =>
        LoadObjectSync(assetID.BundleName, assetID.AssetName, assetType);

    /// <inheritdoc cref="LoadObjectSync(AssetID, Type)"/>
    public static WaitLoadObject LoadObjectSync(string assetBundleName, string assetName, Type assetType) =>
        Stack.Manager.LoadAssetBundleInternal(assetBundleName, true) is null
            ? ObjectFailed(assetBundleName, assetName)
            : Listed(new WaitLoadObjectFullSync(Stack.Manager, assetBundleName, assetName, assetType));

    public static WaitLoadLevel LoadLevel(AssetID assetID, SceneLoadMode loadMode) => LoadLevel(assetID.BundleName, assetID.AssetName, loadMode);

    public static WaitLoadLevel LoadLevel(string assetBundleName, string sceneName, SceneLoadMode loadMode) =>
        Stack.Manager.LoadAssetBundleInternal(assetBundleName, false) is null
            ? LevelFailed(assetBundleName, sceneName)
            : Listed(new WaitLoadLevelFull(Stack.Manager, assetBundleName, sceneName, loadMode));

    public static WaitLoadLevel LoadLevelSync(AssetID assetID, SceneLoadMode loadMode) =>
        LoadLevelSync(assetID.BundleName, assetID.AssetName, loadMode);

    public static WaitLoadLevel LoadLevelSync(string assetBundleName, string sceneName, SceneLoadMode loadMode) =>
        Stack.Manager.LoadAssetBundleInternal(assetBundleName, true) is null
            ? LevelFailed(assetBundleName, sceneName)
            : Listed(new WaitLoadLevelFullSync(Stack.Manager, assetBundleName, sceneName, loadMode));

    /// <param name="complete">Gets the asset, or null after a log line.</param>
    public static void LoadObject(AssetID assetID, Type assetType, Action<Asset?> complete) =>
        Scheduler.RunCoroutine(Delivered(LoadObject(assetID, assetType), complete));

    /// <inheritdoc cref="LoadObject(AssetID, Type, Action{Asset})"/>
    public static void LoadObject(string assetBundleName, string assetName, Type assetType, Action<Asset?> complete) =>
        Scheduler.RunCoroutine(Delivered(LoadObject(assetBundleName, assetName, assetType), complete));

    /// <inheritdoc cref="LoadObject(AssetID, Type, Action{Asset})"/>
    public static void LoadObjectSync(AssetID assetID, Type assetType, Action<Asset?> complete) =>
        Scheduler.RunCoroutine(Delivered(LoadObjectSync(assetID, assetType), complete));

    /// <inheritdoc cref="LoadObject(AssetID, Type, Action{Asset})"/>
    public static void LoadObjectSync(string assetBundleName, string assetName, Type assetType, Action<Asset?> complete) =>
        Scheduler.RunCoroutine(Delivered(LoadObjectSync(assetBundleName, assetName, assetType), complete));

    /// <param name="complete">Runs when the scene is loaded, or after a log line when it cannot be.</param>
    public static void LoadLevel(AssetID assetID, SceneLoadMode loadMode, Action complete) =>
        LoadLevel(assetID.BundleName, assetID.AssetName, loadMode, complete, null);

    /// <inheritdoc cref="LoadLevel(AssetID, SceneLoadMode, Action)"/>
    /// <param name="progress">Each frame while it loads.</param>
    public static void LoadLevel(string assetBundleName, string levelName, SceneLoadMode loadMode, Action complete, Action<float>? progress)
    {
        var wait = LoadLevel(assetBundleName, levelName, loadMode);
        var listener = progress is null ? null : Scheduler.AddFrameListener(() => progress(wait.Progress));
        Scheduler.RunCoroutine(Finished(wait, complete, listener));
    }

    /// <inheritdoc cref="LoadLevel(AssetID, SceneLoadMode, Action)"/>
    public static void LoadLevelSync(AssetID assetID, SceneLoadMode loadMode, Action complete) =>
        Scheduler.RunCoroutine(Finished(LoadLevelSync(assetID, loadMode), complete, null));

    /// <inheritdoc cref="LoadLevel(AssetID, SceneLoadMode, Action)"/>
    public static void LoadLevelSync(string assetBundleName, string levelName, SceneLoadMode loadMode, Action complete) =>
        Scheduler.RunCoroutine(Finished(LoadLevelSync(assetBundleName, levelName, loadMode), complete, null));

    /// <summary>Reads a stored bundle at once and holds it; release it with <see cref="UnloadAsseBundle"/>.</summary>
    public static AssetBundle? LoadBundleLocal(string assetBundleName) => Stack.Manager.LoadAssetBundleSyncIntenal(assetBundleName)?.AssetBundle;

    /// <summary>An asset read at once from a stored bundle, which stays held; release it with <see cref="UnloadAsseBundle"/>.</summary>
    public static Asset? LoadObjectLocal(AssetID assetID, Type assetType) => LoadObjectLocal(assetID.BundleName, assetID.AssetName, assetType);

    /// <inheritdoc cref="LoadObjectLocal(AssetID, Type)"/>
    public static Asset? LoadObjectLocal(string assetBundleName, string assetName, Type assetType) =>
        LoadBundleLocal(assetBundleName) is { } bundle ? bundle.LoadAsset(assetName, assetType) : null;

    private static WaitLoadObjectFull ObjectFailed(string assetBundleName, string assetName) =>
        new("Load asset bundle {0}:{1} failed.", assetBundleName, assetName);

    private static WaitLoadLevelFull LevelFailed(string assetBundleName, string sceneName) =>
        new("Load Level {0}:{1} failed.", assetBundleName, sceneName);

    private static IEnumerator Delivered(WaitLoadObject wait, Action<Asset?> complete)
    {
        yield return wait;
        if (wait.Error is { } error) Logger.LogError(error);
        complete(wait.GetObject());
    }

    private static IEnumerator Finished(WaitLoadLevel wait, Action complete, ListenerHandle? listener)
    {
        yield return wait;
        if (listener is not null) Scheduler.RemoveFrameListener(listener);
        if (wait.Error is { } error) Logger.LogError(error);
        complete();
    }

    private static IEnumerator Reported(WaitLoadAsset wait, Action<string> complete)
    {
        yield return wait;
        complete(wait.Error ?? "");
    }

    private static IEnumerator FileInfoLoaded(WaitLoadFileInfo wait, Action<string, AssetBundleFileInfo> complete)
    {
        yield return wait;
        complete(wait.Error ?? "", wait.FileInfo);
    }
}
