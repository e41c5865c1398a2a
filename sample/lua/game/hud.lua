-- The HUD's set-up, the same in every scene that shows plates or numbers: the sample's atlas, and the camera it draws over.
local Bundles = require("game.bundles")

local Hud = {}

-- From a routine: gives the HUD with the atlas in and, when a camera is given, drawing over it; or nil and why not.
function Hud.Prepare(camera)
    local atlas, failure = Bundles.Load("art", "assets/art/generated/hud_atlas.png", Orrin.Texture2D)
    if not atlas then return nil, "the HUD atlas did not come: " .. failure end
    local hud = HUDProgramme.HUDAssetsManager.Instance
    hud:AddAtlaTexture("hud_atlas", atlas)
    hud:InitAltasCfg()
    if camera then
        hud:SetHUDMeshCamera(camera)
        hud:SetHUDSceneCamera(camera)
    end
    return hud
end

return Hud
