-- The widgets scene (`./run --set scene=widgets`): the crates come and go so that their name plates grow, shrink and change
-- places in the drawing order; the banner's panel slides while its picture holds still; a gem dropped on a slot lights the slot
-- and names what was dropped, and the ball on show comes forward while the gem is carried (the wheel zooms it too); a colour
-- picked on the ring and the field shows on the swatch with its hex text; the backdrop changes its look every few seconds; the
-- row of items opens and folds; a coin swings through a gate that counts it; and the guide's spotlight closes on a button,
-- holds and lets go.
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
    -- The ball on show comes forward while the gem is carried, and goes back when it is let go.
    local showcase = Find("Showcase"):GetComponent(ModelFocus)
    gem:ListenBeginDragCallback(function()
        showcase:ModelFocusPlayForward(true)
        Say("the gem is lifted")
    end)
    gem:ListenEndDragCallback(function() showcase:ModelFocusPlayForward(false) end)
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
    -- The ring's start step picks again where its marker stands, so the first colour is given once it has started.
    Keep(function()
        Routine.WaitFrames(1)
        ring:UpdateHexColorSelectorWheel("#3C8CFF")
        field:UpdateColor(nil)
    end)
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

-- The backdrop's three looks in turn, each named in the banner; each gives the pool a water of its own.
local Looks = { "白天 Day", "黄昏 Dusk", "夜晚 Night" }

-- Which of the set's two effect places the look shows, as the look records it.
local function ShownEffect(set)
    if set:GetEffectCommonGameObjectAttach() then return "the glint" end
    if set:GetEffectCommonSmokeGameObjectAttach() then return "the mark" end
    return "no effect"
end

local function SwitchBackdrop()
    local set = Find("Backdrop"):GetComponent(UISceneController)
    local note = Find("Backdrop Note"):GetComponent(Orrin.Text)
    Keep(function()
        local index = 0
        while true do
            Routine.Wait(4)
            index = (index + 1) % #Looks
            set:SetConfiguration(index)
            note.Text = "布景 " .. Looks[index + 1]
            Say("the backdrop is " .. set:GetSceneConfiguration(index).configName .. ", showing " .. ShownEffect(set))
            local water = set:GetWaterCommonMeahRender()
            Say("its water is " .. (water and water.SharedMaterial.Name or "gone"))
        end
    end)
end

-- The row opens and folds in turn; while it is open one item after another shows its red point.
local function FoldRow()
    local toggle = Find("Row Toggle"):GetComponent(Orrin.Toggle)
    local shrink = toggle.GameObject:GetComponent(ShrinkButton)
    Keep(function()
        local turn = 0
        while true do
            Routine.Wait(3)
            turn = turn + 1
            for i = 1, 3 do Find("Item " .. i).Transform:Find("Slide/Dot").GameObject:SetActive(i == turn % 4) end
            toggle.IsOn = not toggle.IsOn
            shrink:CheckRedPoint()
        end
    end)
end

-- The coin swings through the gate; the gate's trigger counts each entry.
local function SwingCoin()
    local coin = Find("Coin").Transform
    local note = Find("Gate Note"):GetComponent(Orrin.Text)
    local passes = 0
    Find("Gate"):GetComponent(ListenTrigger).triggerenter = ListenTrigger.TriggerEnterDelegate(function(entered)
        passes = passes + 1
        note.Text = "金币穿门 Coin through the gate: " .. passes
        Say(entered.Name .. " came through the gate")
    end)
    Keep(function()
        while true do
            coin.Position = Orrin.Vector3.New(-2.5 - 1.9 * math.cos(Orrin.Time.SinceSceneLoad * 1.3), 3.0, 5.9)
            Routine.WaitFrames(1)
        end
    end)
end

-- The guide's spotlight closes on the button, then on the row's toggle, and so on, holding each a moment.
local function PlayGuide()
    local guide = Find("Canvas").Transform:Find("Guide").GameObject
    local targets = { Find("Press"), Find("Row Toggle") }
    local hole = guide:GetComponent(Orrin.Image).Material
    Keep(function()
        local turn = 0
        while true do
            Routine.Wait(3)
            turn = turn % #targets + 1
            guide:SetActive(true)
            local mask = GuideMask.Instance
            mask.uiRect = targets[turn]:GetComponent(Orrin.RectTransform)
            mask:DoChangeEffect()
            Say("the guide points at " .. targets[turn].Name)
            -- The hole closes by a step a frame, so how long it takes follows the frame rate: hold it once it has stopped.
            Routine.Wait(mask.waitTime)
            local last
            repeat
                last = hole:GetFloat("_Radius")
                Routine.WaitFrames(1)
            until last < 2 and hole:GetFloat("_Radius") == last
            Routine.Wait(2.5)
            guide:SetActive(false)
        end
    end)
end

function Widgets.Start()
    ShowLoaders()
    SwitchBackdrop()
    FoldRow()
    SwingCoin()
    PlayGuide()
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
