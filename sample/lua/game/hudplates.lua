-- The name plates scene (`./run --set scene=hud-plates`): the atlas texture goes to the HUD component and the catalogue loads;
-- then the scene's own showcase spawns the characters, builds their plates and has one of them speak.
local HudPlates = {}

local Bundles = require("game.bundles")
local Hud = require("game.hud")

function HudPlates.Start()
    local showing = Routine.Start(function()
        if not Bundles.Start() then return end
        local hud, failure = Hud.Prepare()
        if not hud then return print_error("hud-plates: " .. failure) end
        -- The showcase is the scene's own component, not bound to scripts: it is reached by its type.
        local showcase = Orrin.GameObject.Find("Players"):GetComponent(Reflection.FindType("HUDTestScene.PlateShowcase"))
        Reflection.Invoke(showcase, "Begin")
    end)
    HudPlates.Stop = function() Routine.Stop(showing) end
end

return HudPlates
