-- The login panel (assets/panels/login.template): the player logs in through the channel, whose answer names the player to the
-- game server. The panel then shows the world's download until the world is entered.
local Bundles = require("game.bundles")
local Panels = require("world.menus.panels")
local cjson = require("cjson")

local Login = {}

local panel, variables

-- The panel goes with the first scene when the world's scene takes its place.
local function Shown()
    return variables and not IsNil(variables)
end

function Login.Status(text)
    if Shown() then variables:FindVariable("status"):SetString(text) end
    print_log("game: " .. text)
end

function Login.Progress(share)
    if not Shown() then return end
    variables:FindVariable("loading"):SetInteger(1)
    variables:FindVariable("progress"):SetFloat(share)
end

function Login.Close()
    if Shown() then panel:Destroy() end
    panel, variables = nil, nil
end

-- From a routine: shows the panel; onUser(name, token) runs once the channel has logged the player in.
function Login.Show(server, onUser)
    local template, failure = Bundles.Load("panels", "assets/panels/login.template", Orrin.Template)
    if not template then return print_error("game: the login panel did not come: " .. failure) end
    panel = Orrin.Instantiation.Instantiate(template)
    -- The box comes in as the menus' panels do; its button takes clicks from the first frame.
    Panels.Open(panel.Transform:Find("Login Box").GameObject)
    variables = panel:GetComponent(UIVariableTable)
    variables:FindVariable("account"):SetString(Orrin.GameSettings.Get("account", ""))
    if server == "" then
        return Login.Status("No game server is set: play with --set gameServer=HOST:PORT.")
    end
    variables:FindVariable("ready"):SetInteger(1)
    Login.Status("Log in to play on " .. server .. ".")

    local function LoggedIn(json)
        ChannelAgent.LoginEvent = ChannelAgent.LoginEvent - LoggedIn
        local ok, user = pcall(cjson.decode, json or "")
        if not ok or type(user) ~= "table" or not user.userName then
            variables:FindVariable("ready"):SetInteger(1)
            return Login.Status("The channel did not log you in.")
        end
        variables:FindVariable("account"):SetString(user.userName)
        onUser(user.userName, user.token)
    end
    panel:GetComponent(UIEventTable):ListenEvent("login", function()
        variables:FindVariable("ready"):SetInteger(0)
        Login.Status("Logging in...")
        ChannelAgent.LoginEvent = ChannelAgent.LoginEvent + LoggedIn
        ChannelAgent.Login(ChannelUserInfo.New())
    end)
end

return Login
