-- The menus' panels: templates of the panels bundle, loaded once and copied under a parent. The copying is reached by
-- reflection, as the sample's other panels do: it is no part of the bound interface.
local Panels = {}

local Bundles = require("game.bundles")
local Instantiation = Reflection.FindType("Orrin.Instantiation")
local templates = {}

-- From a routine: a copy of the named template under the parent (a Transform, or nil for the scene), or nil after a warning.
function Panels.Make(name, parent)
    local template = templates[name]
    if not template or not template.Exists then
        local failure
        template, failure = Bundles.Load("panels", "assets/panels/" .. name .. ".template", Orrin.Template)
        if not template then
            print_warning("menus: the panel " .. name .. " did not come: " .. failure)
            return nil
        end
        templates[name] = template
    end
    return Reflection.Invoke(Instantiation, "Instantiate", template, parent)
end

-- Marks the chosen one of a row's buttons in the accent colour, and the others in the plain one.
function Panels.Mark(row, chosen)
    for i = 0, row.ChildCount - 1 do
        local image = row:GetChild(i):GetComponent(Orrin.Image)
        image.Color = i == chosen and Panels.Accent or Panels.Plain
    end
end

Panels.Accent = Orrin.Color.New(0.24, 0.45, 0.8, 1)
Panels.Plain = Orrin.Color.New(0.17, 0.23, 0.33, 1)

return Panels
