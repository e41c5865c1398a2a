-- The game's bundles start with the manifest and the content server that the settings name. A restart unloads the
-- manifest's bundle with the game's others, so a start that finds no manifest loads it again; starts asked for while one
-- runs wait for that one. The facade is reached by reflection: its set-up is no part of the bound interface.
local Bundles = {}

Bundles.AssetManager = Reflection.FindType("Halcor.AssetManager")

local loading

-- From a routine: waits until the manifest is in, and says whether it is.
function Bundles.Start()
    local manager = Bundles.AssetManager
    if Reflection.GetProperty(manager, "HasManifest") then return true end
    if not loading then
        Reflection.SetProperty(manager, "DownloadingURL", Orrin.GameSettings.Get("assetUrl", ""))
        loading = Reflection.Invoke(manager, "LoadLocalManifest", Orrin.GameSettings.Get("assetManifest", "AssetBundle"))
        if not loading then return false end
    end
    local manifest = loading
    Routine.WaitFor(manifest)
    loading = nil
    return manifest.Error == nil
end

-- From a routine: loads an asset of a kind (a class table, or a type's full name) from a bundle; gives the asset, or nil
-- and why it did not come.
function Bundles.Load(bundle, asset, kind)
    if type(kind) == "string" then kind = Reflection.FindType(kind) end
    local wait = Routine.WaitFor(Reflection.Invoke(Bundles.AssetManager, "LoadObject", bundle, asset, kind))
    if wait.Error then return nil, wait.Error end
    return wait:GetObject()
end

return Bundles
