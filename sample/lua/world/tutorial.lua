-- The tutorial's first lesson: the first time the world opens, the guide's spotlight closes onto the skill button and a hint says
-- what it does; the first tap, the skill's key, or a few seconds once the hole has closed, let it go. Once the hole has closed on
-- the button or the guide has been let go, the player's preferences keep the lesson as done, so that it shows once.
local Tutorial = {}

local Panels = require("world.menus.panels")

local Done = "tutorial.skill"
Tutorial.HoldSeconds = 4

-- `--set tutorial=again` shows the lesson whatever the preferences say, and `tutorial=seen` takes it as done.
local function Due()
    local setting = Orrin.GameSettings.Get("tutorial", "")
    if setting == "seen" then return false end
    return setting == "again" or Orrin.Preferences.GetInt(Done, 0) == 0
end

local learnt

local function Learnt()
    if learnt then return end
    learnt = true
    Orrin.Preferences.SetInt(Done, 1)
    Orrin.Preferences.Save()
    ScriptLog.Info("tutorial: the skill button's lesson is done")
end

local function Tapped()
    return Orrin.Input.WasPressed(Orrin.MouseButton.Left) or Orrin.Input.WasPressed(Orrin.Key.Digit1)
end

-- From a routine: until the player taps, or the hole has stood still for the hold. It slows to a crawl as it closes, so the hold
-- counts from when it has stopped.
local function Hold(guide, hole)
    local last, left
    repeat
        Routine.WaitFrames(1)
        if not guide.Exists then return end
        local radius = hole:GetFloat("_Radius")
        if left then left = left - Orrin.Time.UnscaledDelta
        elseif radius < 2 and radius == last then
            left = Tutorial.HoldSeconds
            Learnt()
        end
        last = radius
    until (left and left <= 0) or Tapped()
end

-- `controls` holds the skill button; `camera` is the world's, through which the guide finds the button on the screen.
function Tutorial.Start(controls, camera)
    if not Due() then return end
    learnt = false
    Routine.Start(function()
        local guide = Panels.Make("world-guide")
        if not guide then return end
        -- It comes and goes as the menus' panels do.
        Panels.Open(guide)
        local mask = guide.Transform:Find("Guide Mask").GameObject:GetComponent(GuideMask)
        mask.uiRect = controls.Transform:Find("Skill Button").GameObject:GetComponent(Orrin.RectTransform)
        mask.cam = camera
        mask:DoChangeEffect()
        ScriptLog.Info("tutorial: the guide points at the skill button")
        Hold(guide, guide.Transform:Find("Guide Mask").GameObject:GetComponent(Orrin.Image).Material)
        if not guide.Exists then return end
        -- Let go by the player or by the hold: seen either way.
        Panels.Close(guide)
        Learnt()
        ScriptLog.Info("tutorial: the guide lets go")
    end)
end

return Tutorial
