-- What the game server may send, checked before the game acts on it. A message of the wrong shape, a text past its length, or
-- an id that names the hero where only others may be named is dropped with a warning: no server can break the world.
local Messages = {}

-- Names stand on plates and lines in bubbles; these are far beyond what the server's own ever are.
local MostName, MostLine = 64, 1024

local function Number(value) return type(value) == "number" and value == value and value > -math.huge and value < math.huge end
local function Positive(value) return Number(value) and value > 0 end
local function Id(value) return Number(value) and value >= 0 and value == math.floor(value) and value < 2 ^ 53 end
local function Text(most) return function(value) return type(value) == "string" and #value <= most end end
local function Maybe(check) return function(value) return value == nil or check(value) end end

local Character = { id = Id, name = Text(MostName), kind = Maybe(Text(MostName)), x = Number, z = Number, hp = Number,
    maxHp = Positive }

local Shapes = {
    welcome = Character,
    spawn = Character,
    leave = { id = Id },
    walk = { id = Id, x = Number, z = Number, speed = Positive },
    say = { id = Id, text = Text(MostLine) },
    cast = { id = Id, target = Id },
    hit = { id = Id, target = Id, damage = Number, hp = Number, maxHp = Positive },
    die = { id = Id },
    refused = { reason = Text(MostLine) },
}

-- The server tells of the hero only in its welcome: a spawn, a leave or a death of the hero's id would take the hero away.
local NotTheHero = { spawn = true, leave = true, die = true }

-- Why a message is not to be acted on, or nil when it may be. heroId is the hero's id once there is one.
function Messages.Fault(message, heroId)
    local shape = Shapes[message.op]
    if not shape then return nil end
    for field, check in pairs(shape) do
        if not check(message[field]) then
            local value = tostring(message[field])
            if #value > 40 then value = string.sub(value, 1, 40) .. "... (" .. #value .. " bytes)" end
            return string.format("its %s is %s (%s)", field, value, type(message[field]))
        end
    end
    if heroId and NotTheHero[message.op] and message.id == heroId then return "it names the hero, " .. heroId end
end

return Messages
