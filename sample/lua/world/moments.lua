-- The world's day: the day-night feature starts at day and steps on by itself to dusk, to night and round to day again, every
-- `StepEvery` seconds, each step blending over the feature's four seconds. `--set moment=N` holds one moment instead (0 day,
-- 1 dusk, 2 night), so that a picture taken at a given frame does not depend on how fast the frames came.
local Moments = {}

local StepEvery = 15

function Moments.Cycle()
    local holder = Orrin.GameObject.Find("Main/DayNight")
    if IsNil(holder) then return print_warning("The world has no day-night feature to cycle.") end
    local feature = holder:GetComponent(DayNight.DayNightFeature)
    local held = tonumber(Orrin.GameSettings.Get("moment", ""))
    feature:SetMoment(held or 0, 0)
    if not held then feature:AutoPlay(StepEvery) end
end

return Moments
