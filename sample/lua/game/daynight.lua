-- The day-night scene (`./run --set scene=daynight`): the day-night feature starts at day and steps to the next moment every
-- three seconds (dusk, night, dawn, and day again); each step blends over the feature's two seconds.
local DayNightScene = {}

local StepEvery = 3

function DayNightScene.Start()
    local feature = Orrin.GameObject.Find("Main/DayNight"):GetComponent(DayNight.DayNightFeature)
    feature:SetMoment(0, 0)
    feature:AutoPlay(StepEvery)
    DayNightScene.Stop = function() feature:StopAutoPlay() end
end

return DayNightScene
