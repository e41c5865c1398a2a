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
    -- Ends with the group, when another scene takes the gallery's place.
    tween:SetLoops(-1, Orrin.LoopType.Yoyo):SetEase(Orrin.Ease.InOutSine):SetTarget(group)
end

-- The world canvas stands in the 3D scene, in front of the camera, so it is moved to the middle of the window that frames it
-- whenever the shape of the screen changes: the overlay's layout puts that window elsewhere on a wide screen than on a square one.
local WorldDepth = 8.5
local WorldHeight = 210
local WorldWidth = 340
local TitleRoom = 56

local function FollowWindow(window, world)
    local width, height, settle = 0, 0, 0
    local halfView = WorldDepth * math.tan(math.rad(30))
    local function Follow()
        if Orrin.Screen.Width ~= width or Orrin.Screen.Height ~= height then
            width, height, settle = Orrin.Screen.Width, Orrin.Screen.Height, 2
        end
        -- The layout settles in the frame after a change, so the window is measured then.
        if settle == 0 then return end
        settle = settle - 1
        local unitsPerPixel = 2 * halfView / height
        local pixels = window.LossyScale.y
        local size = window.Size
        local middle = window.Position
        local roomHigh = (size.y - TitleRoom) * pixels * unitsPerPixel * 0.75
        local roomWide = size.x * pixels * unitsPerPixel * 0.75
        local scale = math.min(roomHigh / WorldHeight, roomWide / WorldWidth)
        local x = (middle.x - width / 2) * unitsPerPixel
        local y = (middle.y - TitleRoom / 2 * pixels - height / 2) * unitsPerPixel
        world.Position = Orrin.Vector3.New(x, y, WorldDepth)
        world.LocalScale = Orrin.Vector3.New(scale, scale, scale)
    end
    UpdateBeat:Add(Follow)
    return Follow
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
    local follow = FollowWindow(Find("World Window", Orrin.RectTransform), Orrin.GameObject.Find("World Canvas").Transform)
    Gallery.Stop = function() UpdateBeat:Remove(follow) end
    Say("ready")
end

return Gallery
