-- The sample's entry script: the host runs it from the Lua bundles in the first frame, when the first scene starts.
local Spinner = require("game.spinner")

print("The sample has started.")

-- The sound scene shows its bells, which ring by themselves (`./run --set scene=sound`); every other scene the turning cube.
local cube
if Orrin.GameObject.Find("Bells") then
    require("game.bells").Ring(0.8)
else
    cube = Spinner.New("Cube", Orrin.Vector3.New(0, 1.8, -6), Orrin.Color.New(1, 0.55, 0.2, 1), 90)
end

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
    if cube then cube:Destroy() end
end

-- The gallery scene brings its own behaviour.
if Orrin.GameSettings.Get("scene") == "gallery" then require("gallery.gallery").Start() end
