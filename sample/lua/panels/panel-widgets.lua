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

function Widgets.Start()
    local stick = Find("Stick", UIJoystick)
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
