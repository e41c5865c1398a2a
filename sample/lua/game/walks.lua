-- Walks that keep a crowd from running through itself. A walker's walk is a straight run at its own speed from where it stands
-- to a point, then a stand there until its next walk. A new walk is taken only if, from now on, neither it nor the stand at its
-- end comes within room of where the others' walks and stands take them. Every walk was checked so against all that the others
-- had planned when it began, and every later walk of theirs is checked against it, so no two walkers ever come nearer than the
-- sum of their rooms. Walkers that start nearer than that may part, but not close in.
--
-- A walker is any table; Walks.Stand gives it the fields that its walk keeps: fromX, fromZ, toX, toZ, leaves and arrives (times
-- on one clock, in seconds) and room (its half of the gap that it keeps).
local Walks = {}

-- Stands still at a point from a time on.
function Walks.Stand(walker, x, z, now)
    walker.fromX, walker.fromZ, walker.toX, walker.toZ = x, z, x, z
    walker.leaves, walker.arrives = now, now
end

-- Where the walker is at a time: on its way, or standing at either end.
function Walks.PlaceAt(walker, time)
    if time >= walker.arrives then return walker.toX, walker.toZ end
    if time <= walker.leaves then return walker.fromX, walker.fromZ end
    local done = (time - walker.leaves) / (walker.arrives - walker.leaves)
    return walker.fromX + (walker.toX - walker.fromX) * done, walker.fromZ + (walker.toZ - walker.fromZ) * done
end

-- How near to nought the straight line from (ax, az) to (bx, bz) passes.
local function Nearest(ax, az, bx, bz)
    local dx, dz = bx - ax, bz - az
    local length = dx * dx + dz * dz
    local along = length > 0 and math.min(1, math.max(0, -(ax * dx + az * dz) / length)) or 0
    local x, z = ax + dx * along, az + dz * along
    return math.sqrt(x * x + z * z)
end

local function Gap(a, b, time)
    local ax, az = Walks.PlaceAt(a, time)
    local bx, bz = Walks.PlaceAt(b, time)
    return ax - bx, az - bz
end

-- How far apart two walkers are at a time, and how near they come from then on. Between the moments at which either of them
-- arrives, the gap between them changes along a straight line; after the later one both stand.
function Walks.Closest(a, b, now)
    local first = math.max(now, math.min(a.arrives, b.arrives))
    local last = math.max(first, a.arrives, b.arrives)
    local x0, z0 = Gap(a, b, now)
    local x1, z1 = Gap(a, b, first)
    local x2, z2 = Gap(a, b, last)
    return math.sqrt(x0 * x0 + z0 * z0), math.min(Nearest(x0, z0, x1, z1), Nearest(x1, z1, x2, z2))
end

-- Whether the ground that two walks cover, each widened by the room between the two, can meet; a cheap test before the exact one.
local function MayMeet(a, b)
    local room = a.room + b.room
    return math.min(a.fromX, a.toX) - room <= math.max(b.fromX, b.toX) and math.min(b.fromX, b.toX) - room <= math.max(a.fromX, a.toX)
        and math.min(a.fromZ, a.toZ) - room <= math.max(b.fromZ, b.toZ) and math.min(b.fromZ, b.toZ) - room <= math.max(a.fromZ, a.toZ)
end

-- Whether the walker's walk keeps its room from everyone else's, from now on. With parting allowed, a pair that is already too
-- near passes if it comes no nearer.
local function KeepsClear(walker, everyone, now, parting)
    for _, other in ipairs(everyone) do
        if other ~= walker and MayMeet(walker, other) then
            local gap, closest = Walks.Closest(walker, other, now)
            local least = walker.room + other.room
            if parting then least = math.min(least, gap - 1e-6) end
            if closest < least then return false end
        end
    end
    return true
end

-- Whether a walker could stand at a point from now on, clear of everyone's walks; it does not move there.
function Walks.IsFree(walker, everyone, x, z, now)
    local fromX, fromZ, toX, toZ, leaves, arrives = walker.fromX, walker.fromZ, walker.toX, walker.toZ, walker.leaves, walker.arrives
    Walks.Stand(walker, x, z, now)
    local free = KeepsClear(walker, everyone, now, false)
    walker.fromX, walker.fromZ, walker.toX, walker.toZ, walker.leaves, walker.arrives = fromX, fromZ, toX, toZ, leaves, arrives
    return free
end

-- Takes a walk from where the walker stands at a time to a point at a speed, if it keeps clear of everyone's; true if taken.
-- Otherwise the walker stands where it is.
function Walks.Try(walker, everyone, x, z, speed, now)
    local fromX, fromZ = Walks.PlaceAt(walker, now)
    local length = math.sqrt((x - fromX) ^ 2 + (z - fromZ) ^ 2)
    walker.fromX, walker.fromZ, walker.toX, walker.toZ = fromX, fromZ, x, z
    walker.leaves, walker.arrives = now, now + length / speed
    if KeepsClear(walker, everyone, now, true) then return true end
    Walks.Stand(walker, fromX, fromZ, now)
    return false
end

-- Takes the first of some tries at a walk that keeps clear, each to a point that pick(walker) gives; the point, or nil when every
-- try was crowded out and the walker stands.
function Walks.Choose(walker, everyone, pick, tries, speed, now)
    for _ = 1, tries do
        local x, z = pick(walker)
        if Walks.Try(walker, everyone, x, z, speed, now) then return x, z end
    end
    return nil
end

return Walks
