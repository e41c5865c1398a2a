-- The minimap at the top left of the HUD: the map camera above the valley draws the map's picture once, as a map is made once
-- and kept, and each frame the hero's marker is put where the map's conversion of world places says the hero stands.
local Minimap = {}

local Panels = require("world.menus.panels")
local Words = require("world.menus.words")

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
        local frame = root.Transform:Find("Map Canvas/Map Frame")
        Words.Write(frame, "Map Label", "Map", "地图")
        local picture = frame:Find("Map")
        picture.GameObject:GetComponent(Orrin.RawImage).Texture = texture
        local marker = picture:Find("Marker")
        local width, height = map.MapTextureWidth, map.MapTextureHeight
        -- The map's conversion only turns and scales the ground's two axes, so it is asked once, for a place and a step along
        -- each axis, and worked out here every frame into what the marker keeps: a frame then makes no garbage.
        local origin = map:TransformWorldToUV(Orrin.Vector3.New(0, 0, 0))
        local east, north = map:TransformWorldToUV(Orrin.Vector3.New(1, 0, 0)), map:TransformWorldToUV(Orrin.Vector3.New(0, 0, 1))
        local alongX = Orrin.Vector2.New(east.x - origin.x, east.y - origin.y)
        local alongZ = Orrin.Vector2.New(north.x - origin.x, north.y - origin.y)
        local place, anchored = Orrin.Vector3.New(), Orrin.Vector2.New()
        ScriptLog.Info("minimap: drawn")
        local function Follow()
            if not root.Exists or IsNil(hero) then
                UpdateBeat:Remove(Follow)
                return texture:Release()
            end
            hero:ReadPosition(place)
            anchored.x = (origin.x + place.x * alongX.x + place.z * alongZ.x) * width
            anchored.y = (origin.y + place.x * alongX.y + place.z * alongZ.y) * height
            marker.AnchoredPosition = anchored
        end
        Follow()
        UpdateBeat:Add(Follow)
    end)
end

return Minimap
