-- The bells of the sound scene. Their tone is made here, in samples, and each bell rings in turn, so that the ears can tell
-- where each one stands: the left and right ones are positional, the middle one is flat.
local Bells = {}

local rate = 22050
local names = { "Left Bell", "Middle Bell", "Right Bell" }

-- A struck bell: loud at once and dying away before the next one rings, with a little of the octave above.
local function strike(frequency, seconds)
    local frames = math.floor(seconds * rate)
    local samples = {}
    for i = 1, frames do
        local t = (i - 1) / rate
        local fade = math.exp(-t * 8)
        samples[i] = fade * (0.5 * math.sin(2 * math.pi * frequency * t) + 0.15 * math.sin(4 * math.pi * frequency * t))
    end
    local clip = Orrin.AudioClip.Create("Bell", frames, 1, rate)
    clip:SetData(samples, 0)
    return clip
end

function Bells.Ring(interval)
    local clip = strike(440, 0.7)
    local sources = {}
    for i, name in ipairs(names) do
        sources[i] = Orrin.GameObject.Find(name):GetComponent(Orrin.AudioSource)
        sources[i].Clip = clip
    end

    local due, nextBell = 0, 1
    UpdateBeat:Add(function(_, unscaled)
        due = due - unscaled
        if due > 0 then return end
        sources[nextBell]:Play()
        nextBell = nextBell % #sources + 1
        due = interval
    end)
end

return Bells
