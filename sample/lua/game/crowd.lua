-- The crowd scene (`./run --set scene=crowd`, `--set crowd=N`, 100 unless set): heroes in both sets of parts and horned
-- brutes run between random points of a field, each under its name plate and health bar, and keep out of one another's way:
-- each run is chosen clear of everyone's (game/walks.lua), and one that finds no clear way stands a moment and looks again.
-- Every so often one of them takes a hit, whose number floats up and whose bar drops, and is healed again once the bar is empty. The follow camera looks down
-- over the middle of the field, and the quality level of `--set quality=N` (2, the lowest, unless set) decides how many
-- shadows have a tile of the shadow atlas.
local Bundles = require("game.bundles")
local Hud = require("game.hud")
local Quality = require("game.quality")
local Walks = require("game.walks")

local Crowd = {}

-- The field is one size for any crowd, so that a larger crowd stands denser under the same camera.
local HalfWidth, HalfDepth = 10, 7
local HitEvery = 0.15
-- A run goes this many metres or so, the way that the first of a few random tries finds clear; one that finds none waits this
-- long before it looks again.
local Shortest, Longest, Tries, Wait = 1.5, 4, 12, 0.5

local Bar = HUDProgramme.HUDBloodType
local Style = HUDProgramme.HUDTilteType

local Kinds = {
    { template = "assets/crowd/hero.template", name = "Ayla", speed = 2.4, room = 0.45, health = 500, bar = Bar.Blood_Green, title = Style.PlayerName },
    { template = "assets/crowd/robe.template", name = "Mirel", speed = 2.0, room = 0.45, health = 420, bar = Bar.Blood_Blue, title = Style.PlayerName },
    { template = "assets/crowd/brute.template", name = "Brute", speed = 1.6, room = 0.6, health = 300, bar = Bar.Blood_Red, title = Style.MonsterName },
}

local Plates = HUDProgramme.HUDTitleInfo.HUDTitleRender.Instance

local centre

local function RandomPoint()
    return Orrin.Vector3.New(centre.x + (math.random() * 2 - 1) * HalfWidth, 0, centre.z + (math.random() * 2 - 1) * HalfDepth)
end

-- A plate of two rows: the health bar, and over it the name in the style of its kind.
local function BuildPlate(member)
    local plate = Plates:GetTitle(member.plate)
    plate:Clear()
    plate:SetOffsetY(0.3)
    plate:ShowTitle(true)
    plate:BeginTitle()
    plate:PushBlood(member.kind.bar, member.health / member.kind.health)
    plate:EndTitle()
    plate:BeginTitle()
    plate:PushTitle(member.name, member.kind.title, 0)
    plate:EndTitle()
    member.title = plate
end

-- The clip of a run or a stand, started only when it changes.
local function Play(member, clip)
    if member.clip == clip then return end
    member.clip = clip
    member.clips:Play(clip)
end

-- A point some metres from where the member stands, the way it faces or any other, inside the field.
local function PointNear(member)
    local angle, length = math.random() * 2 * math.pi, Shortest + math.random() * (Longest - Shortest)
    local x = math.min(math.max(member.toX + length * math.cos(angle), centre.x - HalfWidth), centre.x + HalfWidth)
    local z = math.min(math.max(member.toZ + length * math.sin(angle), centre.z - HalfDepth), centre.z + HalfDepth)
    return x, z
end

-- Runs to a point near by along a way clear of everyone's, facing it as it goes; or, where no way is clear, stands and looks
-- again a little later.
local function Wander(member, everyone)
    local now = Orrin.Time.Unscaled
    local x, z = Walks.Choose(member, everyone, PointNear, Tries, member.kind.speed, now)
    if x then
        member.mover:RotateTo(x, 0, z, 10)
        member.mover:MoveTo(x, 0, z, member.kind.speed)
        member.lookAgain = nil
        Play(member, "run")
    else
        member.lookAgain = now + Wait * (0.5 + math.random())
        Play(member, "idle")
    end
end

-- A point of the field clear of everyone placed so far; in a crowd too dense for that, the last one tried.
local function FreePoint(member, everyone, now)
    local place
    for _ = 1, 10 * Tries do
        place = RandomPoint()
        if Walks.IsFree(member, everyone, place.x, place.z, now) then break end
    end
    return place
end

local function Spawn(templates, index, everyone)
    local kind = Kinds[(index - 1) % #Kinds + 1]
    local object = Orrin.Instantiation.Instantiate(templates[kind])
    object.Name = kind.name .. " " .. index
    local member = { kind = kind, name = kind.name, health = kind.health, object = object, room = kind.room }
    local now = Orrin.Time.Unscaled
    local place = FreePoint(member, everyone, now)
    object.Transform.Position = place
    Walks.Stand(member, place.x, place.z, now)
    member.mover = object:AddComponent(MoveableObject)
    member.clips = object:GetComponentInChildren(Orrin.ClipPlayer)
    member.clips:GetState("idle").WrapMode = Orrin.WrapMode.Loop
    member.clip = "run"
    member.plate = Plates:RegisterTitle(object.Transform, 1.9, false)
    BuildPlate(member)
    member.mover:SetMoveCallback(function(outcome)
        -- Arrived where its walk ends; a walk stopped short leaves it standing where it is.
        if outcome ~= 1 then
            local position = object.Transform.Position
            Walks.Stand(member, position.x, position.z, Orrin.Time.Unscaled)
        end
        Wander(member, everyone)
    end)
    return member
end

-- One member takes a hit: its number floats up and its bar drops; an empty bar fills again.
local function Hit(hud, member)
    local damage = math.random(12, 80)
    member.health = member.health - damage
    if member.health <= 0 then member.health = member.kind.health end
    hud:ShowHurt(member.object.Transform, -damage, "hurt_anim")
    member.title:SetBloodPos(member.health / member.kind.health)
end

local function LoadTemplates()
    local templates = {}
    for _, kind in ipairs(Kinds) do
        local template, failure = Bundles.Load("crowd", kind.template, Orrin.Template)
        if not template then
            print_error("crowd: " .. kind.template .. " did not come: " .. failure)
            return nil
        end
        templates[kind] = template
    end
    return templates
end

local function PrepareHud()
    local hud, failure = Hud.Prepare(Orrin.GameObject.Find("Camera Rig/Main Camera"):GetComponent(Orrin.Camera))
    if not hud then print_error("crowd: " .. failure) end
    return hud
end

-- The camera looks at the middle of the field from the far side of its length, pulled back far enough to take it all in.
local function Watch()
    local follow = CameraFollow.Bind(Orrin.GameObject.Find("Camera Rig"))
    follow.MaxDistance = 13
    follow.Distance = 12.5
    follow.Target = Orrin.GameObject.Find("Crowd Centre").Transform
    centre = follow.Target.Position
end

function Crowd.Start()
    local count = math.max(1, math.floor(tonumber(Orrin.GameSettings.Get("crowd", "100")) or 100))
    local level = tonumber(Orrin.GameSettings.Get("quality", "2")) or 2
    -- The same crowd on every run, so that runs can be compared.
    math.randomseed(15)
    Watch()
    local applying = Routine.Start(function()
        Quality.Settle()
        if not Quality.Apply(level) then print_warning("crowd: the scene has no quality levels.") end
    end)

    local members = {}
    local hitting = Routine.Start(function()
        if not Bundles.Start() then
            print_error("crowd: the bundles' manifest did not load, so nobody comes.")
            return
        end
        local templates = LoadTemplates()
        local hud = templates and PrepareHud()
        if not hud then return end
        for index = 1, count do members[index] = Spawn(templates, index, members) end
        for _, member in ipairs(members) do Wander(member, members) end
        print_log(string.format("crowd: %d characters are out", count))
        while true do
            Routine.Wait(HitEvery)
            Hit(hud, members[math.random(1, count)])
        end
    end)
    -- Those who stand look for a clear way again when their wait is over.
    local looking = Routine.Start(function()
        while true do
            Routine.Wait(Wait / 4)
            local now = Orrin.Time.Unscaled
            for _, member in ipairs(members) do
                if member.lookAgain and member.lookAgain <= now then Wander(member, members) end
            end
        end
    end)
    -- The plates are the HUD's, which outlasts the scene: each would keep its character.
    Crowd.Stop = function()
        Routine.Stop(applying)
        Routine.Stop(hitting)
        Routine.Stop(looking)
        for _, member in ipairs(members) do Plates:ReleaseTitle(member.plate) end
        -- This function stays with the module until the next start, and should keep none of the characters.
        hitting, looking, members = nil, nil, {}
    end
end

return Crowd
