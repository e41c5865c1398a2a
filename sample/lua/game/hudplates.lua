-- The name plates scene (`./run --set scene=hud-plates`): the atlas texture goes to the HUD component and the catalogue loads;
-- then the scene's own showcase spawns the characters, builds their plates and has one of them speak.
local HudPlates = {}

local Bundles = require("game.bundles")

function HudPlates.Start()
    local showing = Routine.Start(function()
        if not Bundles.Start() then return end
        local atlas, failure = Bundles.Load("art", "assets/art/generated/hud_atlas.png", Orrin.Texture2D)
        if not atlas then
            print_error("The HUD atlas did not come: " .. failure)
            return
        end
        local hud = HUDProgramme.HUDAssetsManager.Instance
        hud:AddAtlaTexture("hud_atlas", atlas)
        hud:InitAltasCfg()
        -- The showcase is the scene's own component, not bound to scripts: it is reached by its type.
        local showcase = Orrin.GameObject.Find("Players"):GetComponent(Reflection.FindType("HUDTestScene.PlateShowcase"))
        Reflection.Invoke(showcase, "Begin")
    end)
    HudPlates.Stop = function() Routine.Stop(showing) end
end

return HudPlates
