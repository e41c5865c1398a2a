-- The shadows scene (`./run --set scene=shadows`): its walkers go round their ring, and once the first frames have made the
-- shadows' manager, the quality level of the setting `quality` (2 unless set) decides how many of them have a tile of the
-- shadow atlas and how large it is.
local Quality = require("game.quality")

local Shadows = {}

local Radius = 3.2
local DegreesPerSecond = 24

local function Walkers()
    local walkers = {}
    for i = 1, 6 do
        local walker = Orrin.GameObject.Find("Walker " .. i)
        if walker then walkers[#walkers + 1] = { object = walker, angle = (i - 1) * 60 } end
    end
    return walkers
end

-- Positive yaw turns +z towards +x: a walker going round anticlockwise, seen from above, faces along the ring.
local function Place(walker)
    local radians = math.rad(walker.angle)
    walker.object.Transform.Position = Orrin.Vector3.New(Radius * math.cos(radians), 0, Radius * math.sin(radians))
    walker.object.Transform.Rotation = Orrin.Quaternion.Euler(0, -walker.angle, 0)
end

local function WriteQuality(level)
    Quality.Settle()
    local name = Quality.Apply(level)
    if not name then return print_warning("The shadows scene has no quality levels.") end
    print_log("Quality level " .. level .. " (" .. name .. ").")
end

function Shadows.Start()
    local walkers = Walkers()
    local level = tonumber(Orrin.GameSettings.Get("quality", "2")) or 2
    local applying = Routine.Start(WriteQuality, level)
    local function Walk(dt)
        for _, walker in ipairs(walkers) do
            walker.angle = walker.angle + DegreesPerSecond * dt
            Place(walker)
        end
    end
    UpdateBeat:Add(Walk)
    Shadows.Stop = function()
        Routine.Stop(applying)
        UpdateBeat:Remove(Walk)
    end
end

return Shadows
