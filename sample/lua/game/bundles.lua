-- The game's bundles start with the manifest and the content server that the settings name. A restart unloads the
-- manifest's bundle with the game's others, so a start that finds no manifest loads it again; starts asked for while one
-- runs wait for that one.
local Bundles = {}

local loading

-- From a routine: waits until the manifest is in, and says whether it is.
function Bundles.Start()
    if AssetManager.HasManifest then return true end
    if not loading then
        AssetManager.DownloadingURL = Orrin.GameSettings.Get("assetUrl", "")
        loading = AssetManager.LoadLocalManifest(Orrin.GameSettings.Get("assetManifest", "AssetBundle"))
        if not loading then return false end
    end
    local manifest = loading
    Routine.WaitFor(manifest)
    loading = nil
    return manifest.Error == nil
end

-- From a routine: loads an asset of a kind (a bound class table, such as Orrin.Texture2D) from a bundle; gives the asset, or
-- nil and why it did not come.
function Bundles.Load(bundle, asset, kind)
    local wait = Routine.WaitFor(AssetManager.LoadObject(bundle, asset, kind))
    if wait.Error then return nil, wait.Error end
    local object = wait:GetObject()
    -- The developer GUI's resource recorder hears of every load.
    RuntimeGUIMgr.Instance:OnLoadObject(bundle, asset, object)
    -- And the memory profiler asks which loads were whose.
    require("devtools.memory").Track(object, bundle .. "/" .. asset)
    return object
end

-- From a routine: an instance of a template in a bundle, from the instance pool; gives it, or nil and why it did not come.
-- `GameObjectPool.Instance:Free(instance)` gives it back.
function Bundles.Spawn(bundle, asset)
    local wait = Routine.WaitFor(GameObjectPool.Instance:SpawnAsset(bundle, asset))
    local instance = not wait.Error and wait.Instance
    if not instance then return nil, wait.Error or "the pool made no instance of it" end
    return instance
end

return Bundles
