-- The sample's game: the login panel, the connection to the game server, the world's download, then the hero among the
-- characters that the server moves. A lost connection is tried again every two seconds, and the login that follows brings the
-- world's characters back. `--set gameServer=HOST:PORT` names the server; `./run` sets it.
local Bundles = require("game.bundles")
local Characters = require("world.characters")
local Combat = require("world.combat")
local Connection = require("world.connection")
local Hero = require("world.hero")
local Hud = require("game.hud")
local Login = require("world.login")
local Messages = require("world.messages")

local Game = {}

local LostMessage = "The connection to the server was lost; reconnecting..."

local connection, user, hero, controls, entering
-- What the server says before the world is in, kept until it is.
local early = {}
-- What the game does with each of the server's messages, by its operation.
local Heard = {}

local World = require("world.scene")

local function Say(text, ...) print_log("game: " .. string.format(text, ...)) end

local function Send(message) connection:Send(message) end

local function Message(text)
    if controls then controls:GetComponent(UIVariableTable):FindVariable("message"):SetString(text) end
end

local function Spawn(message)
    local character = Characters.Add(message)
    Combat.Watch(character)
    Say("%s %d came into sight", character.name, character.id)
end

-- The HUD draws over the world's camera, with the sample's atlas.
local function MakeHud(camera)
    local template = Bundles.Load("play", "assets/play/hud.template", Orrin.Template)
    Orrin.Instantiation.Instantiate(template)
    local hud, failure = Hud.Prepare(camera)
    if not hud then print_error("game: " .. failure) end
end

-- From a routine, once the world's scene is in: the HUD, the controls, the hero, and what the server said meanwhile.
local function Enter(grid)
    local welcome = entering
    local camera = Orrin.GameObject.Find("Camera Rig").Transform:GetChild(0):GetComponent(Orrin.Camera)
    MakeHud(camera)
    if not Characters.Load() then return end
    controls = Orrin.Instantiation.Instantiate(Bundles.Load("play", "assets/play/controls.template", Orrin.Template))
    welcome.kind = "hero"
    hero = Characters.Add(welcome, true)
    Hero.Start(hero, grid, controls, Send)
    Combat.Start(controls, camera, Send)
    local heard = early
    early = nil
    for _, message in ipairs(heard) do Heard[message.op](message) end
    Say("%s entered the world as %d", welcome.name, welcome.id)
    local skin = hero:Dressable()
    require("world.menus.bar").Start(skin.GameObject)
    require("world.tutorial").Start(controls, camera)
    require("world.minimap").Start(hero.transform)
end

-- While the world loads, the server's news waits; afterwards it goes to the characters.
local function Later(handler)
    return function(message)
        if early then table.insert(early, message) else handler(message) end
    end
end

function Heard.welcome(message)
    Say("welcome %s as %d", message.name, message.id)
    if hero then
        -- Back after a lost connection: the hero stays where it is, everyone else comes again with the server's spawns.
        Characters.Clear(hero)
        Characters.Rekey(hero, message.id)
        Message("")
        Hero.Report()
        return
    end
    if entering then
        -- Logged in again while the world loads: only the latest login's news counts.
        entering, early = message, {}
        return
    end
    entering = message
    Login.Status("Entering the world...")
    World.Load(Login.Progress, function()
        Login.Close()
        Routine.Start(Enter, World.Grid())
    end)
end

Heard.spawn = Later(Spawn)
Heard.leave = Later(function(message) Characters.Remove(message.id) end)
Heard.walk = Later(function(message)
    local character = Characters.Get(message.id)
    if character then character:WalkTo(message.x, message.z, message.speed) end
end)
Heard.say = Later(function(message)
    local character = Characters.Get(message.id)
    if character then character:Say(message.text) end
end)
Heard.cast = Later(Combat.OnCast)
Heard.hit = Later(Combat.OnHit)
Heard.die = Later(Combat.OnDie)
Heard.refused = Combat.OnRefused

local Listener = { Heard = Heard }

function Listener.Fault(message)
    local welcomed = hero or entering
    return Messages.Fault(message, welcomed and welcomed.id)
end

function Listener.Connected()
    Say("connected to the game server")
    connection:Send({ op = "login", name = user.name, token = user.token })
end

function Listener.Lost()
    Say(LostMessage)
    Message(LostMessage)
end

function Game.Start()
    local server = Orrin.GameSettings.Get("gameServer", "")
    Routine.Start(function()
        if not Bundles.Start() then return print_error("game: the bundles' manifest did not load.") end
        -- The login panel and the panel of downloads over it speak the kept language too.
        require("world.menus.settings").ApplyLanguage()
        Login.Show(server, function(name, token)
            user = { name = name, token = token }
            local failure
            connection, failure = Connection.Open(server, Listener)
            if not connection then Login.Status(failure) end
        end)
    end)
end

-- Plates outlast a restart, so the characters give theirs back before the world goes.
function Game.Stop()
    if connection then connection:Close() end
    Combat.Stop()
    Hero.Stop()
    Characters.Clear()
    require("world.minimap").Stop()
end

return Game
