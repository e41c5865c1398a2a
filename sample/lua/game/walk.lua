-- The walk scene (`./run --set scene=walk`): the figure finds a path round the wall on the map's walk grid, climbs the ramp
-- onto the ledge, walks off its far side and falls, jumps, then glides under a lighter gravity until the border cells on
-- the right stop it. Each step is printed, so that a player's log tells where the figure went. A few seconds later the figure
-- is back where it began, and goes again.
local Walk = {}

local Bundles = require("game.bundles")
local Paths = require("game.paths")

-- The map's walk grid as its tools write it: 32 by 16 cells of one unit from world (-16, 2), a wall of obstacle cells at
-- x = -9 from z = 8 to the back (the wall itself starts a little behind, so that a path that cuts the corner clears it),
-- and border cells from x = 14.
local GridText = "XQAAAQAAAO4SUXNt+SufWFdBs633//67aAA="
local OriginX, OriginZ, Columns, Rows = -16, 2, 32, 16
local Speed = 4
-- How long the figure stands at the border before it goes again.
local Rest = 3

local StateNames = {}
for _, name in ipairs({ "None", "Up", "Down", "ReadyToGround", "Mitsurugi", "OnGround", "Stop" }) do
    StateNames[QingGongState[name]:ToInt()] = name
end

local function CellOf(position)
    return math.floor(position.x - OriginX), math.floor(position.z - OriginZ)
end

local function PlaceOf(x, y)
    return Orrin.Vector3.New(OriginX + x + 0.5, 0, OriginZ + y + 0.5)
end

local function Report(text, position)
    print(string.format("Walk: %s at %.2f %.2f %.2f in frame %d", text, position.x, position.y, position.z, Orrin.Time.FrameCount))
end

-- Walks to each place in turn, facing it, then calls done.
local function WalkThrough(mover, places, done)
    local leg = 0
    local function Next(outcome)
        if outcome ~= 1 and leg > 0 then
            print("Walk: a move ended with " .. outcome)
            return
        end
        leg = leg + 1
        if places[leg] then
            mover:RotateTo(places[leg], 12)
            mover:MoveTo(places[leg], Speed)
        else
            mover:SetMoveCallback(nil)
            done()
        end
    end
    mover:SetMoveCallback(Next)
    Next(1)
end

local function FindPath(grid, from, to)
    local places, cells = Paths.Find(grid, { CellOf = CellOf, PlaceOf = PlaceOf }, from, to)
    if places then print("Walk: the path turns at " .. table.concat(cells, " ")) end
    return places
end

local function LoadLeap()
    if not Bundles.Start() then return nil end
    local leap, failure = Bundles.Load("motion", "assets/motion/leap.asset", ActorQingGongObject)
    if not leap then print_error("The jump did not come: " .. failure) end
    return leap
end

function Walk.Start()
    local walker = Orrin.GameObject.Find("Walker")
    local mover = walker:AddComponent(MoveableObject)
    mover.enableQingGong = true
    local grid = GridFindWay.New(Columns, Rows)
    grid:LoadData(Columns, Rows, GridText)
    MoveableObject.SetGridFindWay(grid)
    MoveableObject.SetLogicMap(OriginX, OriginZ, 1, 1)

    -- A mark on the ground under the figure shows how high it is in the air.
    local mark = Orrin.GameObject.Find("Mark").Transform
    local function Mark()
        local place = walker.Transform.Position
        local ground = mover:Height(GameLayers.Walkable, place)
        if ground > -math.huge then mark.Position = Orrin.Vector3.New(place.x, ground + 0.02, place.z) end
    end
    LateUpdateBeat:Add(Mark)

    local walking = Routine.Start(function()
        local leap = LoadLeap()
        if not leap then return end
        local landed = false
        mover:SetStateChangeCallBack(function(state)
            local name = StateNames[state:ToInt()]
            Report("jump state " .. name, walker.Transform.Position)
            if name == "OnGround" then landed = true end
        end)

        local start = walker.Transform.Position
        while true do
            landed = false
            local places = FindPath(grid, walker.Transform.Position, Orrin.Vector3.New(-4.5, 0, 10))
            if not places then
                print_error("Walk: no path round the wall.")
                return
            end
            local walked = false
            WalkThrough(mover, places, function() walked = true end)
            Routine.WaitUntil(function() return walked end)
            Report("round the wall", walker.Transform.Position)

            -- Up the ramp onto the ledge, and off its far side: the mover lets go of the ground there, and the jump falls.
            WalkThrough(mover, { Orrin.Vector3.New(4, 0, 10) }, function() walked = false end)
            Routine.WaitUntil(function() return not walked end)
            Report("on the ledge", walker.Transform.Position)
            mover:MoveTo(Orrin.Vector3.New(8, 0, 10), Speed)
            Routine.WaitUntil(function() return landed end)
            Report("fell from the ledge", walker.Transform.Position)

            landed = false
            mover:Jump(leap)
            Routine.WaitUntil(function() return landed end)
            Report("jumped", walker.Transform.Position)

            landed = false
            mover:SetGravityMultiplier(0.15)
            mover:Jump(leap)
            Routine.WaitUntil(function() return landed end)
            local x, y = CellOf(walker.Transform.Position)
            Report(grid:IsBorder(x, y) and "glided to a border cell" or "glided short of the border", walker.Transform.Position)

            Routine.Wait(Rest)
            mover:SetGravityMultiplier(1)
            walker.Transform.Position = start
        end
    end)
    Walk.Stop = function()
        LateUpdateBeat:Remove(Mark)
        Routine.Stop(walking)
    end
end

return Walk
