-- The sample's memory tools and watchdogs, part of its developer tools. F3 shows the memory profiler's window, F4 runs a costly
-- script call that the call watchdog reports, F5 switches a marker back and forth, which the toggle watchdog reports, F6 loads
-- a picture from a bundle (take a snapshot with "记录" first, then "刷新" and "对比" find it), and F7 writes a memory report
-- and the log of scene changes. With `--set devtools=1` the window is open, both watchdogs watch and scene changes are logged
-- from the start.
--
-- The profiler asks the scripts what they loaded: every load through game.bundles is noted here with the script's trace.
local Memory = {}

local WindowKey = Orrin.Key.F3
local CostlyKey = Orrin.Key.F4
local BackAndForthKey = Orrin.Key.F5
local LoadKey = Orrin.Key.F6
local ReportKey = Orrin.Key.F7
local SceneLogBound = 8

local loaded, traces = {}, {}
local windowOpen, watching = false, false
local sinceStatistics = 0

local function Say(text, ...) print_log("memory: " .. string.format(text, ...)) end

-- Called by game.bundles for every asset it loads.
function Memory.Track(asset, where)
    local id = asset and asset.InstanceId
    if not id then return end
    if not traces[id] then loaded[#loaded + 1] = id end
    traces[id] = where .. "\n" .. debug.traceback("", 2)
end

-- The host's memory reports call these globals by name.
function GetAllResources() return loaded end
function GetAllGameObject() return {} end
function GetResLoaderTraceBack(id) return traces[id] or "" end
function Collectgarbage(what) return collectgarbage(what) end
function GetDebugTrackback() return debug.traceback("", 2) end

function Memory.ShowWindow(open)
    windowOpen = open
    GameRoot.SetIsCollectGraphicMem(open)
    Say("the memory window is %s", open and "open" or "closed")
end

function Memory.Watch()
    if watching then return end
    watching = true
    LuaMonitor.Start()
    Say("the watchdogs watch")
end

-- A frame's worth of needless calls: 9000 of them from one call, which the call watchdog reports.
local function Step(total) return total + 1 end
local function CostlyCall()
    local total = 0
    for _ = 1, 9000 do total = Step(total) end
    return total
end

-- The marker goes on, off and on again in one frame, as code that cannot make up its mind would switch a panel.
local marker
local function BackAndForth()
    marker = marker or Orrin.GameObject.New("Back and forth marker")
    for i = 1, 3 do
        local on = i % 2 == 1
        marker:SetActive(on)
        ActiveMonitor.Record(marker, on, "UIEffect")
    end
end

local function LoadPicture()
    Routine.Start(function()
        local Bundles = require("game.bundles")
        if not Bundles.Start() then return Say("no bundles to load from") end
        local picture, failure = Bundles.Load("art", "assets/art/generated/face-calm.png", Orrin.Texture2D)
        Say(picture and "a picture is loaded: %d" or "no picture: %s", picture and picture.InstanceId or failure)
    end)
end

local function Report()
    GameRoot.CollectMemoryInfo("sample", false)
    GameRoot.PrintSceneMemoryLog(false, true)
    Say("a memory report is asked for")
end

local function Frame(delta)
    if Orrin.Input.WasPressed(WindowKey) then Memory.ShowWindow(not windowOpen) end
    if Orrin.Input.WasPressed(CostlyKey) then
        Memory.Watch()
        Say("a costly call gives %d", CostlyCall())
    end
    if Orrin.Input.WasPressed(BackAndForthKey) then
        Memory.Watch()
        BackAndForth()
    end
    if Orrin.Input.WasPressed(LoadKey) then LoadPicture() end
    if Orrin.Input.WasPressed(ReportKey) then Report() end
    if not watching then return end
    sinceStatistics = sinceStatistics + delta
    if sinceStatistics >= 1 then
        sinceStatistics = 0
        ActiveMonitor.Statistics()
    end
end

function Memory.Start()
    if Orrin.GameSettings.Get("devtools", "0") == "1" then
        Memory.ShowWindow(true)
        Memory.Watch()
        GameRoot.SetIsChangeSceneColllect(true, SceneLogBound)
    end
    UpdateBeat:Add(Frame)
    return Memory
end

function Memory.Stop()
    UpdateBeat:Remove(Frame)
    LuaMonitor.Stop()
    watching = false
end

return Memory
