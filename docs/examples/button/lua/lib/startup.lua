-- A button in the middle of the screen that counts its clicks on its own label.
Orrin.GameObject.Find("Loading"):SetActive(false)
local canvas = Orrin.GameObject.New("Canvas"):AddComponent(Orrin.Canvas)

local object = Orrin.GameObject.New("Button")
object.Transform:SetParent(canvas.Transform, false)
local face = object:AddComponent(Orrin.Image) -- what the button shows, and what takes the pointer
face.Color = Orrin.Color.New(0.15, 0.45, 0.9, 1)
object.Transform.SizeDelta = Orrin.Vector2.New(320, 100)
local button = object:AddComponent(Orrin.Button)

local label = Orrin.GameObject.New("Label"):AddComponent(Orrin.Text)
label.Transform:SetParent(object.Transform, false)
label.Transform:FillParent()
label.FontSize, label.Alignment, label.Text = 36, Orrin.Alignment.MiddleCenter, "Click me"

local clicks = 0
button:AddClickListener(function()
    clicks = clicks + 1
    label.Text = string.format("Clicked %d time%s", clicks, clicks == 1 and "" or "s")
    print(label.Text)
end)
