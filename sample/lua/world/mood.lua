-- The village's hearth light: the world's second post-processing volume, warm and rich, weighs in as whoever the camera follows
-- walks into the village, fully within `Inner` metres of its middle and not at all beyond `Inner + Blend`.
local Mood = {}

local Inner, Blend = 5, 6

-- How much of the hearth light a place gets, 0 to 1.
function Mood.Weight(position, centre)
    local dx, dz = position.x - centre.x, position.z - centre.z
    local distance = math.sqrt(dx * dx + dz * dz)
    return math.max(0, math.min(1, 1 - (distance - Inner) / Blend))
end

-- Every frame until the world is left: the volume's weight from where the followed one stands.
function Mood.Follow()
    local hearth = Orrin.GameObject.Find("Village Hearth")
    local rig = Orrin.GameObject.Find("Camera Rig")
    if IsNil(hearth) or IsNil(rig) then return print_warning("The world has no hearth light to blend.") end
    local volume = hearth:GetComponent(KXPostProcessing.RBPostProcessVolume)
    local follow = rig:GetComponent(CameraFollow)
    local centre, place = hearth.Transform.Position, Orrin.Vector3.New()
    local function Blend()
        if IsNil(volume) or IsNil(rig) then return UpdateBeat:Remove(Blend) end
        local target = follow and not IsNil(follow.Target) and follow.Target or rig.Transform
        volume.Weight = Mood.Weight(target:ReadPosition(place), centre)
    end
    UpdateBeat:Add(Blend)
end

return Mood
