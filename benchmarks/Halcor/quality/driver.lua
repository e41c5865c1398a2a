-- The quality benchmark's driver, packed only into the benchmark's copy of the sample: once the world opened by itself stands, it
-- starts the HUD's minimap as the game does, puts the camera at one fixed view that takes in the lake, the pen under its rain and
-- look, the village and the hills, switches off the one feature that the setting "qualityOff" names, lets the world settle for
-- "qualitySettle" frames, and measures "qualityMeasure" frames: it says when it begins, and at the end at which frames it began and
-- ended and how many draws were submitted between, and ends the game a few frames later. Nothing is read in the frames between, so that they allocate only what the world does.
local off = Orrin.GameSettings.Get("qualityOff", "")
local settle = tonumber(Orrin.GameSettings.Get("qualitySettle", "120"))
local measure = tonumber(Orrin.GameSettings.Get("qualityMeasure", "300"))
local Graphics = Reflection.FindType("Orrin.Graphics")

local function Say(text, ...) print_log("quality: " .. string.format(text, ...)) end

-- The count is a host's long, which scripts read through its text.
local function Draws() return tonumber(tostring(Reflection.GetProperty(Graphics, "DrawCount"))) end

local function Fail(text, ...)
    print_error("quality: " .. string.format(text, ...))
    Orrin.Application.Quit(1)
end

-- The named object, which must be shown.
local function Object(path)
    local found = Orrin.GameObject.Find(path)
    if not found then Fail("there is no shown object %s", path) end
    return found
end

local function Hide(path) return function() Object(path):SetActive(false) end end

-- A component of a type that scripts have no binding for, by its type's name.
local function Disable(path, typeName)
    return function()
        local component = Object(path):GetComponent(Reflection.FindType(typeName))
        if not component then return Fail("%s has no %s", path, typeName) end
        Reflection.SetProperty(component, "Enabled", false)
    end
end

-- What each name switches off: what the quality levels switch, and the features that they keep at every level.
local Features = {
    fog = Disable("Weather", "Halcor.KXFullScreenFog"),
    clouds = Disable("Weather", "Halcor.KXFullScreenClouds"),
    grass = Hide("Hill grass"),
    volumetric = Hide("VolumetricFog"),
    mirror = Disable("Waters", "Halcor.SrpWaterFeature"),
    pen = Hide("Pen Look"),
    terrain = Disable("Terrain/Ground", "Halcor.SrpTerrainFeature"),
    rain = Hide("Rain Over The Pen"),
    post = Disable("Main Camera", "KXPostProcessing.RBPostProcessLayer"),
    minimap = function() end,
}

if off ~= "" and not Features[off] then
    Fail("no feature is called %s", off)
    return
end

-- South-west of the pen's middle, inside the rain's zone and the pen's look, looking south-west over the lake to the village.
local ViewPlace, ViewPitch, ViewYaw = Orrin.Vector3.New(20, 6, 15), 8, -130

local Linger = 5
local standing, began, ended, drawsThen

local function Begin()
    local rig = Object("Camera Rig")
    CameraFollow.Bind(rig).Enabled = false
    rig.Transform.Position = ViewPlace
    rig.Transform.Rotation = Orrin.Quaternion.Euler(ViewPitch, ViewYaw, 0)
    if off ~= "minimap" then require("world.minimap").Start(Object("Hero").Transform) end
    if off ~= "" then Features[off]() end
    Say("the world stands at frame %d; off: %s", Orrin.Time.FrameCount, off == "" and "nothing" or off)
end

local function Step()
    local now = Orrin.Time.FrameCount
    if not standing then
        -- The showcase's hero is shown once the world stands and its quality level is set.
        if not Orrin.GameObject.Find("Showcase/Hero") then return end
        standing = now
        return Begin()
    end
    if not began then
        if now - standing < settle then return end
        began, drawsThen = now, Draws()
        return Say("measuring from frame %d", now)
    end
    if not ended then
        if now - began < measure then return end
        ended = now
        return Say("measured frames %d to %d: %d draws", began, now, Draws() - drawsThen)
    end
    -- A few frames more, so that whoever reads the process's times at the line above finds it still playing.
    if now - ended < Linger then return end
    UpdateBeat:Remove(Step)
    Orrin.Application.Quit(0)
end

UpdateBeat:Add(Step)
