-- The menus' panels: templates of the panels bundle, loaded once and copied under a parent.
local Panels = {}

local Bundles = require("game.bundles")
local templates = {}

-- From a routine: the named template, or nil after a warning.
function Panels.Load(name)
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
    return template
end

-- From a routine: a copy of the named template under the parent (a Transform, or nil for the scene), or nil after a warning.
function Panels.Make(name, parent)
    local template = Panels.Load(name)
    return template and Orrin.Instantiation.Instantiate(template, parent)
end

-- A panel that opens fades in as it drops the last few pixels into its place; it takes clicks from the start.
function Panels.Open(panel)
    if not panel:GetComponent(Orrin.CanvasGroup) then panel:AddComponent(Orrin.CanvasGroup) end
    VaneTweenAlpha.Begin(panel, Panels.OpenSeconds, 0, 1).method = TweenMethod.EaseOut
    local rect = panel.Transform
    local place = rect.AnchoredPosition
    rect.AnchoredPosition = Orrin.Vector2.New(place.x, place.y + Panels.Drop)
    VaneTweenPosition.Begin(panel, Panels.OpenSeconds, Orrin.Vector3.New(place.x, place.y, 0), false, true).method = TweenMethod.EaseOut
end

-- A panel that closes fades out, passing clicks through to what lies behind, and is gone at the end of its fade.
function Panels.Close(panel)
    local group = panel:GetComponent(Orrin.CanvasGroup)
    local fade = panel:GetComponent(VaneTweenAlpha)
    if not group or not fade then return panel:Destroy() end
    fade.raycast_on_play, fade.interactable_on_play = false, false
    VaneTweenAlpha.Begin(panel, Panels.CloseSeconds, group.Alpha, 0):AddOnFinished(function() panel:Destroy() end)
end

Panels.OpenSeconds = 0.25
Panels.CloseSeconds = 0.15
Panels.Drop = 12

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
