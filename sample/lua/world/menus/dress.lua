-- The dress panel: puts the hero into either of its two sets of parts (the tunic and short hair, or the robe and long hair), dyes
-- its clothes in one of six colours or in any that the hue ring and its field pick, colours its hair and shapes its eyes and chin. Each choice is kept in the player's preferences, and `Apply` puts
-- them all on again when the game starts.
local Dress = {}

local cjson = require("cjson")
local Panels = require("world.menus.panels")
local Bundles = require("game.bundles")

-- Each set's body comes with its face and eyes; its hair is a part model of its own, whose low-detail twin is its hair's alone.
local Models = {
    tunic = { body = "assets/art/generated/hero.gltf", hair = "assets/art/generated/tunic-hair.gltf" },
    robe = { body = "assets/art/generated/hero-robe.gltf", hair = "assets/art/generated/robe-hair.gltf" },
}
local PartNames = { body = { "RoleBody", "RoleFace", "RoleEyeball" }, hair = { "RoleHair" } }
-- The dye colours, the hair colours, and the face's shape pairs that the sliders drive.
Dress.Dyes = {
    { 0.75, 0.1, 0.8 }, { 0.1, 0.45, 0.85 }, { 0.15, 0.6, 0.25 }, { 0.9, 0.75, 0.15 }, { 0.9, 0.9, 0.9 }, { 0.12, 0.12, 0.14 },
}
Dress.Hairs = { { 0.2, 0.12, 0.07 }, { 0.92, 0.85, 0.62 }, { 0.75, 0.2, 0.1 }, { 0.55, 0.55, 0.6 }, { 0.2, 0.3, 0.75 } }
local Eyes, Chin = 0, 22
local HairColor = 27

local Keys = {
    body = "menus.body", dye = "menus.dye", colour = "menus.dye.colour", hair = "menus.hair", eyes = "menus.eyes", chin = "menus.chin",
}
-- The dye number that stands for the colour picked on the ring and the field, kept as its hex text under `Keys.colour`.
local Picked = -1

local function Colour(rgb) return Orrin.Color.New(rgb[1], rgb[2], rgb[3], 1) end

local function DyeList(rgb)
    local list = {}
    for slot = 1, 3 do list[slot] = { dye_index = slot, r = rgb[1], g = rgb[2], b = rgb[3], a = 1 } end
    return cjson.encode({ dye_list = list })
end

-- A character material for clothes that take dye, whose dye colours start as the colour the clothes had; and one for hair,
-- whose hair colour starts as the hair's, so that a swatch gives the hair its own colour rather than a tint of a dark one.
local function Dyeable(old)
    local clothes = Orrin.Material.New(Orrin.Shader.Find("Orrin/Character"))
    clothes.Color = Orrin.Color.New(1, 1, 1, 1)
    clothes:SetKeyword("ENABLE_DYE", true)
    for channel = 1, 3 do clothes:SetColor("_DyeColor" .. channel, old.Color) end
    return clothes
end

local function Strands(old)
    local strands = Orrin.Material.New(Orrin.Shader.Find("Orrin/Character"))
    strands.Color = Orrin.Color.New(1, 1, 1, 1)
    strands:SetColor("_HairColor", old.Color)
    return strands
end

-- A part model: a copy out of sight, with an actor whose render list carries the materials that take colour.
local function LoadPart(name, kind)
    local model, failure = Bundles.Load("art", Models[name][kind], Orrin.Model)
    if not model then
        print_warning("menus: the " .. name .. "'s " .. kind .. " did not come: " .. failure)
        return nil
    end
    local top = model:Instantiate()
    top.Name = "Menus " .. name .. " " .. kind
    top.Transform.Position = Orrin.Vector3.New(0, -100, 0)
    local items = {}
    for _, part in ipairs(PartNames[kind]) do
        local renderer = top.Transform:Find(part):GetComponent(Orrin.SkinnedMeshRenderer)
        local item = ActorRender.RenderItem.New()
        item.renderer = renderer
        local materials = renderer.SharedMaterials
        if part == "RoleBody" then materials = { Dyeable(materials[0]), materials[1], materials[2] } end
        if part == "RoleHair" then materials = { materials[0], Strands(materials[1]) } end
        item.pbrMaterials = materials
        items[#items + 1] = item
    end
    local actor = top:AddComponent(ActorRender)
    actor:SetRenderList(items)
    return actor
end

local parts = {}

local function Part(name, kind)
    local key = name .. "." .. kind
    if not (parts[key] and parts[key].Exists) then parts[key] = LoadPart(name, kind) end
    return parts[key]
end

-- Gives whether it dressed the skin: the parts may take frames to come, in which a restart or a scene change can take the hero.
local function Wear(skin, name)
    local body, hair = Part(name, "body"), Part(name, "hair")
    if not (body and hair) or IsNil(skin) then return false end
    skin:ChangeBody(body)
    skin:ChangeHair(hair)
    return true
end

-- RRGGBBAA text, as the picker gives it, to red, green and blue from 0 to 1; nil for any other text.
local function FromHex(text)
    if type(text) ~= "string" or not text:match("^%x%x%x%x%x%x%x%x$") then return nil end
    local function Channel(at) return tonumber(text:sub(at, at + 1), 16) / 255 end
    return { Channel(1), Channel(3), Channel(5) }
end

local function DyeColour(index)
    if index == Picked then return FromHex(Orrin.Preferences.GetString(Keys.colour, "")) end
    return Dress.Dyes[index]
end

local function Dye(skin, index)
    local rgb = DyeColour(index)
    if rgb then skin:BatchSetPartDyeColor(DyeList(rgb))
    else skin:ResetPartDyeColor() end
end

local function ColourHair(skin, index)
    if Dress.Hairs[index] then skin:SetHeadCustomization(HairColor, Colour(Dress.Hairs[index])) end
end

-- What was chosen, or the tunic undyed with its own hair and face.
local function Chosen()
    return {
        body = Orrin.Preferences.GetString(Keys.body, "tunic"), dye = Orrin.Preferences.GetInt(Keys.dye, 0),
        hair = Orrin.Preferences.GetInt(Keys.hair, 0), eyes = Orrin.Preferences.GetInt(Keys.eyes, 0), chin = Orrin.Preferences.GetInt(Keys.chin, 0),
    }
end

-- The dyes go on the body's main renderer and never on its low-detail twin, which the cheapest quality level draws at any
-- distance: the hero that the player dresses keeps its full parts, so that what is chosen shows at every level.
local function KeepFullDetail(hero)
    local levels = hero:GetComponent(Orrin.LodGroup)
    if levels then levels.ForcedLevel = 0 end
end

-- From a routine: dresses the hero as last chosen. A new body brings back its undyed colours, so the dye follows it.
function Dress.Apply(hero)
    local skin, chosen = hero:GetComponent(ChangeSkin), Chosen()
    KeepFullDetail(hero)
    if not Wear(skin, chosen.body == "robe" and "robe" or "tunic") then return end
    Dye(skin, chosen.dye)
    ColourHair(skin, chosen.hair)
    skin:BatchSetHeadCustomization({ [Eyes] = chosen.eyes, [Chin] = chosen.chin })
end

local function Save(key, value)
    if type(value) == "string" then Orrin.Preferences.SetString(key, value) else Orrin.Preferences.SetInt(key, value) end
    Orrin.Preferences.Save()
end

local function MarkSwatch(row, chosen)
    for i = 0, row.ChildCount - 1 do
        local mark = row:GetChild(i):Find(row:GetChild(i).GameObject.Name .. " Mark")
        if mark then mark.GameObject:SetActive(i == chosen - 1) end
    end
end

-- The tunic and robe buttons: a new body brings back its undyed colours, so the dye and the hair's colour follow it.
local function WireBodies(events, clothes, skin, chosen)
    local function Choose(name)
        Save(Keys.body, name)
        Routine.Start(function()
            if not Wear(skin, name) then return end
            Dye(skin, Orrin.Preferences.GetInt(Keys.dye, 0))
            ColourHair(skin, Orrin.Preferences.GetInt(Keys.hair, 0))
            ScriptLog.Info("menus: wears the " .. name)
        end)
        Panels.Mark(clothes, name == "robe" and 1 or 0)
    end
    events:ListenEvent("tunic", function() Choose("tunic") end)
    events:ListenEvent("robe", function() Choose("robe") end)
    Panels.Mark(clothes, chosen == "robe" and 1 or 0)
end

-- A row of swatches in the given colours, each of which puts its colour on (by its index), keeps it under the key and moves
-- the row's mark. Gives the choosing function, which also takes 0 for none.
local function WireSwatches(row, colours, key, put, what)
    local function Choose(index)
        Save(key, index)
        put(index)
        MarkSwatch(row, index)
        ScriptLog.Info("menus: " .. what .. " " .. index)
    end
    for i, rgb in ipairs(colours) do
        local swatch = row:GetChild(i - 1)
        swatch:GetComponent(Orrin.Image).Color = Colour(rgb)
        swatch:GetComponent(Orrin.Button):AddClickListener(function() Choose(i) end)
    end
    MarkSwatch(row, Orrin.Preferences.GetInt(key, 0))
    return Choose
end

-- The face's sliders. A drag changes the value each frame: it is written to disk when the panel closes, or when the game ends.
local function WireSliders(names, skin, chosen)
    for name, kind in pairs({ eyes = Eyes, chin = Chin }) do
        local slider = names:Find(name):GetComponent(Orrin.Slider)
        slider.Value = chosen[name]
        slider:AddValueChangedListener(function(value)
            skin:SetHeadCustomization(kind, value)
            Orrin.Preferences.SetInt(Keys[name], math.floor(value + 0.5))
        end)
    end
end

-- The hue ring and its field dye the clothes in the colour picked, live, and keep it. They open on the colour worn now, and
-- the preset swatches move them too (through the function that this gives). The pick callback is set once the picker has started, since its start step picks at its
-- marker's place, which would otherwise replace the colour worn.
local function WirePicker(panel, names, skin)
    local ring = names:Find("dye ring"):GetComponent(ColorSelector)
    local field = names:Find("dye field"):GetComponent(SubColorSelector)
    local hex = names:Find("dye hex"):GetComponent(Orrin.Text)
    local row = names:Find("dyes").Transform
    -- The ring measures touches from the middle of the screen, where the menus' canvas stands.
    ring.m_canvas_offset_pos = panel.Transform.Parent.Position
    local function Show(rgb)
        local colour = rgb and Colour(rgb) or Orrin.Color.New(1, 1, 1, 1)
        ring:UpdateColorSelectorWheel(colour)
        field.ColorPlate.Color = colour
        hex.Text = rgb and string.format("#%02X%02X%02X", math.floor(rgb[1] * 255 + 0.5), math.floor(rgb[2] * 255 + 0.5), math.floor(rgb[3] * 255 + 0.5)) or ""
    end
    Routine.Start(function()
        Routine.WaitFrames(1)
        if IsNil(field) then return end
        Show(DyeColour(Orrin.Preferences.GetInt(Keys.dye, 0)))
        field:SetSelectColorCB(function(colour, text)
            Orrin.Preferences.SetString(Keys.colour, text)
            Orrin.Preferences.SetInt(Keys.dye, Picked)
            Dye(skin, Picked)
            MarkSwatch(row, Picked)
            hex.Text = "#" .. text:sub(1, 6)
            ScriptLog.Debug("menus: dye " .. text)
        end)
    end)
    return Show
end

-- The stage's camera stands this far in front of the model, at the height of its middle, the model's feet this far below.
local StageDistance, StageMiddle = 3.4, 0.95

-- From a routine: the hero's twin for the stage, dressed as chosen; nil after a warning.
local function Twin()
    local model, failure = Bundles.Load("art", Models.tunic.body, Orrin.Model)
    if not model then
        print_warning("menus: the stage's hero did not come: " .. failure)
        return nil
    end
    local top = model:Instantiate()
    top.Name = "Menus Stage Hero"
    require("world.characters").Dressable(top)
    Dress.Apply(top)
    local clips = top:GetComponent(Orrin.ClipPlayer)
    if clips then
        clips:GetState("idle").WrapMode = Orrin.WrapMode.Loop
        clips:Play("idle")
    end
    return top
end

-- The part of the screen that the stage covers, in shares of the screen: the canvas draws straight onto the screen, so its
-- world places are the screen's pixels, and the stage's pivot is its top right corner.
local function Covered(stage)
    local scale, size, corner = stage.LossyScale, stage.Rect, stage.Position
    local width, height = size.width * scale.x, size.height * scale.y
    local screenWidth, screenHeight = Orrin.Screen.Width, Orrin.Screen.Height
    return Orrin.Rect.New((corner.x - width) / screenWidth, (corner.y - height) / screenHeight, width / screenWidth,
        height / screenHeight)
end

-- The still of the world behind the stage: the stage's part of the blurred screen, so that it reads as frosted glass over the
-- world. Gives the function that keeps that part on the stage as the panel drops into its place.
local function Frost(stage, backdrop)
    local blur = stage.GameObject:GetComponent(UIGlassBlurCtrl)
    local main = Orrin.GameObject.FindWithTag("MainCamera")
    local camera = main and main:GetComponent(Orrin.Camera)
    if not camera then return function() end end
    blur:SetShotCamera(camera)
    blur.onRenderTextureSetup = blur.onRenderTextureSetup + function(texture)
        if IsNil(backdrop) then return end
        backdrop.Texture = texture
        backdrop.UvRect = Covered(stage)
        backdrop.Enabled = true
    end
    blur.Enabled = true
    local placed
    return function()
        local y = stage.Position.y
        if y == placed or not backdrop.Enabled then return end
        placed = y
        backdrop.UvRect = Covered(stage)
    end
end

-- The stage beside the panel: the hero's twin in a picture that a drag turns, over the frosted still. The twin follows what the
-- panel changes: each press, drag or pick ends with the pointer's release, after which it is dressed again as chosen.
local function Stage(panel)
    local stage = panel.Transform:Find("Stage")
    local place = Frost(stage, stage:Find("Stage Backdrop").GameObject:GetComponent(Orrin.RawImage))
    Routine.Start(function()
        local twin = Twin()
        if not twin then return end
        if not panel.Exists then return twin:Destroy() end
        local display = stage:Find("Stage Picture").GameObject:GetComponent(UI3DDisplay)
        local feet, eye = Orrin.Vector3.New(0, -StageMiddle, 0), Orrin.Vector3.New(0, StageMiddle, -StageDistance)
        display:DisplayPerspectiveWithOffset(twin, feet, eye, Orrin.Vector3.New(0, 0, 0))
        ScriptLog.Info("menus: the stage shows the hero")
        while panel.Exists and not IsNil(twin) do
            if Orrin.Input.WasReleased(Orrin.MouseButton.Left) then Dress.Apply(twin) end
            place()
            Routine.WaitFrames(1)
        end
        if not IsNil(twin) then twin:Destroy() end
    end)
end

function Dress.Wire(panel, hero)
    Stage(panel)
    local skin = hero:GetComponent(ChangeSkin)
    local events, names = panel:GetComponent(UIEventTable), panel:GetComponent(UINameTable)
    local chosen = Chosen()
    WireBodies(events, panel.Transform:Find("Clothes"), skin, chosen.body)
    local showDye = WirePicker(panel, names, skin)
    local chooseDye = WireSwatches(names:Find("dyes").Transform, Dress.Dyes, Keys.dye, function(i)
        Dye(skin, i)
        showDye(DyeColour(i))
    end, "dye")
    events:ListenEvent("undye", function() chooseDye(0) end)
    WireSwatches(names:Find("hairs").Transform, Dress.Hairs, Keys.hair, function(i) ColourHair(skin, i) end, "hair")
    WireSliders(names, skin, chosen)
end

return Dress
