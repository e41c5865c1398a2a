-- The floating numbers scene (`./run --set scene=hud-numbers`): the atlas texture goes to the HUD component, the catalogue
-- loads, the camera becomes the HUD's, and the ball takes hits, heals and critical hits in turn.
local HudNumbers = {}

local Bundles = require("game.bundles")

local function LoadAtlas()
    local atlas, failure = Bundles.Load("art", "assets/art/generated/hud_atlas.png", Orrin.Texture2D)
    if not atlas then print_error("The HUD atlas did not come: " .. failure) end
    return atlas
end

function HudNumbers.Start()
    local showing = Routine.Start(function()
        if not Bundles.Start() then return end
        local atlas = LoadAtlas()
        if not atlas then return end
        local hud = HUDProgramme.HUDAssetsManager.Instance
        hud:AddAtlaTexture("hud_atlas", atlas)
        hud:InitAltasCfg()
        local camera = Orrin.GameObject.Find("Main Camera"):GetComponent(Orrin.Camera)
        hud:SetHUDMeshCamera(camera)
        hud:SetHUDSceneCamera(camera)
        local target = Orrin.GameObject.Find("Target").Transform
        while true do
            hud:ShowHurt(target, 17, "hurt_anim")
            Routine.Wait(0.5)
            hud:ShowHurt(target, 250, "recover_anim", "", "", true)
            Routine.Wait(0.5)
            hud:ShowHurt(target, 9876, "ct_hurt_anim", "crit", "爆击")
            Routine.Wait(0.5)
        end
    end)
    HudNumbers.Stop = function() Routine.Stop(showing) end
end

return HudNumbers
