namespace Halcor.Client;

// Restarting: the scripts hear of it and the managers stop at once; the state closes, and the first scene loads again, only in
// the next frame, since a restart is asked for from inside a Lua call.
public sealed partial class GameRoot
{
    private const string VersionKey = "GameRootPackageVersion";
    private const string CachedManifest = "BundleCache/LuaAssetBundle/LuaAssetBundle.lua";
    private const string BuiltInManifest = "LuaAssetBundle/LuaAssetBundle.lua";
    private const string PackageKey = "GameRootLuaManifestMd5";

    /// <summary>What the player opened before the first boot. The scenes live there, so a restart keeps them.</summary>
    private static HashSet<AssetBundle>? packageBundles;

    private static bool checkedVersion;
    private static bool checkedPackage;

    /// <summary>Whether a restart has closed a state that no collection has looked for since.</summary>
    private static bool stateClosed;

    /// <summary>The scene that the first boot began in, which every restart loads again: the build's first, or the one named.</summary>
    private static string? firstScene;

    /// <summary>Tears the game down and boots it again from the first scene. A second call reboots no more.</summary>
    [LuaMember]
    public void Restart()
    {
        if (luaState is { } state)
        {
            entries.Stop?.Call();
            StopEvent?.Invoke();
            ForgetScripts();
            luaState = null;
            Scheduler.Delay(() => Reboot(state));
            luaLoader = null;
        }
        Tweens.KillAll();
        OverrideOrderGroupMgr.Instance.OnGameStop();
        MaterialMgr.Instance.OnGameStop();
        Singleton<CameraCullObjMgr>.Instance.OnGameStop();
        FontTextureReBuild.Instance.OnGameStop();
        EffectOrderGroup.OnGameStop();
        GPUInstancingOrderGroup.OnGameStop();
        RichTextGroup.ClearPool();
        Singleton<CameraDepthMgr>.Instance.OnGameStop();
        DownloadBufferMgr.OnGameStop();
        UnloadGameBundles();
        Assets.UnloadUnused();
        GC.Collect();
        looper.OrNull()?.DestroyNow();
        looper = null;
    }

    /// <summary>
    /// Drops what of the stopped game's scripts the host keeps beyond this object: until the next boot binds its own, they would
    /// keep the closed state alive past the collection that follows the restart.
    /// </summary>
    private void ForgetScripts()
    {
        entries = new LuaEntries(null);
        StopEvent = null;
        EventDispatcher.Instance.OrNull()?.Unbind();
        ClickSound.OnClick = null;
        HUDProgramme.HUDTitleInfo.HUDTitleRender.ReleaseAll();
    }

    /// <summary>
    /// Once in a process: a new version of the application deletes the cached Lua manifest, whose bundles belong to the old one,
    /// and restarts with the built-in ones.
    /// </summary>
    internal static void CheckPackageVersion()
    {
        if (checkedVersion) return;
        checkedVersion = true;

        var version = Application.Version;
        if (version.Length == 0)
        {
            Log.Error($"Application Version is null {Application.Product} {GameSettings.Get("packageName", "")}");
            return;
        }
        var stored = Preferences.GetString(VersionKey, "");
        if (stored.Length > 0 && stored == version) return;

        var deleted = false;
        var manifest = Path.Combine(Application.PersistentFolder, EncryptMgr.GetEncryptPath(CachedManifest));
        try
        {
            deleted = File.Exists(manifest);
            if (deleted) File.Delete(manifest);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[CheckPackageVersion]删除lua缓存失败 Message:{error.Message} OldVersion:{stored} "
                + $"NewVersion:{version} ProductName:{Application.Product}");
            return;
        }
        Preferences.SetString(VersionKey, version);
        if (deleted) Instance.OrNull()?.Restart();
    }

    /// <summary>
    /// Once in a process, before the first boot reads it: a cached Lua manifest was made for the package that was there when it
    /// came, and a package packed again with the same version would still run it, and miss every script folder that is new. The
    /// package is known by the MD5 of its own Lua manifest; the first start that records one keeps the cache as it is.
    /// </summary>
    internal static void ForgetCacheOfAnotherPackage()
    {
        if (checkedPackage) return;
        checkedPackage = true;

        var builtIn = Path.Combine(Application.BuiltInFolder, GetAliasResPath("AssetBundle/" + EncryptMgr.GetStreamingEncryptPath(BuiltInManifest)));
        if (!File.Exists(builtIn)) return;
        var package = MD52.OfBytes(File.ReadAllBytes(builtIn));
        var stored = Preferences.GetString(PackageKey, "");
        if (stored == package) return;
        Preferences.SetString(PackageKey, package);
        var cached = Path.Combine(Application.PersistentFolder, EncryptMgr.GetEncryptPath(CachedManifest));
        if (stored.Length == 0 || !File.Exists(cached)) return;
        try
        {
            File.Delete(cached);
            Log.Info($"[LuaBundleLoader] The package was packed again: the cached Lua manifest {cached}, made for the one before, is deleted.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[LuaBundleLoader] The package was packed again, but its cached Lua manifest {cached} cannot be deleted: {error.Message}");
        }
    }

    private static void RememberPackageBundles() => packageBundles ??= [.. AssetBundle.Loaded];

    private void RememberFirstScene() => firstScene ??= GameObject.Scene?.Name;

    private static void UnloadGameBundles()
    {
        foreach (var bundle in AssetBundle.Loaded.ToArray())
        {
            if (packageBundles?.Contains(bundle) != true) bundle.Unload(true);
        }
    }

    private void Reboot(LuaState state)
    {
        state.Dispose();
        GameObject.OrNull()?.DestroyNow();
        if (firstScene is null) Scenes.Load(0);
        else Scenes.Load(firstScene);
        stateClosed = true;
    }

    /// <summary>
    /// The collection at the restart comes while the task that closes the state still holds it, so the state outlives it into the
    /// oldest generation, to be let go of only at the next full collection, often the next restart's. When the next game starts,
    /// nothing holds it any more, and its handles go then: those that wait for their finalisers hold it until these have run, so
    /// the collection waits for them and collects again.
    /// </summary>
    private static void CollectClosedState()
    {
        if (!stateClosed) return;
        stateClosed = false;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
