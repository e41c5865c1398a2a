-- The pen's gloom: the world's second post-processing volume, cold and grey, weighs in as whoever the camera follows comes up
-- to the monster pen, fully within `Inner` metres of its middle and not at all beyond `Inner + Blend`.
local Mood = {}

local Inner, Blend = 8, 10

-- How much of the gloom a place gets, 0 to 1.
function Mood.Weight(position, centre)
    local dx, dz = position.x - centre.x, position.z - centre.z
    local distance = math.sqrt(dx * dx + dz * dz)
    return math.max(0, math.min(1, 1 - (distance - Inner) / Blend))
end

-- Every frame until the world is left: the volume's weight from where the followed one stands.
function Mood.Follow()
    local gloom = Orrin.GameObject.Find("Pen Gloom")
    local rig = Orrin.GameObject.Find("Camera Rig")
    if IsNil(gloom) or IsNil(rig) then return print_warning("The world has no pen gloom to blend.") end
    local volume = gloom:GetComponent(KXPostProcessing.RBPostProcessVolume)
    local follow = rig:GetComponent(CameraFollow)
    local centre = gloom.Transform.Position
    local function Blend()
        if IsNil(volume) or IsNil(rig) then return UpdateBeat:Remove(Blend) end
        local target = follow and not IsNil(follow.Target) and follow.Target or rig.Transform
        volume.Weight = Mood.Weight(target.Position, centre)
    end
    UpdateBeat:Add(Blend)
end

return Mood
