-- The ui-display scene (`./run --set scene=ui-display`): a crate in a picture that a drag turns, with a spark that shows only
-- while a picture holds it, then let go, which gives its renderers back and leaves the picture empty; then a full-screen panel on a frozen, blurred still of the world, with a figure
-- in a picture half off the right edge over a blurred still of the UI. Over and over.
local UIDisplay = {}

local showing

local UI = "GameRoot/UILayer/"

local function Component(path, class)
    return Orrin.GameObject.Find(path):GetComponent(class)
end

function UIDisplay.Start()
    local crate = Component(UI .. "Crate Picture", UI3DDisplay)
    local label = Component(UI .. "Crate Picture/Crate Label", Orrin.Text)
    -- Inactive until it opens, so found through its parent.
    local panel = Orrin.GameObject.Find("GameRoot/UILayer").Transform:Find("Glass Panel").GameObject
    local figure = panel.Transform:Find("Figure Picture"):GetComponent(UI3DDisplay52731)
    local still = Component("Main Camera", UIGlassBlurCtrl)
    local gold = Orrin.GameObject.Find("Showcase/Gold Crate")
    local person = Orrin.GameObject.Find("Showcase/Figure")
    showing = Routine.Start(function()
        while true do
            crate:DisplayPerspectiveSimple(gold, Orrin.Vector3.New(0, 0, -500), Orrin.Vector3.New(0, 0, 0))
            label.Text = "拖动旋转\nDrag to turn"
            Routine.Wait(4)
            crate:ClearDisplay()
            label.Text = "已放开，层已还原\nLet go: its layer is back"
            Routine.Wait(2)
            -- The still is taken in the frame the panel opens, and stays while the world turns on behind it.
            still.Enabled = true
            panel:SetActive(true)
            figure:DisplayPerspectiveWithOffset(person, Orrin.Vector3.New(0, 0, 0), true)
            ScriptLog.Info("ui-display: the panel opened on a still of the world")
            Routine.Wait(6)
            figure:ClearDisplay()
            panel:SetActive(false)
            still.Enabled = false
        end
    end)
end

function UIDisplay.Stop()
    if showing then Routine.Stop(showing) end
    showing = nil
end

return UIDisplay
