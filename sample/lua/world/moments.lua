-- The world's day: the day-night feature starts at day and steps on by itself to dusk, to night and round to day again, every
-- `StepEvery` seconds, each step blending over the feature's four seconds. `--set moment=1` starts at dusk, `moment=2` at night.
local Moments = {}

local StepEvery = 15

function Moments.Cycle()
    local holder = Orrin.GameObject.Find("Main/DayNight")
    if IsNil(holder) then return print_warning("The world has no day-night feature to cycle.") end
    local feature = holder:GetComponent(DayNight.DayNightFeature)
    feature:SetMoment(tonumber(Orrin.GameSettings.Get("moment", "")) or 0, 0)
    feature:AutoPlay(StepEvery)
end

return Moments
