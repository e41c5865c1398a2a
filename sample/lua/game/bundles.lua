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

return Bundles
