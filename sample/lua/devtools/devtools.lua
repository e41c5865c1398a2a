-- The developer GUI of the sample: F1, or `--set devtools=1` at start (`--set devtools=login` with the login window), opens it for the rest of the process. The host draws it
-- in the GUI pass of each frame in which a script asks for it; this module asks every frame once it is open. GM commands that
-- the GM view sends come to ExecuteGm here: "/dv_gm teleport:X Z", "/dv_gm heal", "/dv_gm spawn:brute", "/dv_cmd restart" and
-- "/dv_cmd hotreload".
local Characters = require("world.characters")
local Combat = require("world.combat")
local Hero = require("world.hero")

local Devtools = {}

local OpenKey = Orrin.Key.F1
local BenchKey = Orrin.Key.F2
local manager = RuntimeGUIMgr.Instance
local spawned = 0

local function Say(text, ...) print_log("devtools: " .. string.format(text, ...)) end

-- The sample is not a development build, so the overlay is told to stay before it is made: a behaviour is made when its
-- object is first active.
local function PlaceDiagnostics()
    if DiagnosticsSystem.Instance then return end
    local holder = Orrin.GameObject.New("Diagnostics")
    holder:SetActive(false)
    local overlay = holder:AddComponent(DiagnosticsSystem)
    overlay.DestroyOnRelease = false
    overlay:AddHotKey(BenchKey)
    overlay:AddHotSpot(0, 0.5, 0.06, 0.06)
    overlay:DockFrameRate(2, 14)
    overlay:DockMemory(4, 14)
    holder:SetActive(true)
    Say("the diagnostics overlay is placed")
end

local function Open()
    PlaceDiagnostics()
    if not manager:IsGUIOpening() then
        manager:ForceOpenGUI()
        manager:Init()
        Say("the developer GUI is open")
    end
end

local function Frame()
    if Orrin.Input.WasPressed(OpenKey) then Open() end
    if manager:IsGUIOpening() then manager:OnGUI() end
end

-- Each command answers with what it did, or why it did nothing.
local Commands = {}

function Commands.teleport(argument)
    local hero = Characters.Hero()
    local x, z = string.match(argument or "", "^%s*(-?[%d.]+)%s+(-?[%d.]+)%s*$")
    if not hero then return "no hero in the world" end
    if not x then return "teleport takes X Z, as in teleport:-8 6" end
    hero:Place(tonumber(x), tonumber(z))
    Hero.Report()
    return string.format("the hero stands at %.1f %.1f", tonumber(x), tonumber(z))
end

function Commands.heal()
    local hero = Characters.Hero()
    if not hero then return "no hero in the world" end
    hero.hp = hero.maxHp
    hero:SetHealth(hero.maxHp, hero.maxHp)
    return string.format("the hero is healed to %d", hero.maxHp)
end

function Commands.spawn(argument)
    local hero = Characters.Hero()
    if not hero then return "no hero in the world" end
    if argument ~= "brute" then return "spawn takes brute" end
    spawned = spawned + 1
    local at = hero.transform.Position
    local brute = Characters.Add({ id = -spawned, kind = "brute", name = "GM brute " .. spawned, x = at.x + 2, z = at.z + 2,
        hp = 100, maxHp = 100 })
    Combat.Watch(brute)
    return "a brute stands beside the hero"
end

-- "/dv_cmd hotreload": the first call marks every loaded module's file, the later ones reload the modules whose files changed
-- since. The tracker reads the folder that the login window's switches chose: the unpacked scripts ("/dv_cmd luadebug") or
-- the project's own.
local tracker = RuntimeReconnect.Instance
local watching = false

local function HotReload()
    if not watching then
        local count = 0
        for name in pairs(package.loaded) do
            if type(name) == "string" and string.find(name, "^[%w_.]+$") then
                tracker:CacheLuaLastWriteTime((string.gsub(name, "%.", "/")))
                count = count + 1
            end
        end
        if tracker.LuaDir == "" then
            Say("hot reload: no script folder; switch on local or debugged scripts in the login window")
            return
        end
        watching = true
        Say("hot reload: watching %d modules in %s", count, tracker.LuaDir)
        return
    end
    local changed = tracker:GetHotupdateList()
    Say("hot reload: changed '%s'", changed)
    for name in string.gmatch(changed, "([^|]+)|") do
        package.loaded[name] = nil
        local ok, failure = pcall(require, name)
        Say(ok and "hot reload: %s reloaded" or "hot reload: %s failed: %s", name, tostring(failure))
    end
end

local function Execute(line)
    if line == "/dv_cmd hotreload" then
        HotReload()
        return
    end
    if line == "/dv_cmd restart" then
        Say("restart")
        GameRoot.Instance:Restart()
        return
    end
    local name, argument = string.match(line, "^/dv_gm%s+([%a_]+):?(.*)$")
    local command = name and Commands[name]
    if not command then
        Say("unknown command '%s'", line)
        return
    end
    Say("%s: %s", line, command(argument ~= "" and argument or nil))
end

-- The host opens the login window only on a start that follows ForceOpenGUI, so `--set devtools=login` opens it here. Its
-- login restarts the game, which then runs the script bundles that the window brought up to date; the host's cache, which
-- outlives the restart, tells the new scripts that the login is done.
local LoggedInKey = "devtools_logged_in"
local function ShowLogin()
    Open()
    if UtilOrr.GetCacheData(LoggedInKey) then return end
    manager:ShowLoginWindow(function()
        Say("logged in: the game restarts on the updated scripts")
        UtilOrr.CacheData(LoggedInKey, true)
        GameRoot.Instance:Restart()
    end)
end

function Devtools.Start()
    local asked = Orrin.GameSettings.Get("devtools", "0")
    if asked == "1" then Open() elseif asked == "login" then ShowLogin() end
    UpdateBeat:Add(Frame)
    ExecuteGm = Execute
    return Devtools
end

-- The host's restart leaves the developer GUI to the scripts.
function Devtools.Stop()
    UpdateBeat:Remove(Frame)
    manager:OnGameStop()
end

return Devtools
