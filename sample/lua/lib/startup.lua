-- The sample's entry script: the host runs it from the Lua bundles in the first frame, when the first scene starts.
local Bundles = require("game.bundles")
local Files = require("game.files")
local SceneScripts = require("game.scene-scripts")
-- Loads the effects that attached-object nodes name, in every scene.
require("game.attachments")
-- Projectiles that land hand their hit effects to the scripts, in every scene.
require("game.projectile-hits")

print("The sample has started.")

Files.UnzipFirstRun(function() print("The bundles are in the cache.") end)
Files.Show(Orrin.GameSettings.Get("panel", ""))

-- Interface texts are laid out again a second after their font's texture last grew.
local fontRebuild = FontTextureReBuild.Instance
fontRebuild:SetIsOpen(true)
fontRebuild:SetCanRefresh(true)

-- The crate lives in a bundle that only the content server has: the first run downloads it, later ones find it stored. It comes
-- from the instance pool, as a game's effects do, and goes back there when the game stops.
local crate
Routine.Start(function()
    if Orrin.GameObject.Find("World Entry") then return end
    if Orrin.GameSettings.Get("assetUrl", "") == "" then
        print_log("No content address is set, so the crate stays on the server.")
        return
    end
    if not Bundles.Start() then return end
    local failure
    crate, failure = Bundles.Spawn("crates", "assets/crates/crate.template")
    if not crate then return print_warning("The crate did not come: " .. failure) end
    crate.Transform.Position = Orrin.Vector3.New(2.4, 0.9, -5)
    crate.Transform.Rotation = Orrin.Quaternion.Euler(0, 35, 0)
    print_log("The crate has arrived.")
end)

-- The loading screen stays up for the first frames, while the game would load what it shows first.
local shownFrames = 20
local function HideLoading()
    shownFrames = shownFrames - 1
    if shownFrames > 0 then return end
    UpdateBeat:Remove(HideLoading)
    local loading = Orrin.GameObject.Find("Loading")
    if loading then loading:SetActive(false) end
    print("The loading screen is hidden.")
end
UpdateBeat:Add(HideLoading)

-- F1 opens the developer GUI.
local Devtools = require("devtools.devtools").Start()

-- A global: the host calls it by this name when it restarts the game.
function GameStop()
    Devtools.Stop()
    SceneScripts.Stop()
    -- A scene loaded in place of the first takes the crate with it.
    if crate and crate.Exists then GameObjectPool.Instance:Free(crate) end
end

-- The first scene, unless another is named, is the game; a scene that brings behaviour of its own starts it, and every other
-- scene shows what its file holds.
local scene = Orrin.GameSettings.Get("scene", "")
SceneScripts.Start(scene == "" and "sample" or scene)
