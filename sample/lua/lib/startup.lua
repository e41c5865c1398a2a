-- The sample's entry script: the host runs it from the Lua bundles in the first frame, when the first scene starts.
local Files = require("game.files")
local SceneScripts = require("game.scene-scripts")
-- Loads the effects that attached-object nodes name, in every scene.
require("game.attachments")
-- Projectiles that land hand their hit effects to the scripts, in every scene.
require("game.projectile-hits")

print("The sample has started.")

Files.UnzipFirstRun(function() print("The bundles are in the cache.") end)
Files.Show(Orrin.GameSettings.Get("panel", ""))

-- `--set brightness=0.5` turns the window down to half its light, in any scene.
local brightness = tonumber(Orrin.GameSettings.Get("brightness", ""))
if brightness then ApplicationBrightness.SetApplicationBrightnessTo(brightness) end

-- Interface texts are laid out again a second after their font's texture last grew.
local fontRebuild = FontTextureReBuild.Instance
fontRebuild:SetIsOpen(true)
fontRebuild:SetCanRefresh(true)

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
-- F3 shows the memory window; F4 and F5 wake the watchdogs.
local Memory = require("devtools.memory").Start()

-- A global: the host calls it by this name when it restarts the game.
function GameStop()
    Devtools.Stop()
    Memory.Stop()
    SceneScripts.Stop()
end

-- A global: the host asks the Lua heap through it, as the diagnostics line does for its size in KiB.
function Collectgarbage(option)
    return collectgarbage(option)
end

-- The first scene, unless another is named, is the game; a scene that brings behaviour of its own starts it, and every other
-- scene shows what its file holds.
local scene = Orrin.GameSettings.Get("scene", "")
SceneScripts.Start(scene == "" and "sample" or scene)
