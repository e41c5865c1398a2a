-- The gallery scene's behaviour: its widgets answer each other, the fading group breathes, and what the player does is logged.
local Gallery = {}

local function Find(name, type)
    local found = Orrin.GameObject.Find(name)
    return found and found:GetComponent(type)
end

local function Say(text)
    ScriptLog.Info("gallery: " .. text)
end

local function Greet(name)
    local greeting = Find("Greeting", Orrin.Text)
    if name == "" then
        greeting.Text = "你好，旅行者！Hello, traveller!"
    else
        greeting.Text = "你好，" .. name .. "！Hello, " .. name .. "!"
    end
end

local function Count(button, label, format)
    local presses = 0
    button.Clicked:AddListener(function()
        presses = presses + 1
        label.Text = string.format(format, presses, presses)
        Say("pressed " .. button.GameObject.Name .. " " .. presses)
    end)
end

local function Fade(group)
    local tween = Orrin.Tweens.ToFloat(function() return group.Alpha end, function(alpha) group.Alpha = alpha end, 0.35, 1.6)
    tween:SetLoops(-1, Orrin.LoopType.Yoyo):SetEase(Orrin.Ease.InOutSine)
end

function Gallery.Start()
    local volume = Find("Slider", Orrin.Slider)
    local shown = Find("Value", Orrin.Text)
    volume.ValueChanged:AddListener(function(value)
        shown.Text = string.format("%d%%", math.floor(value * 100 + 0.5))
        Say(string.format("volume %.2f", value))
    end)
    Find("English Toggle", Orrin.Toggle).ValueChanged:AddListener(function(on) Say("English " .. tostring(on)) end)
    Find("Dropdown", Orrin.Dropdown).ValueChanged:AddListener(function(index) Say("language " .. index) end)
    local name = Find("Name Field", Orrin.InputField)
    name.ValueChanged:AddListener(Greet)
    name.EndEdit:AddListener(function(text) Say("name " .. text) end)
    Count(Find("Fade Button", Orrin.Button), Find("Counter", Orrin.Text), "点击 %d 次 · %d presses")
    Count(Find("World Button", Orrin.Button), Find("World Count", Orrin.Text), "%d · %d")
    Fade(Find("Fading Card", Orrin.CanvasGroup))
    Say("ready")
end

return Gallery
