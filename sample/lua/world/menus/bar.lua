-- The game's menus: a bar of buttons at the top right of the screen, over the world. Bag, Chat, Dress, Settings and Scenes
-- each open their panel below the bar (a second press, or another button, closes it); Restart starts the game afresh. What the
-- player chose in the panels is kept and put back on the next start: `require("world.menus.bar").Start(hero)`.
local Bar = {}

local Panels = require("world.menus.panels")
local Dress = require("world.menus.dress")
local Settings = require("world.menus.settings")
local Scenes = require("world.menus.scenes")

local Menus = {
    dress = Dress, settings = Settings, scenes = Scenes, bag = require("world.menus.bag"), chat = require("world.menus.chat"),
}

-- `hero` is the hero's object with its skin component; nil leaves the dress panel out.
function Bar.Start(hero)
    Routine.Start(function()
        if not require("game.bundles").Start() then return print_warning("menus: the bundles did not start") end
        Settings.Apply()
        if hero then Dress.Apply(hero) end
        local bar = Panels.Make("menu-bar")
        if not bar then return end
        local open, openName
        -- Panels are made afresh each time they open, so that they show the language of the moment.
        local function Toggle(name)
            if open and open.Exists then Panels.Close(open) end
            Orrin.Preferences.Save()
            local wasOpen = openName == name
            open, openName = nil, nil
            if wasOpen then return end
            openName = name
            Routine.Start(function()
                local panel = Panels.Make("menu-" .. name, bar.Transform)
                if not panel then return end
                if openName ~= name then return panel:Destroy() end
                open = panel
                Panels.Open(panel)
                Menus[name].Wire(panel, hero)
                ScriptLog.Info("menus: " .. name .. " open")
            end)
        end
        local events = bar:GetComponent(UIEventTable)
        for name in pairs(Menus) do events:ListenEvent(name, function() Toggle(name) end) end
        if not hero then bar.Transform:Find("Menu Buttons/Dress Button").GameObject:SetActive(false) end
        events:ListenEvent("restart", function()
            ScriptLog.Info("menus: restart")
            GameRoot.Instance:Restart()
        end)
        ScriptLog.Info("menus: ready")
    end)
end

return Bar
