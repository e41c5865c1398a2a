-- The minimap at the top left of the HUD: the map camera above the valley draws the map's picture once, as a map is made once
-- and kept, and each frame the hero's marker is put where the map's conversion of world places says the hero stands.
local Minimap = {}

local Panels = require("world.menus.panels")
local Words = require("world.menus.words")

-- The map's picture is the game's own, not its scene's: the world going does not take it, so the map gives it back.
local picture

-- From a routine: the map's picture, drawn in one frame by the map camera.
local function Draw(holder)
    local map, camera = holder:GetComponent(TopViewMapCamera), holder:GetComponent(Orrin.Camera)
    local texture = Orrin.RenderTexture.New(map.MapTextureWidth, map.MapTextureHeight, 16)
    camera.TargetTexture = texture
    camera.Enabled = true
    -- Two frames: the frame of the switch may have drawn its cameras already.
    Routine.WaitFrames(2)
    camera.Enabled = false
    return map, texture
end

-- `hero` is the transform of the hero whom the marker follows.
function Minimap.Start(hero)
    Routine.Start(function()
        local root = Panels.Make("world-map")
        if not root then return end
        local map, texture = Draw(root.Transform:Find("Map Camera").GameObject)
        picture = texture
        local frame = root.Transform:Find("Map Canvas/Map Frame")
        Words.Write(frame, "Map Label", "Map", "地图")
        local shown = frame:Find("Map")
        shown.GameObject:GetComponent(Orrin.RawImage).Texture = texture
        local marker = shown:Find("Marker")
        local width, height = map.MapTextureWidth, map.MapTextureHeight
        ScriptLog.Info("minimap: drawn")
        while root.Exists and not IsNil(hero) do
            local uv = map:TransformWorldToUV(hero.Position)
            marker.AnchoredPosition = Orrin.Vector2.New(uv.x * width, uv.y * height)
            Routine.WaitFrames(1)
        end
        Minimap.Stop()
    end)
end

-- When the world stops, for a restart or another scene: a closed game's routine never comes back to let its picture go.
function Minimap.Stop()
    if picture then picture:Destroy() end
    picture = nil
end

return Minimap
