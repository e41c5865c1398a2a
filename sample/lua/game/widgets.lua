-- The widgets scene (`./run --set scene=widgets`): the crates come and go so that their name plates grow, shrink and change
-- places in the drawing order; the banner's panel slides while its picture holds still; a gem dropped on a slot lights the slot
-- and names what was dropped; a colour picked on the ring and the field shows on the swatch with its hex text.
local Widgets = {}

local Bundles = require("game.bundles")

local running = {}

local function Say(text)
    ScriptLog.Info("widgets: " .. text)
end

local function Find(name)
    return Orrin.GameObject.Find(name)
end

local function Keep(body)
    local routine = Routine.Start(body)
    running[#running + 1] = function() Routine.Stop(routine) end
end

-- Each crate swings between near and far on a period of its own.
local function MoveCrates()
    local crates = {
        { object = Find("Crate A"), x = -2.5, near = 5, far = 13, period = 6 },
        { object = Find("Crate B"), x = 0, near = 6, far = 17, period = 8 },
        { object = Find("Crate C"), x = 2.5, near = 7, far = 21, period = 10 },
    }
    Keep(function()
        while true do
            local now = Orrin.Time.SinceSceneLoad
            for _, crate in ipairs(crates) do
                local swing = (1 - math.cos(now / crate.period * 2 * math.pi)) / 2
                crate.object.Transform.Position = Orrin.Vector3.New(crate.x, 0.75, crate.near + (crate.far - crate.near) * swing)
            end
            Routine.WaitFrames(1)
        end
    end)
end

local function SlideBanner()
    local banner = Find("Banner").Transform
    Keep(function()
        while true do
            local slide = 30 * math.sin(Orrin.Time.SinceSceneLoad * 1.5)
            banner.LocalPosition = Orrin.Vector3.New(slide, banner.LocalPosition.y, 0)
            Routine.WaitFrames(1)
        end
    end)
end

local function WireDrops()
    local gem = Find("Gem"):GetComponent(UIDrag)
    local note = Find("Drop Note"):GetComponent(Orrin.Text)
    gem:SetDragData({ name = "gem", label = "宝石 gem" })
    gem:ListenBeginDragCallback(function() Say("the gem is lifted") end)
    for _, name in ipairs({ "Slot A", "Slot B" }) do
        local slot = Find(name)
        slot:GetComponent(UIDrag):ListenDropCallback(function(data, dragged)
            slot:GetComponent(Orrin.Image).Color = Orrin.Color.New(1, 0.76, 0.28, 1)
            note.Text = data.label .. " → " .. name
            Say(data.name .. " from " .. dragged.Name .. " dropped on " .. name)
        end)
    end
end

local function WirePicker()
    local ring = Find("Ring"):GetComponent(ColorSelector)
    local field = Find("Field"):GetComponent(SubColorSelector)
    local hex = Find("Hex"):GetComponent(Orrin.Text)
    -- The ring measures touches from the overlay's middle, wherever the screen's shape puts it.
    ring.m_canvas_offset_pos = Find("Canvas").Transform.Position
    field:SetSelectColorCB(function(colour, text)
        hex.Text = "#" .. text
        Say("picked " .. text)
    end)
    ring:UpdateHexColorSelectorWheel("#3C8CFF")
    field:UpdateColor(nil)
end

local function Label(badge, text)
    badge.Transform:Find("Badge Label"):GetComponent(Orrin.Text).Text = text
end

-- The first place made its badge with the scene; the second loads it from the panels' bundle once the bundles have started.
local function ShowLoaders()
    Find("Sync Place"):GetComponent(UIPrefabLoader):Wait(function(badge) Label(badge, "同步 Sync") end)
    local place = Find("Loaders").Transform:Find("Async Place").GameObject
    Keep(function()
        if not Bundles.Start() then return print_warning("widgets: the bundles did not start") end
        place:GetComponent(UIPrefabLoaderAsync):Wait(function(badge)
            Label(badge, "异步 Async")
            Say("the bundle's badge came")
        end)
        place:SetActive(true)
    end)
end

function Widgets.Start()
    ShowLoaders()
    MoveCrates()
    SlideBanner()
    WireDrops()
    WirePicker()
    Say("ready")
end

function Widgets.Stop()
    for _, stop in ipairs(running) do stop() end
    running = {}
end

return Widgets
