-- The village gate's cut-scene: the first time whoever the camera follows walks in from the road to the square, the duel
-- cut-scene plays there once, its camera closing in on the hero as it stands. Its skip button ends it at once, both parts. That it was
-- seen is kept in the player's preferences, so a player sees it once, not once each time the world opens.
local Bundles = require("game.bundles")

local Gate = {}

local SeenKey = "world.gateCutscene"
local Template = "assets/cutscene/duel.template"
local SkipOrder = 40
local SkipPlace = Orrin.Vector2.New(-40, -110)

-- Whether the player has seen it, and marking it so.
function Gate.Seen() return Orrin.Preferences.GetInt(SeenKey, 0) == 1 end

local function MarkSeen()
    Orrin.Preferences.SetInt(SeenKey, 1)
    Orrin.Preferences.Save()
end

-- The cut-scene, turned and placed as the walker stands, so that its camera looks at the walker from in front. The stand-in
-- keeps out of sight: the walker stays itself, and nothing of it is borrowed and given back.
local function Play(walker)
    Routine.Start(function()
        if not Bundles.Start() then return print_warning("gate: the bundles' manifest did not load") end
        local template, failure = Bundles.Load("cutscene", Template, Orrin.Template)
        if not template then return print_warning("gate: the cut-scene did not come: " .. tostring(failure)) end
        local cut = Orrin.Instantiation.Instantiate(template)
        cut.Transform.Position = walker.Position
        cut.Transform.Rotation = Orrin.Quaternion.Euler(0, walker.EulerAngles.y, 0)
        cut.Transform:Find("Stand-in").GameObject:SetActive(false)
        -- The skip button comes over the menu bar and below it, where the bar's buttons do not take its clicks.
        local skips = cut.Transform:Find("Skip Layer")
        skips.Rotation = Orrin.Quaternion.Euler(0, 0, 0)
        skips:GetComponent(Orrin.Canvas).SortingOrder = SkipOrder
        skips:Find("Skip").AnchoredPosition = SkipPlace
        local controller = cut:GetComponent(CGController)
        local ended = false
        controller:SetPlayEndCallback(function()
            ended = true
            ScriptLog.Info("gate: the cut-scene ended")
            cut:Destroy()
        end)
        -- The controller's own listener only skips to the second part, which starts to play a frame or so later: skipped on
        -- until the end is heard.
        skips:Find("Skip"):GetComponent(Orrin.Button):AddClickListener(function()
            Routine.Start(function()
                while not ended and not IsNil(controller) do
                    if controller:GetPlayableDirector().IsPlaying then controller:Skip() end
                    Routine.WaitFrames(1)
                end
            end)
        end)
        controller:Play()
        ScriptLog.Info("gate: the cut-scene plays")
    end)
end

-- Every frame until the cut-scene starts or the world is left: is the followed one inside the gate's trigger?
function Gate.Watch()
    if Gate.Seen() then return end
    local gate = Orrin.GameObject.Find("Village Gate")
    local rig = Orrin.GameObject.Find("Camera Rig")
    if IsNil(gate) or IsNil(rig) then return print_warning("gate: the world has no village gate to watch") end
    local trigger = gate:GetComponent(Orrin.BoxCollider)
    local follow = rig:GetComponent(CameraFollow)
    -- Asked every frame, so it reads into what it keeps: the gate stands still, and the walker's place goes into one vector.
    local bounds, place = trigger.Bounds, Orrin.Vector3.New()
    local function Check()
        if IsNil(trigger) or IsNil(rig) then return UpdateBeat:Remove(Check) end
        local walker = follow and not IsNil(follow.Target) and follow.Target
        if not walker or not bounds:Contains(walker:ReadPosition(place)) then return end
        UpdateBeat:Remove(Check)
        MarkSeen()
        Play(walker)
    end
    UpdateBeat:Add(Check)
end

return Gate
