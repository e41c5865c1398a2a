-- The soak's driver: plays the sample's game through a plan of events by frame number, as a person would through its menus. The
-- setting "soakPlan" lists the events, one letter each: R restarts the game, S opens the next of the sample's scenes, K asks the
-- benchmark to kill the game server (it starts it again on the same ports), G is a developer's round in the world (the developer
-- GUI opened and each of its tools used and closed, the gate's cut-scene brought back and played), and a dot lets the game play
-- on. "soakStart" is the
-- frame of the first event, "soakEvery" the frames between two. "soakScenes", if set, names the scenes that S opens in turn, by
-- their names apart by spaces; else S takes the build's. The login panel is pressed whenever it is ready.
-- A restart closes the Lua state, so the driver keeps nothing: a new state does only the events due after it began.
local plan = Orrin.GameSettings.Get("soakPlan", "")
local start = tonumber(Orrin.GameSettings.Get("soakStart", "0"))
local every = tonumber(Orrin.GameSettings.Get("soakEvery", "1"))
local born = Orrin.Time.FrameCount
-- The frame at which the login panel was first seen ready, or last pressed.
local readySince
local PressAfter = 30
local ClickBind = Reflection.FindType("Halcor.UIEventBindClick")

local function Say(text, ...) print_log("soak: " .. string.format(text, ...)) end

-- A step that did not do what a developer would see it do fails the soak, as the log's errors do.
local function Expect(seen, what) if not seen then print_error("soak: " .. what) end end

local named = {}
for name in Orrin.GameSettings.Get("soakScenes", ""):gmatch("%S+") do named[#named + 1] = name end

-- The scenes named, or those of the build but the first, the game's own, in turn; the index goes on from the events before, so
-- each state opens the scene that the plan has reached.
local function NextScene(event)
    local opened = select(2, plan:sub(1, event - 1):gsub("S", ""))
    if #named > 0 then return named[1 + opened % #named] end
    local list = Orrin.Scenes.BuildList
    local path = list[1 + opened % (list.Count - 1)]
    return path:match("([^/]+)%.scene$") or path
end


-- The panel's own button, pressed through the handler that a click of the window's pointer reaches, a second after the panel is
-- ready, as a person would; and again should the panel be ready once more, when the channel did not log the player in.
local function PressLogin(now)
    local button = Orrin.GameObject.Find("Login Button")
    local variables = button and button.ActiveInHierarchy and button:GetComponentInParent(UIVariableTable)
    if not variables or variables:FindVariable("ready"):GetInteger() ~= 1 then return end
    readySince = readySince or now
    if now - readySince < PressAfter then return end
    readySince = now
    Reflection.Invoke(button:GetComponent(ClickBind), "OnPointerClick", nil)
    Say("logs in")
end

-- The beats' listeners: a scene's behaviour that outlived its scene would leave more of them each time the plan comes round.
local function Listeners()
    local count = 0
    for _, beat in ipairs({ UpdateBeat, LateUpdateBeat, FixedUpdateBeat }) do
        for _, listener in ipairs(beat.listeners) do
            if listener.callback then count = count + 1 end
        end
    end
    return count
end

-- Keys and clicks go in where the window's own would, so that the developer tools hear them as they hear a person.
local InputType = Reflection.FindType("Orrin.Input")
local InputEventType = Reflection.FindType("Orrin.InputEvent")
local ViewsType = Reflection.FindType("Halcor.Client.RuntimeViewMgr")
local MemoryWindowType = Reflection.FindType("Halcor.Client.TextureWindow")
local GameRootType = Reflection.FindType("Halcor.Client.GameRoot")
local GmView = Reflection.GetProperty(Reflection.FindType("Halcor.Client.RuntimeViewName"), "GM")

-- What the round does later in its slot, by frame; a restart forgets it with the state.
local later = {}
local function At(frame, step)
    later[frame] = later[frame] or {}
    table.insert(later[frame], step)
end

local function Post(factory, ...)
    Reflection.Invoke(InputType, "Post", Reflection.Invoke(InputEventType, factory, ...))
end

local function Press(key)
    Post("KeyDown", key)
    At(Orrin.Time.FrameCount + 1, function() Post("KeyUp", key) end)
end

-- At a point of the immediate GUI, whose pixels start at the top left.
local function Click(x, y)
    local at = Orrin.Vector2.New(x, Orrin.Screen.Height - y)
    Post("PointerMove", at)
    Post("PointerDown", at)
    At(Orrin.Time.FrameCount + 1, function() Post("PointerUp", at) end)
end

local GateX, GateZ = -3.75, 4

-- The GM view, opened as the top bar's button does (it lies beyond a small screen's edge), a command typed and sent as its
-- field and button do, and the view closed. The first command takes the hero into the village gate, whose cut-scene the
-- developer forgot having seen.
local function UseGmView(commands)
    local views = Reflection.GetProperty(ViewsType, "Instance")
    Reflection.Invoke(views, "OpenView", GmView)
    local view = Reflection.Invoke(views, "GetView", GmView)
    local function Open() return Reflection.Invoke(view, "IsOpening") end
    Expect(Open(), "the GM view did not open")
    for _, command in ipairs(commands) do
        Reflection.Invoke(view, "SetGMbarStr", command)
        Reflection.Invoke(GameRoot.Instance, "ExecuteGm", command)
    end
    return function()
        Reflection.Invoke(views, "CloseView", GmView)
        Expect(not Open(), "the GM view did not close")
    end
end

-- Watched again only once seen: a world that came up before the gate was seen watches it already.
local function ForgetGate()
    local Gate = require("world.gate")
    if not Gate.Seen() then return end
    Orrin.Preferences.DeleteKey("world.gateCutscene")
    Gate.Watch()
end

-- The debug window's icon, then the log console's tab, then the bar's last tab, which closes the window again.
local function DebugWindow(property) return Reflection.GetProperty(RuntimeGUIMgr.Instance:GetDebugGUI(), property) end
-- The window's rectangles are in its own units, which its scale makes pixels; the full window is cut to the screen.
local function OpenLogConsole()
    local icon, scale = DebugWindow("IconRect"), DebugWindow("WindowScale")
    Click((icon.x + icon.width / 2) * scale, (icon.y + icon.height - 25) * scale)
end

local function CloseLogConsole()
    local window, scale = DebugWindow("WindowRect"), DebugWindow("WindowScale")
    local right = math.min((window.x + window.width) * scale, Orrin.Screen.Width)
    Click(right - 30 * scale, (window.y + 45) * scale)
end

local function Workbench() return DiagnosticsSystem.Instance end

-- The cut-scene's own skip button, worked as the enter key works the button that has the focus.
local function SkipCutscene()
    local skip = Orrin.GameObject.Find("Skip")
    Expect(skip, "the gate's cut-scene has no skip button")
    if skip then Reflection.Invoke(skip:GetComponent(Orrin.Button), "OnSubmit", nil) end
end

local function MemoryWindowShown() return Reflection.GetProperty(GameRootType, "isShowGraphicWindow") end

local function DeveloperRound(event)
    local now = Orrin.Time.FrameCount
    local Gate = require("world.gate")
    Press(Orrin.Key.F1)
    local closeGm
    At(now + 4, function()
        Expect(RuntimeGUIMgr.Instance:IsGUIOpening(), "F1 did not open the developer GUI")
        ForgetGate()
        closeGm = UseGmView({ string.format("/dv_gm teleport:%s %s", GateX, GateZ), "/dv_gm heal" })
    end)
    At(now + 12, function()
        closeGm()
        Expect(Gate.Seen(), "the hero in the gate did not start its cut-scene")
        OpenLogConsole()
    end)
    At(now + 20, function()
        Expect(DebugWindow("ShowFullWindow"), "the debug window's icon did not open it")
        CloseLogConsole()
    end)
    At(now + 28, function()
        Expect(not DebugWindow("ShowFullWindow"), "the debug window's last tab did not close it")
        Press(Orrin.Key.F2)
    end)
    for page = 1, 3 do
        At(now + 28 + 4 * page, function()
            Expect(Workbench().ShowWorkbench, "F2 did not open the diagnostics bench")
            Reflection.SetProperty(Reflection.GetProperty(Workbench(), "workbench"), "SelectedTab", page)
        end)
    end
    At(now + 44, function()
        Workbench().ShowWorkbench = false
        Press(Orrin.Key.F3)
    end)
    At(now + 48, function()
        Expect(MemoryWindowShown(), "F3 did not show the memory window")
        Click(50, 25)
    end)
    At(now + 56, function()
        Expect(Reflection.GetProperty(MemoryWindowType, "showDetails"), "the memory window's first button did not open its details")
        Click(50, 25)
    end)
    At(now + 60, function() Press(Orrin.Key.F3) end)
    At(now + 64, function() Expect(not MemoryWindowShown(), "F3 did not hide the memory window") end)
    -- Every other round the cut-scene is skipped; in the others the next event ends it while it plays.
    if event % 2 == 0 then At(now + 70, SkipCutscene) end
end

local Events = {
    R = function()
        Say("restart")
        GameRoot.Instance:Restart()
    end,
    -- As the menus' list of scenes opens one.
    S = function(event) require("world.menus.scenes").Open(NextScene(event)) end,
    -- The benchmark waits for this line, and kills the server.
    K = function() Say("kill the server") end,
    G = DeveloperRound,
    ["."] = function() end,
}

local function Step()
    local now = Orrin.Time.FrameCount
    PressLogin(now)
    local steps = later[now]
    later[now] = nil
    for _, step in ipairs(steps or {}) do step() end
    if now < start or (now - start) % every ~= 0 then return end
    local event = math.floor((now - start) / every) + 1
    local kind = plan:sub(event, event)
    -- An event whose frame came before this state began was the one that started it, or was missed while it loaded.
    if kind == "" or start + (event - 1) * every <= born then return end
    Say("event %d of %d at frame %d: %s, %d listeners", event, #plan, now, kind, Listeners())
    Events[kind](event)
end

UpdateBeat:Add(Step)
