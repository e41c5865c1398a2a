-- The floating numbers scene (`./run --set scene=hud-numbers`): the atlas texture goes to the HUD component, the catalogue
-- loads, the camera becomes the HUD's, and the ball takes hits, heals and critical hits in turn.
local HudNumbers = {}

local Bundles = require("game.bundles")
local Hud = require("game.hud")

function HudNumbers.Start()
    local showing = Routine.Start(function()
        if not Bundles.Start() then return end
        local hud, failure = Hud.Prepare(Orrin.GameObject.Find("Main Camera"):GetComponent(Orrin.Camera))
        if not hud then return print_error("hud-numbers: " .. failure) end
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
