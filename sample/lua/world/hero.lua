-- The player's hero: the stick, WASD or the arrow keys walk it the way the camera looks, a tap on the ground walks it there along
-- a path on the walk grid, and Space jumps. The follow camera keeps it in view: a drag orbits, the wheel zooms. Where it is goes
-- to the server at most four times a second while it moves, and once when it stops.
local Bundles = require("game.bundles")

local Hero = {}

local Speed, ReportSeconds = 5, 0.25
local GridOrigin, CellSize = -50, 0.5
local Keys = {
    { Orrin.Key.W, 0, 1 }, { Orrin.Key.Up, 0, 1 }, { Orrin.Key.S, 0, -1 }, { Orrin.Key.Down, 0, -1 },
    { Orrin.Key.A, -1, 0 }, { Orrin.Key.Left, -1, 0 }, { Orrin.Key.D, 1, 0 }, { Orrin.Key.Right, 1, 0 },
}

local function CellOf(position)
    return math.floor((position.x - GridOrigin) / CellSize), math.floor((position.z - GridOrigin) / CellSize)
end

local function PlaceOf(x, y)
    return Orrin.Vector3.New(GridOrigin + (x + 0.5) * CellSize, 0, GridOrigin + (y + 0.5) * CellSize)
end

local function FindPath(grid, from, to)
    local startX, startY = CellOf(from)
    local endX, endY = CellOf(to)
    if grid:IsBlock(endX, endY) or not grid:FindWay(startX, startY, endX, endY) then return nil end
    grid:GenerateInflexPoints(0)
    local places = {}
    for i = 2, grid:GetPathLength() do
        local _, x, y = grid:GetPathPoint(i - 1, 0, 0)
        places[#places + 1] = PlaceOf(x, y)
    end
    places[#places] = to
    return places
end

-- The way the stick or the keys point, turned by the camera's yaw into the world.
local function Heading(stick, rig)
    local x, z = stick.x, stick.z
    for _, key in ipairs(Keys) do
        if Orrin.Input.IsHeld(key[1]) then x, z = x + key[2], z + key[3] end
    end
    local length = math.sqrt(x * x + z * z)
    if length < 0.1 then return nil end
    local yaw = math.rad(rig.Transform.EulerAngles.y)
    x, z = x / math.max(length, 1), z / math.max(length, 1)
    return x * math.cos(yaw) + z * math.sin(yaw), z * math.cos(yaw) - x * math.sin(yaw)
end

-- From a routine. character is the hero's (world/characters.lua); send takes a message for the server.
function Hero.Start(character, grid, controls, send)
    local leap, failure = Bundles.Load("motion", "assets/motion/leap.asset", "Halcor.Client.ActorQingGongObject")
    if not leap then print_error("game: the jump did not come: " .. failure) end
    local mover, transform = character.mover, character.transform
    mover.enableQingGong = true

    local rig = Orrin.GameObject.Find("Camera Rig")
    local follow = CameraFollow.Bind(rig)
    follow.Target = transform
    local function Swiped(swipe)
        if not swipe.IsOverUI then follow:Swipe(swipe.Delta.x, swipe.Delta.y) end
    end
    local function Pinched(pinch) follow:Pinch(pinch.PinchDelta) end
    Orrin.Gestures.Swipe = Orrin.Gestures.Swipe + Swiped
    Orrin.Gestures.Pinch = Orrin.Gestures.Pinch + Pinched

    local stick = { x = 0, z = 0 }
    local joystick = controls:GetComponent(UINameTable):Find("stick"):GetComponent(UIJoystick)
    joystick:AddDragUpdateListener(function(x, y) stick.x, stick.z = x / 60, y / 60 end)
    joystick:AddDragEndListener(function() stick.x, stick.z = 0, 0 end)

    local path
    local function WalkPath()
        local place = path and table.remove(path, 1)
        if not place then
            path = nil
            mover:SetMoveCallback(nil)
            return
        end
        mover:RotateTo(place, 12)
        mover:MoveTo(place, Speed)
    end
    ClickManager.Instance:ListenClickGround(function(hit)
        path = FindPath(grid, transform.Position, hit.point)
        if not path then
            local from = transform.Position
            return print_log(string.format("game: no way from %.1f %.1f to %.1f %.1f", from.x, from.z, hit.point.x, hit.point.z))
        end
        mover:SetMoveCallback(function(outcome) if outcome == 1 then WalkPath() else path = nil end end)
        WalkPath()
    end)

    local previous, sinceSent, wasMoving, steering = transform.Position, 0, false, false
    local function Report(position)
        sinceSent = 0
        send({ op = "move", x = math.floor(position.x * 100 + 0.5) / 100, z = math.floor(position.z * 100 + 0.5) / 100 })
    end
    Hero.Report = function() Report(transform.Position) end

    local function Steer(delta)
        local x, z = Heading(stick, rig)
        if x then
            path = nil
            local position = transform.Position
            local ahead = Orrin.Vector3.New(position.x + x * 0.6, position.y, position.z + z * 0.6)
            local cellX, cellY = CellOf(ahead)
            if not grid:IsBlock(cellX, cellY) then
                mover:RotateTo(ahead, 15)
                mover:MoveTo(ahead, Speed)
            end
        elseif steering then
            mover:StopMove()
        end
        steering = x ~= nil
        if leap and mover.IsOnGround and Orrin.Input.WasPressed(Orrin.Key.Space) then
            mover:Jump(leap)
            character:Play("jump")
        end

        local position = transform.Position
        local moving = Orrin.Vector3.Distance(position, previous) > 0.001
        previous = position
        sinceSent = sinceSent + delta
        if moving and sinceSent >= ReportSeconds then Report(position) end
        if wasMoving and not moving then
            Report(position)
            print_log(string.format("game: %s stands at %.1f %.1f", character.name, position.x, position.z))
        end
        wasMoving = moving
    end
    UpdateBeat:Add(Steer)

    -- The gestures are the engine's, and outlast the world and the scripts: a listener left there would keep this state's
    -- every value alive after a restart, and steer a camera that has gone.
    Hero.Stop = function()
        Orrin.Gestures.Swipe = Orrin.Gestures.Swipe - Swiped
        Orrin.Gestures.Pinch = Orrin.Gestures.Pinch - Pinched
        UpdateBeat:Remove(Steer)
        Hero.Stop = function() end
    end
end

-- Lets go of the input and the frames; nothing before the hero starts.
function Hero.Stop() end

return Hero
