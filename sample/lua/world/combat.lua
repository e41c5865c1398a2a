-- Fights: a tap on a brute selects it, the skill button or the key 1 casts at it, and the server decides. Its "cast" throws the
-- caster's bolt; its "hit" shows once the bolt has landed, as a floating number and a shorter bar; "die" lets the brute sink.
local Bundles = require("game.bundles")
local Characters = require("world.characters")

local Combat = {}

local Skill, SinkSeconds, SinkDepth = 1, 1.2, 1.6
-- How near a tap on the ground must come to a brute's body on the screen to pick it, in pixels of a screen 720 high: a distant
-- brute is a small mark, and a walking one moves on while the finger comes down.
local PickPixels = 40
-- Where the body of a brute is, from its feet up, in metres; and how long a hint stays on the message line.
local BodyHeight, HintSeconds = 2.6, 2.5
local NoTarget = "Tap a brute to choose a target first."

local send, variables, selected, sound, camera
-- Each target's bolts in flight, oldest first, with the hit that the server told of meanwhile.
local flights = {}
-- The brutes in sight, by id, which taps near them pick.
local brutes = {}
-- The hint on the message line, and when it goes.
local hint, hintUntil

local function Say(text, ...) print_log("game: " .. string.format(text, ...)) end

local function Select(character)
    if selected and not IsNil(selected.object) then selected.transform:Find("Selection").GameObject:SetActive(false) end
    selected = character
    if character then character.transform:Find("Selection").GameObject:SetActive(true) end
    variables:FindVariable("selected"):SetInteger(character and 1 or 0)
    if character then Say("selected %s %d", character.name, character.id) end
end

-- A line on the message line for a little while, unless something else was put there meanwhile.
local function Hint(text)
    hint, hintUntil = text, Orrin.Time.Now + HintSeconds
    variables:FindVariable("message"):SetString(text)
end

local function Cast()
    if not selected or selected.dead then
        Say("no target to cast at")
        return Hint(I18N.GetString(NoTarget))
    end
    send({ op = "skill", skill = Skill, target = selected.id })
end

local function Key()
    if not Orrin.Input.IsTakingText and Orrin.Input.WasPressed(Orrin.Key.Digit1) then Cast() end
    if hint and Orrin.Time.Now >= hintUntil then
        local message = variables:FindVariable("message")
        if message:GetString() == hint then message:SetString("") end
        hint = nil
    end
end

-- How far the point is from the segment between two others, on the screen.
local function ScreenDistance(point, a, b)
    local dx, dy = b.x - a.x, b.y - a.y
    local length = dx * dx + dy * dy
    local t = length == 0 and 0 or math.max(0, math.min(1, ((point.x - a.x) * dx + (point.y - a.y) * dy) / length))
    local x, y = a.x + t * dx - point.x, a.y + t * dy - point.y
    return math.sqrt(x * x + y * y)
end

local function ShowHit(hit)
    local target = Characters.Get(hit.target)
    if not target then return end
    -- A later bolt may land first, when the brute came nearer; the bar only ever falls, as the server's health does.
    target:SetHealth(math.min(target.hp, hit.hp), hit.maxHp)
    HUDProgramme.HUDAssetsManager.Instance:ShowHurt(target.chest, hit.damage, hit.crit and "ct_hurt_anim" or "hurt_anim",
        hit.crit and "crit" or "")
    -- Where the number rises from, in pixels from the bottom left, for whoever watches the log beside the screen. A chest behind
    -- the camera projects to a point that means nothing, and one beside the picture is not seen either.
    local place = camera:WorldToScreenPoint(target.chest.Position)
    local seen = place.z > 0 and place.x >= 0 and place.x < Orrin.Screen.Width and place.y >= 0 and place.y < Orrin.Screen.Height
    Say("%d hit %s %d for %d%s, %d of %d left, %s", hit.id, target.name, target.id, hit.damage, hit.crit and " (critical)" or "",
        hit.hp, hit.maxHp, seen and string.format("at %d %d on the screen", place.x, place.y) or "off the screen")
end

local function Landed(flight, caster, target)
    flight.landed = true
    if not IsNil(target.object) then
        if caster and not IsNil(caster.object) then caster.controller:PlayHurtShow("bolt", target.transform, target.chest, function() end) end
        if target.controller then target.controller:PlayBeHurt() end
        if sound then
            local source = target.object:GetComponent(Orrin.AudioSource) or target.object:AddComponent(Orrin.AudioSource)
            source.Clip = sound
            source:Play()
        end
    end
    if flight.hit then
        table.remove(flights[target.id], 1)
        ShowHit(flight.hit)
    end
end

-- From a routine: the controls panel's skill event and key, and the hit sound. camera is the world's.
function Combat.Start(controls, worldCamera, sendMessage)
    send, camera = sendMessage, worldCamera
    variables = controls:GetComponent(UIVariableTable)
    controls:GetComponent(UIEventTable):ListenEvent("skill", Cast)
    UpdateBeat:Add(Key)
    sound = Bundles.Load("art", "assets/art/generated/bell.wav", Orrin.AudioClip)
end

-- When the game stops: the key casts no more, and the next game starts with nothing selected.
function Combat.Stop()
    UpdateBeat:Remove(Key)
    selected, hint, brutes = nil, nil, {}
end

-- A brute that the server spawned: a tap selects it.
function Combat.Watch(character)
    flights[character.id] = nil
    brutes[character.id] = nil
    if character.kind ~= "brute" then return end
    brutes[character.id] = character
    character.object:GetComponent(ClickableObject):SetClickListener(function() Select(character) end)
end

-- A tap that found the ground under the world point selects the live brute whose body it came nearest on the screen, if it
-- came near enough; true when it did, and the tap is then no step.
function Combat.PickNear(point)
    if not camera then return false end
    local tap = camera:WorldToScreenPoint(point)
    local best, nearest = nil, PickPixels * Orrin.Screen.Height / 720
    for id, brute in pairs(brutes) do
        if IsNil(brute.object) then
            brutes[id] = nil
        elseif not brute.dead then
            local feet = brute.transform.Position
            local head = Orrin.Vector3.New(feet.x, feet.y + BodyHeight, feet.z)
            local low, high = camera:WorldToScreenPoint(feet), camera:WorldToScreenPoint(head)
            local distance = low.z > 0 and high.z > 0 and ScreenDistance(tap, low, high) or math.huge
            if distance < nearest then best, nearest = brute, distance end
        end
    end
    if best then Select(best) end
    return best ~= nil
end

function Combat.OnCast(message)
    local caster, target = Characters.Get(message.id), Characters.Get(message.target)
    if not caster or not target then return end
    caster:Face(target)
    caster:Play("skill")
    local flight = {}
    flights[target.id] = flights[target.id] or {}
    table.insert(flights[target.id], flight)
    caster.controller:PlayProjectile("bolt", target.transform, target.chest, function() Landed(flight, caster, target) end)
end

function Combat.OnHit(message)
    for index, flight in ipairs(flights[message.target] or {}) do
        if not flight.hit then
            flight.hit = message
            if not flight.landed then return end
            table.remove(flights[message.target], index)
            break
        end
    end
    ShowHit(message)
end

-- Once the bolts on their way have landed, the brute falls and sinks into the ground; its respawn is a new spawn.
function Combat.OnDie(message)
    local target = Characters.Get(message.id)
    if not target then return end
    target.dead = true
    if selected == target then Select(nil) end
    Routine.Start(function()
        Routine.WaitUntil(function() return #(flights[target.id] or {}) == 0 or IsNil(target.object) end)
        if IsNil(target.object) then return end
        Say("%s %d died", target.name, target.id)
        target:Play("hurt")
        local time = 0
        while time < SinkSeconds do
            Routine.WaitFrames(1)
            -- A respawn, a lost connection or a restart may have taken the brute meanwhile.
            if IsNil(target.object) then return end
            time = time + Orrin.Time.Delta
            local position = target.transform.Position
            position.y = position.y - SinkDepth * Orrin.Time.Delta / SinkSeconds
            target.transform.Position = position
        end
        if Characters.Get(target.id) == target then Characters.Remove(target.id) end
    end)
end

function Combat.OnRefused(message)
    Say("the server refused: %s", message.reason)
    if variables then Hint(message.reason) end
end

return Combat
