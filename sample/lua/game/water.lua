-- The water scene (`./run --set scene=water`): the hero runs to and fro along the far shore, mirrored in the lake, and the
-- camera looks slowly left and right, so that the stones of the ring that fall out of its view switch off, fifty a frame.
local Water = {}

local Reach, Speed = 5, 2.2
local SwayDegrees, SwaySeconds = 22, 12

function Water.Start()
    local hero = Orrin.GameObject.Find("Hero").Transform
    local camera = Orrin.GameObject.Find("Main Camera").Transform
    local clock, x, heading = 0, 0, 1
    local function Step(dt)
        clock = clock + dt
        x = x + heading * Speed * dt
        if math.abs(x) > Reach then
            x = heading * Reach
            heading = -heading
        end
        hero.Position = Orrin.Vector3.New(x, 0, 11)
        hero.Rotation = Orrin.Quaternion.Euler(0, heading > 0 and 90 or 270, 0)
        camera.Rotation = Orrin.Quaternion.Euler(8, SwayDegrees * math.sin(clock * 2 * math.pi / SwaySeconds), 0)
    end
    UpdateBeat:Add(Step)
    Water.Stop = function() UpdateBeat:Remove(Step) end
end

return Water
