-- The world's day has one clock: the hour of the time-of-day manager on "Weather", which turns the sun, and with it the sun's
-- disc and the colour of the fog. This script runs that hour on at `HoursPerSecond`, and the day-night feature's moments follow
-- the sun it placed: day while the sun stands high, dusk while it is near the horizon (at dawn too), night once it is well
-- below, each change blending over the feature's four seconds. The moments only ever follow the sun and never set the hour, so
-- the look of a moment and the sun in the sky cannot disagree, as two clocks would.
-- `--set hour=H` holds the hour at H; `--set moment=N` holds it at that moment's hour (0 day, at the scene's own hour; 1 dusk;
-- 2 night), so that a picture taken at a given frame does not depend on how fast the frames came.
local Moments = {}

-- A whole day in two minutes.
Moments.HoursPerSecond = 0.2

local Day, Dusk, Night = 0, 1, 2
-- The sun's height in degrees below which dusk comes, and below which night does.
local DuskBelow, NightBelow = 12, -8
-- The hours that `--set moment=N` holds, where the world's sun stands low in the evening and well below the horizon.
local HeldHours = { [Dusk] = 18.9, [Night] = 22 }

-- The moment for a sun whose light travels along `forward`.
function Moments.Of(forward)
    local height = math.deg(math.asin(math.max(-1, math.min(1, -forward.y))))
    if height < NightBelow then return Night end
    if height < DuskBelow then return Dusk end
    return Day
end

-- The hour held by the settings, or nil when the day runs; `sceneHour` is the hour the scene starts at.
function Moments.HeldHour(sceneHour)
    local hour = tonumber(Orrin.GameSettings.Get("hour", ""))
    if hour then return hour end
    local moment = tonumber(Orrin.GameSettings.Get("moment", ""))
    if moment then return HeldHours[moment] or sceneHour end
end

-- The scene's distance fog follows the moments too: "Air" writes it, blended from the fog of the moment before to the fog of
-- the moment now (the children "Day Fog", "Dusk Fog" and "Night Fog"), over the feature's own blend.
local FogNames = { [Day] = "Air/Day Fog", [Dusk] = "Air/Dusk Fog", [Night] = "Air/Night Fog" }

local function Mix(a, b, t)
    return a + (b - a) * t
end

-- A fog that goes from the moment's fog to another's over `seconds`; Step(dt) writes it, and says whether it has arrived.
local function Fogs()
    local air = Orrin.GameObject.Find("Air")
    -- A world without air of its own has no distance fog to follow.
    if IsNil(air) then return nil end
    local live = air:GetComponent(RuntimeEnvironmentParamModifier)
    local fogs = {}
    for moment, path in pairs(FogNames) do
        local holder = Orrin.GameObject.Find(path)
        fogs[moment] = holder and holder:GetComponent(RuntimeEnvironmentParamModifier)
    end
    if IsNil(live) or not fogs[Day] or not fogs[Dusk] or not fogs[Night] then
        print_warning("The world's air has no fog for each of its moments.")
        return nil
    end
    local from, to, seconds, gone = fogs[Day], fogs[Day], 0, 0
    -- Colours read and written through tables kept here, so that a blend's frames make no garbage.
    local a, b, mixed = Orrin.Color.New(), Orrin.Color.New(), Orrin.Color.New(0, 0, 0, 1)
    local fog = {}
    function fog.Go(moment, over)
        from, to, seconds, gone = fog.now or fogs[moment], fogs[moment], over, 0
    end
    function fog.Step(dt)
        if IsNil(live) then return true end
        gone = gone + dt
        local t = seconds > 0 and math.min(1, gone / seconds) or 1
        from:ReadChangeFogColor(a)
        to:ReadChangeFogColor(b)
        mixed.r, mixed.g, mixed.b = Mix(a.r, b.r, t), Mix(a.g, b.g, t), Mix(a.b, b.b, t)
        live.ChangeFogColor = mixed
        live.ChangeFogStartDis = Mix(from.ChangeFogStartDis, to.ChangeFogStartDis, t)
        live.ChangeFogEndDis = Mix(from.ChangeFogEndDis, to.ChangeFogEndDis, t)
        live:ChangeEnvironmentParam()
        if t < 1 then return false end
        fog.now = to
        return true
    end
    return fog
end

-- Every frame until the world is left: the hour runs on (unless held) and the moment follows the sun.
function Moments.Cycle()
    local holder = Orrin.GameObject.Find("Main/DayNight")
    local weather, sun = Orrin.GameObject.Find("Weather"), Orrin.GameObject.Find("Sun")
    if IsNil(holder) or IsNil(weather) or IsNil(sun) then return print_warning("The world has no day to run.") end
    local feature = holder:GetComponent(DayNight.DayNightFeature)
    local clock = weather:GetComponent(KXDayNightCycleManager)
    local held = Moments.HeldHour(clock.hour)
    if held then clock.hour = held end
    -- While the hour is held the moment lands at once, so that the first pictures already show it.
    local blend = held and 0 or feature.translateDuration
    local light, forward = sun.Transform, Orrin.Vector3.New()
    local shown = Moments.Of(light:ReadForward(forward))
    feature:SetMoment(shown, 0)
    local fog = Fogs()
    local fogArrived = true
    if fog then
        fog.Go(shown, 0)
        fogArrived = fog.Step(0)
    end
    local function Run(dt)
        if IsNil(feature) or IsNil(clock) or IsNil(sun) then return UpdateBeat:Remove(Run) end
        if not held then clock.hour = (clock.hour + dt * Moments.HoursPerSecond) % 24 end
        if not fogArrived then fogArrived = fog.Step(dt) end
        local moment = Moments.Of(light:ReadForward(forward))
        if moment == shown then return end
        shown = moment
        feature:SetMoment(moment, blend)
        if fog then
            fog.Go(moment, blend)
            fogArrived = fog.Step(0)
        end
    end
    UpdateBeat:Add(Run)
end

return Moments
