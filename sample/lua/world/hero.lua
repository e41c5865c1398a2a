-- The player's hero: the stick, WASD or the arrow keys walk it the way the camera looks, a tap on the ground walks it there along
-- a path on the walk grid, and Space jumps. The follow camera keeps it in view: a drag orbits, the wheel zooms. Where it is goes
-- to the server at most four times a second while it moves, and once when it stops.
local Bundles = require("game.bundles")
local Combat = require("world.combat")
local Paths = require("game.paths")
local WorldScene = require("world.scene")

local Hero = {}

local Speed, ReportSeconds = 5, 0.25
local Keys = {
    { Orrin.Key.W, 0, 1 }, { Orrin.Key.Up, 0, 1 }, { Orrin.Key.S, 0, -1 }, { Orrin.Key.Down, 0, -1 },
    { Orrin.Key.A, -1, 0 }, { Orrin.Key.Left, -1, 0 }, { Orrin.Key.D, 1, 0 }, { Orrin.Key.Right, 1, 0 },
}

-- A drag orbits the camera round its target and a pinch or the wheel zooms. Gives what lets go of the gestures: they are the
-- engine's and outlast the world and the scripts, so a listener left there would keep the hero's every value alive after a
-- restart, and steer a camera that has gone.
local function Follow(rig, target)
    local follow = CameraFollow.Bind(rig)
    follow.Target = target
    local function Swiped(swipe)
        if not swipe.IsOverUI then follow:Swipe(swipe.Delta.x, swipe.Delta.y) end
    end
    local function Pinched(pinch) follow:Pinch(pinch.PinchDelta) end
    Orrin.Gestures.Swipe = Orrin.Gestures.Swipe + Swiped
    Orrin.Gestures.Pinch = Orrin.Gestures.Pinch + Pinched
    return function()
        Orrin.Gestures.Swipe = Orrin.Gestures.Swipe - Swiped
        Orrin.Gestures.Pinch = Orrin.Gestures.Pinch - Pinched
    end
end

-- How far the on-screen stick is pushed, 1 at its rim.
local function Stick(controls)
    local stick = { x = 0, z = 0 }
    local joystick = controls:GetComponent(UINameTable):Find("stick"):GetComponent(UIJoystick)
    joystick:AddDragUpdateListener(function(x, y) stick.x, stick.z = x / 60, y / 60 end)
    joystick:AddDragEndListener(function() stick.x, stick.z = 0, 0 end)
    return stick
end

-- The way the stick or the keys point, turned by the camera's yaw into the world.
local function Heading(stick, rig)
    local x, z = stick.x, stick.z
    -- Keys typed into a field, such as the developer GUI's, are letters and not steps.
    local typing = Orrin.Input.IsTakingText
    for _, key in ipairs(Keys) do
        if not typing and Orrin.Input.IsHeld(key[1]) then x, z = x + key[2], z + key[3] end
    end
    local length = math.sqrt(x * x + z * z)
    if length < 0.1 then return nil end
    local yaw = math.rad(rig.Transform.EulerAngles.y)
    x, z = x / math.max(length, 1), z / math.max(length, 1)
    return x * math.cos(yaw) + z * math.sin(yaw), z * math.cos(yaw) - x * math.sin(yaw)
end

-- The next place of the walker's path, or the end of the path.
local function WalkOn(walker)
    local place = walker.path and table.remove(walker.path, 1)
    if not place then
        walker.path = nil
        return walker.mover:SetMoveCallback(nil)
    end
    walker.mover:RotateTo(place, 12)
    walker.mover:MoveTo(place, Speed)
end

-- A tap on the ground walks there along the grid's path, a move that fails ends the path; a tap that only just missed a brute
-- picks it instead.
local function ListenTaps(walker)
    local function Moved(outcome)
        if outcome == 1 then WalkOn(walker) else walker.path = nil end
    end
    ClickManager.Instance:ListenClickGround(function(hit)
        if Combat.PickNear(hit.point) then return end
        local from = walker.transform.Position
        walker.path = Paths.Find(walker.grid, WorldScene, from, hit.point)
        if not walker.path then
            return print_log(string.format("game: no way from %.1f %.1f to %.1f %.1f", from.x, from.z, hit.point.x, hit.point.z))
        end
        walker.path[#walker.path] = hit.point
        walker.mover:SetMoveCallback(Moved)
        WalkOn(walker)
    end)
end

-- While the stick or a key points, a step ahead at a time, unless that step is blocked; that ends a tap's path. Letting go
-- stops the hero.
local function Steer(walker, x, z)
    if x then
        walker.path = nil
        local position = walker.transform.Position
        local ahead = Orrin.Vector3.New(position.x + x * 0.6, position.y, position.z + z * 0.6)
        if not walker.grid:IsBlock(WorldScene.CellOf(ahead)) then
            walker.mover:RotateTo(ahead, 15)
            walker.mover:MoveTo(ahead, Speed)
        end
    elseif walker.steering then
        walker.mover:StopMove()
    end
    walker.steering = x ~= nil
end

local function Rounded(value) return math.floor(value * 100 + 0.5) / 100 end

-- Gives what to call each frame with its seconds, and sets `Hero.Report`, which reports at once.
local function Reporter(character, send)
    local transform = character.transform
    -- Called every frame: it reads the place into the two vectors it keeps and swaps them.
    local previous, current, sinceSent, wasMoving = transform.Position, Orrin.Vector3.New(), 0, false
    local function Report(position)
        sinceSent = 0
        send({ op = "move", x = Rounded(position.x), z = Rounded(position.z) })
    end
    Hero.Report = function() Report(transform.Position) end
    return function(delta)
        local position = transform:ReadPosition(current)
        local moving = Orrin.Vector3.Distance(position, previous) > 0.001
        previous, current = position, previous
        sinceSent = sinceSent + delta
        if moving and sinceSent >= ReportSeconds then Report(position) end
        if wasMoving and not moving then
            Report(position)
            print_log(string.format("game: %s stands at %.1f %.1f", character.name, position.x, position.z))
        end
        wasMoving = moving
    end
end

-- From a routine. character is the hero's (world/characters.lua); send takes a message for the server.
function Hero.Start(character, grid, controls, send)
    local leap, failure = Bundles.Load("motion", "assets/motion/leap.asset", ActorQingGongObject)
    if not leap then print_error("game: the jump did not come: " .. failure) end
    local walker = { mover = character.mover, transform = character.transform, grid = grid }
    walker.mover.enableQingGong = true

    local rig = Orrin.GameObject.Find("Camera Rig")
    local letGo = Follow(rig, walker.transform)
    local stick = Stick(controls)
    ListenTaps(walker)
    local report = Reporter(character, send)

    local function Frame(delta)
        Steer(walker, Heading(stick, rig))
        if leap and walker.mover.IsOnGround and not Orrin.Input.IsTakingText and Orrin.Input.WasPressed(Orrin.Key.Space) then
            walker.mover:Jump(leap)
            character:Play("jump")
        end
        report(delta)
    end
    UpdateBeat:Add(Frame)

    Hero.Stop = function()
        letGo()
        UpdateBeat:Remove(Frame)
        Hero.Stop = function() end
    end
end

-- Lets go of the input and the frames; nothing before the hero starts.
function Hero.Stop() end

return Hero
