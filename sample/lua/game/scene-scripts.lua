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
}

-- Starts the behaviour of the scene of that name, if it has one: at the start of play, or when a menu has opened the scene.
function SceneScripts.Start(name)
    local module = SceneScripts.Modules[name]
    if module then require(module).Start() end
end

return SceneScripts
