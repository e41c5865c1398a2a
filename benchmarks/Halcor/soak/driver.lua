-- The soak's driver: plays the sample's game through a plan of events by frame number, as a person would through its menus. The
-- setting "soakPlan" lists the events, one letter each: R restarts the game, S opens the next of the sample's scenes, K asks the
-- benchmark to kill the game server (it starts it again on the same ports), and a dot lets the game play on. "soakStart" is the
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

local Events = {
    R = function()
        Say("restart")
        GameRoot.Instance:Restart()
    end,
    -- As the menus' list of scenes opens one.
    S = function(event) require("world.menus.scenes").Open(NextScene(event)) end,
    -- The benchmark waits for this line, and kills the server.
    K = function() Say("kill the server") end,
    ["."] = function() end,
}

local function Step()
    local now = Orrin.Time.FrameCount
    PressLogin(now)
    if now < start or (now - start) % every ~= 0 then return end
    local event = math.floor((now - start) / every) + 1
    local kind = plan:sub(event, event)
    -- An event whose frame came before this state began was the one that started it, or was missed while it loaded.
    if kind == "" or start + (event - 1) * every <= born then return end
    Say("event %d of %d at frame %d: %s, %d listeners", event, #plan, now, kind, Listeners())
    Events[kind](event)
end

UpdateBeat:Add(Step)
