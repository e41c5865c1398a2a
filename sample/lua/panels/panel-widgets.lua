-- The widget scene's behaviour: the stick's offset is shown while it is held, and each click that the cover hands down to the
-- button is counted and logged.
local Widgets = {}

local function Find(name, type)
    local found = Orrin.GameObject.Find(name)
    return found and found:GetComponent(type)
end

local function Say(text)
    ScriptLog.Info("panel-widgets: " .. text)
end

-- The scene holds a stick of each placement mode; `--set stick=Dynamic` or `stick=LocalDynamic` swaps the fixed one for another.
local Sticks = { Fixed = "Stick", Dynamic = "Dynamic Stick", LocalDynamic = "Local Stick" }

local function ChosenStick()
    local mode = Orrin.GameSettings.Get("stick", "Fixed")
    local name = Sticks[mode] or Sticks.Fixed
    if name ~= Sticks.Fixed then
        local canvas = Orrin.GameObject.Find("Canvas").Transform
        -- Gone, not switched off: a stick hears every touch of the screen for as long as it exists.
        canvas:Find(Sticks.Fixed).GameObject:Destroy()
        canvas:Find(name).GameObject:SetActive(true)
    end
    Say("stick mode " .. mode)
    return Find(name, UIJoystick)
end

function Widgets.Start()
    local stick = ChosenStick()
    local report = Find("StickReport", Orrin.Text)
    stick:AddDragUpdateListener(function(x, y) report.Text = string.format("stick %d, %d", x, y) end)
    stick:AddIsTouchedListener(function(touched, finger) Say("stick touched " .. tostring(touched) .. " " .. finger) end)
    stick:AddDragEndListener(function(x, y) Say(string.format("stick ended at %d, %d", x, y)) end)

    local count = Find("ClickCount", Orrin.Text)
    local clicks = 0
    Find("Button", Orrin.Button):AddClickListener(function()
        clicks = clicks + 1
        count.Text = "clicks " .. clicks
        Say("pressed " .. clicks)
    end)
end

return Widgets
