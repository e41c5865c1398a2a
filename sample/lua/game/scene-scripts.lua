-- The scenes that bring behaviour of their own, by the module that starts it.
local SceneScripts = {}

SceneScripts.Modules = {
    ["gallery"] = "gallery.gallery",
    ["panel-widgets"] = "panels.panel-widgets",
    ["hud-numbers"] = "game.hudnumbers",
    ["walk"] = "game.walk",
    ["look-street"] = "game.look",
    ["follow"] = "game.follow",
    ["shadows"] = "game.shadows",
    ["springs"] = "game.springs",
    ["hud-plates"] = "game.hudplates",
    ["dress"] = "game.dress",
    ["skills"] = "game.skills",
    ["menus"] = "world.menus.stage",
    ["heroes"] = "game.heroes",
    ["world"] = "world.scene",
    ["crowd"] = "game.crowd",
    ["sample"] = "world.game",
    ["sound"] = "game.bells",
    ["sound-items"] = "game.chimes",
    ["actor-effects"] = "game.actor-effects",
    ["text-effects"] = "game.text-effects",
    ["chat"] = "game.chat",
    ["ghosts"] = "game.ghosts",
    ["words"] = "game.words",
    ["tweens"] = "game.tweens",
    ["lists"] = "lists.lists",
    ["crate"] = "game.crate",
    ["cutscene"] = "game.cutscene",
    ["widgets"] = "game.widgets",
    ["motion"] = "game.motion",
    ["skies"] = "game.skies",
    ["daynight"] = "game.daynight",
    ["ui-effects"] = "game.ui-effects",
    ["screen-effects"] = "game.screen-effects",
    ["ui-display"] = "game.ui-display",
    ["water"] = "game.water",
    ["terrain"] = "game.terrain",
}

local started = {}

-- Starts the behaviour of the scene of that name, if it has one: at the start of play, or when a menu has opened the scene.
function SceneScripts.Start(name)
    local module = SceneScripts.Modules[name]
    if not module then return end
    local script = require(module)
    script.Start()
    started[#started + 1] = script
end

-- When the host restarts the game (through GameStop) or another scene takes this one's place: the behaviours end what they
-- do each frame and in routines, and let go of what they hold of the engine's beyond their scene.
function SceneScripts.Stop()
    for _, script in ipairs(started) do
        if script.Stop then script.Stop() end
    end
    started = {}
end

return SceneScripts
