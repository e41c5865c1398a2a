-- The bells of the sound scene, which ring in turn, so that the ears can tell where each one stands: the left and right ones
-- are positional, the middle one is flat. Their sound and pitches are the scene's.
local Bells = {}

local names = { "Left Bell", "Middle Bell", "Right Bell" }

function Bells.Ring(interval)
    local sources = {}
    for i, name in ipairs(names) do
        sources[i] = Orrin.GameObject.Find(name):GetComponent(Orrin.AudioSource)
    end

    local due, nextBell = 0, 1
    local function Ring(_, unscaled)
        due = due - unscaled
        if due > 0 then return end
        sources[nextBell]:Play()
        nextBell = nextBell % #sources + 1
        due = interval
    end
    UpdateBeat:Add(Ring)
    -- The bells go with their scene, and so does their ringing.
    Bells.Stop = function() UpdateBeat:Remove(Ring) end
end

-- A bell every 0.8 seconds.
function Bells.Start() Bells.Ring(0.8) end

return Bells
