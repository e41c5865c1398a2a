-- The look scene (`./run --set scene=look-street`): the right ball's wrapper turns on the tint keyword, so that it turns red
-- while the left one, of the same material, stays gold; and the walker wanders out of the red mist and back, the ground's fog
-- following it.
local Look = {}

function Look.Start()
    local right = Orrin.GameObject.Find("Right Ball"):GetComponent(HalcorRenderer)
    right.PropertyBlock:SetColor("_TintColor", Orrin.Color.New(0.9, 0.1, 0.1, 0.8))
    right:SetKeyword(1)

    local walker = Orrin.GameObject.Find("Walker").Transform
    local walked = 0
    local function Wander(dt)
        walked = walked + dt
        walker.Position = Orrin.Vector3.New(-4 + 6 * math.sin(walked * 0.1), 0.3, 0)
    end
    UpdateBeat:Add(Wander)
    Look.Stop = function() UpdateBeat:Remove(Wander) end
end

return Look
