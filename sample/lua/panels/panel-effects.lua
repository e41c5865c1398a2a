-- The effects panel (`./run --set panel=effects`), loaded from its bundle: two hundred grey icons in a masked grid, which share
-- one effect material and are still cut by the mask, and labels that are blurred, bevelled and overlaid. Its button clears
-- every effect, which empties the cache of shared materials.
local EffectsPanel = {}

local Bundles = require("game.bundles")
local Materials = Reflection.FindType("Halcor.UIEffectMaterials")

-- The grid is wider and taller than its mask, so that the mask cuts through its last column and row.
local Columns, Rows, Pitch, Size = 20, 10, 24, 18
local Palette = {
    Orrin.Color.New(1, 0.35, 0.25, 1), Orrin.Color.New(0.3, 0.8, 0.35, 1), Orrin.Color.New(0.3, 0.55, 1, 1),
    Orrin.Color.New(1, 0.8, 0.2, 1), Orrin.Color.New(0.8, 0.4, 1, 1),
}

local function Say(text)
    ScriptLog.Info("effects: " .. text)
end

local function Find(name, type)
    return Orrin.GameObject.Find(name):GetComponent(type)
end

local function ShowCount(status, what)
    local count = Reflection.GetProperty(Materials, "Count")
    status.Text = what .. " · effect materials in use: " .. count
    Say(what .. ", shared materials " .. count)
end

local function AddIcons(mask)
    local icons = {}
    for i = 0, Columns * Rows - 1 do
        local icon = Orrin.GameObject.New("Icon " .. i)
        local rect = icon:AddComponent(Orrin.RectTransform)
        rect:SetParent(mask.Transform, false)
        rect.AnchorMin = Orrin.Vector2.New(0, 1)
        rect.AnchorMax = Orrin.Vector2.New(0, 1)
        rect.Pivot = Orrin.Vector2.New(0, 1)
        rect.SizeDelta = Orrin.Vector2.New(Size, Size)
        rect.AnchoredPosition = Orrin.Vector2.New(i % Columns * Pitch + 3, -(math.floor(i / Columns) * Pitch + 3))
        icon:AddComponent(Orrin.Image).Color = Palette[i % #Palette + 1]
        local grey = icon:AddComponent(UIGrayscale)
        grey.GrayScale = 255
        icons[#icons + 1] = grey
    end
    return icons
end

-- Blur, bevel and overlay are not bound for scripts: the panel reaches them as any host object.
local function Clear(icons)
    for _, grey in ipairs(icons) do grey.GrayScale = 0 end
    local blur = Find("Blur Label", Reflection.FindType("Halcor.UIBlur"))
    Reflection.SetProperty(blur, "Blur", 0)
    Reflection.Invoke(blur, "Refresh")
    Find("Bevel Label", Reflection.FindType("Halcor.UIInnerBevel")).Enabled = false
    Find("Overlay Card", Reflection.FindType("Halcor.UIOverlayTexture")).Enabled = false
end


function EffectsPanel.Show()
    Routine.Start(function()
        if not Bundles.Start() then return print_warning("effects: the bundles did not start") end
        local template, failure = Bundles.Load("panels", "assets/panels/panel-effects.template", Orrin.Template)
        if not template then return print_warning("effects: the panel did not come: " .. failure) end
        Orrin.Instantiation.Instantiate(template)
        local icons = AddIcons(Orrin.GameObject.Find("Icon Mask"))
        -- The icons take their material when the canvas is next drawn.
        Routine.WaitFrames(1)
        local status = Find("Effects Status", Orrin.Text)
        ShowCount(status, #icons .. " grey icons")
        Find("Clear Button", Orrin.Button).Clicked:AddListener(function()
            Clear(icons)
            Routine.Start(function()
                Routine.WaitFrames(1)
                ShowCount(status, "cleared")
            end)
        end)
    end)
end

return EffectsPanel
