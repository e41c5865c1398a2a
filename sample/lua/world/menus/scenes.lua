-- The scenes panel: a row for each scene of the build but the game's own first one and the one on screen, named in the language
-- of the moment (English gives the name that `--set scene=NAME` takes). Choosing a row loads
-- that scene in place of the world, as the engine switches scenes, starts its behaviour, and puts a Back button over it that
-- restarts the game.
local Scenes = {}

local Panels = require("world.menus.panels")

local function SceneName(path) return (path:match("([^/]+)%.scene$") or path) end

local function Others()
    local list, here = Orrin.Scenes.BuildList, Orrin.Scenes.Active.Name
    local names = {}
    for i = 1, list.Count - 1 do
        local name = SceneName(list[i])
        if name ~= SceneName(here) then names[#names + 1] = name end
    end
    return names
end

-- The behaviour of the scene on screen stops first, the game's among them: its hero, characters and connection belong to the
-- world that goes.
function Scenes.Open(name)
    ScriptLog.Info("menus: opens the scene " .. name)
    require("game.scene-scripts").Stop()
    Routine.Start(function()
        Routine.WaitFor(Orrin.Scenes.LoadAsync(name))
        require("game.scene-scripts").Start(name)
        local back = Panels.Make("menu-back")
        if not back then return end
        back:GetComponent(UIEventTable):ListenEvent("back", function()
            ScriptLog.Info("menus: back to the game")
            GameRoot.Instance:Restart()
        end)
    end)
end

function Scenes.Wire(panel)
    local rows = panel:GetComponent(UINameTable):Find("rows").Transform
    for _, name in ipairs(Others()) do
        local row = Panels.Make("menu-scene-row", rows)
        row.Name = "Scene " .. name
        row.Transform:GetChild(0):GetComponent(Orrin.Text).Text = I18N.GetParticularString("scene", name)
        row:GetComponent(Orrin.Button):AddClickListener(function() Scenes.Open(name) end)
    end
end

return Scenes
