-- The sample's entry script: the host runs it from the Lua bundles in the first frame, when the first scene starts.
local Files = require("game.files")
-- Loads the effects that attached-object nodes name, in every scene.
require("game.attachments")
-- Projectiles that land hand their hit effects to the scripts, in every scene.
require("game.projectile-hits")

print("The sample has started.")

-- The sound scene shows its bells, which ring by themselves (`./run --set scene=sound`), the sound-items scene its chimes, the actor-effects scene its figures;
-- the first scene, unless another is named, is the game; every other scene shows what its file holds.
local game
local scene = Orrin.GameSettings.Get("scene", "")
if Orrin.GameObject.Find("Bells") then
    require("game.bells").Ring(0.8)
elseif Orrin.GameObject.Find("Chimes") then
    require("game.chimes").Start()
elseif Orrin.GameObject.Find("Actor Effects") then
    require("game.actor-effects").Start()
elseif Orrin.GameObject.Find("Ghosts") then
    require("game.ghosts").Start()
elseif Orrin.GameObject.Find("World Entry") then
    -- The world's way in shows only the loading screen until the world takes its place.
elseif scene == "" or scene == "sample" then
    game = require("world.game")
    game.Start()
end

Files.UnzipFirstRun(function() print("The bundles are in the cache.") end)
Files.Show(Orrin.GameSettings.Get("panel", ""))

local Bundles = require("game.bundles")

-- Interface texts are laid out again a second after their font's texture last grew.
local fontRebuild = Halcor.Singleton_FontTextureReBuild.Instance
fontRebuild:SetIsOpen(true)
fontRebuild:SetCanRefresh(true)

-- The words scene switches its labels' language.
if Orrin.GameSettings.Get("scene") == "words" then require("game.words").Start() end

-- The crate lives in a bundle that only the content server has: the first run downloads it, later ones find it stored. It comes
-- from the instance pool, as a game's effects do, and goes back there when the game stops. The pool is reached by reflection:
-- it is no part of the bound interface.
local GameObjectPool = Reflection.FindType("Halcor.GameObjectPool")
local crate
Routine.Start(function()
    if Orrin.GameObject.Find("World Entry") then return end
    if Orrin.GameSettings.Get("assetUrl", "") == "" then
        print_log("No content address is set, so the crate stays on the server.")
        return
    end
    if not Bundles.Start() then return end
    local pool = Reflection.GetProperty(GameObjectPool, "Instance")
    local wait = Reflection.Invoke(pool, "SpawnAsset", "crates", "assets/crates/crate.template")
    Routine.WaitUntil(function() return not Reflection.GetProperty(wait, "keepWaiting") end)
    local failure = Reflection.GetProperty(wait, "Error")
    if failure then
        print_warning("The crate did not come: " .. failure)
        return
    end
    crate = Reflection.GetProperty(wait, "Instance")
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

function GameStop()
    if game then game.Stop() end
    require("game.scene-scripts").Stop()
    -- A scene loaded in place of the first takes the crate with it.
    if crate and crate.Exists then Reflection.Invoke(Reflection.GetProperty(GameObjectPool, "Instance"), "Free", crate) end
end

-- A scene that brings behaviour of its own starts it.
require("game.scene-scripts").Start(Orrin.GameSettings.Get("scene", ""))
