-- The screen-effects scene (`./run --set scene=screen-effects`), over and over: the orb's spirit change opens the zone with a
-- blur pulse and a camera shake and holds, then closes while its sparks play out; the qi vision comes and goes; a blow blurs
-- the screen away from the crate; the zone fades in and out by itself; and the picture rushes toward its middle and settles.
local ScreenEffectsScene = {}

local function Wait(seconds) Routine.Wait(seconds) end

local function Show(spirit, feature, controller, orb, crate)
    spirit:PlayScreenEffectZone(orb, 1, 1)
    Wait(2.5)
    spirit:ContinueScreenEffectZone()
    Wait(2)
    spirit:ShowWangQi(orb, 1)
    Wait(2)
    spirit:CloseWangQi(1)
    Wait(1.5)
    controller:DoRadialBlur(crate.Position, 0.3, 0.4, 0.5, 1)
    Wait(1.5)
    feature:DoEffect("Zone", 1, 0.6)
    Wait(1.2)
    feature:DoEffect("Zone", 0, 0.6)
    Wait(1)
    controller:SetNewMotionBlurEnabled(true)
    controller:SetNewMotionBlurDist(0.4)
    controller:SetNewMotionBlurStrength(0)
    controller:DoNewMotionBlurStrength(3, 0.5)
    Wait(1)
    controller:DoNewMotionBlurStrength(0, 0.5)
    Wait(0.6)
    controller:SetNewMotionBlurEnabled(false)
    Wait(0.5)
end

function ScreenEffectsScene.Start()
    local root = Orrin.GameObject.Find("Spirit")
    local spirit = root:GetComponent(SpiritChangePlayer)
    local feature = root.Transform:Find("Screen Effects").GameObject:GetComponent(ScreenEffects.ScreenEffectFeature)
    local controller = root.Transform:Find("Volume").GameObject:GetComponent(VolumeController)
    local orb, crate = Orrin.GameObject.Find("Orb").Transform, Orrin.GameObject.Find("Crate").Transform
    spirit:SetScreenEffectZoneEffect(root.Transform:Find("Spirit Sparks"))
    local routine = Routine.Start(function()
        while true do Show(spirit, feature, controller, orb, crate) end
    end)
    ScreenEffectsScene.Stop = function() Routine.Stop(routine) end
end

return ScreenEffectsScene
