-- The terrain scene (`./run --set scene=terrain`): the camera circles the middle of the hills once every forty seconds,
-- looking a little down, so that the terrain's levels of detail and the grass that the device keeps follow it round.
local TerrainScene = {}

local Middle = Orrin.Vector3.New(128, 14, 128)
local Radius, Height, Period = 45, 28, 40

function TerrainScene.Start()
    local camera = Orrin.GameObject.Find("Main Camera").Transform
    local elapsed = 0
    local function Step(dt)
        elapsed = elapsed + dt
        local angle = elapsed / Period * 2 * math.pi
        camera.Position = Orrin.Vector3.New(Middle.x - math.sin(angle) * Radius, Height, Middle.z - math.cos(angle) * Radius)
        camera:LookAt(Middle)
    end
    Step(0)
    UpdateBeat:Add(Step)
    TerrainScene.Stop = function() UpdateBeat:Remove(Step) end
end

return TerrainScene
