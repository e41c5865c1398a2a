-- The minimap at the top left of the HUD: the map camera above the valley draws the map's picture, and each frame the hero's
-- marker is put where the map's conversion of world places says the hero stands. The map follows the day: it is drawn again
-- into the same texture whenever the world's clock has moved on by `RedrawHours`, so that it darkens at dusk and night and
-- brightens with the morning without the cost of a map camera every frame. A held hour draws it once.
local Minimap = {}

local Panels = require("world.menus.panels")

-- The map's picture is the game's own, not its scene's: the world going does not take it, so the map gives it back.
local picture

-- A quarter of an hour of the world's day: little more than a second of play while the day runs.
Minimap.RedrawHours = 0.25

-- The hours from `from` on to `to`, across midnight too.
local function HoursSince(from, to)
    return (to - from) % 24
end

-- From a routine: the map camera draws one picture into its texture. Two frames: the frame of the switch may have drawn its
-- cameras already.
local function Draw(camera)
    camera.Enabled = true
    Routine.WaitFrames(2)
    camera.Enabled = false
end

-- `hero` is the transform of the hero whom the marker follows.
function Minimap.Start(hero)
    Routine.Start(function()
        local root = Panels.Make("world-map")
        if not root then return end
        local holder = root.Transform:Find("Map Camera").GameObject
        local map, camera = holder:GetComponent(TopViewMapCamera), holder:GetComponent(Orrin.Camera)
        local width, height = map.MapTextureWidth, map.MapTextureHeight
        local texture = Orrin.RenderTexture.New(width, height, 16)
        picture = texture
        camera.TargetTexture = texture
        local weather = Orrin.GameObject.Find("Weather")
        local clock = not IsNil(weather) and weather:GetComponent(KXDayNightCycleManager) or nil
        local drawnAt = clock and clock.hour
        Draw(camera)
        local frame = root.Transform:Find("Map Canvas/Map Frame")
        local picture = frame:Find("Map")
        picture.GameObject:GetComponent(Orrin.RawImage).Texture = texture
        local marker = picture:Find("Marker")
        -- The map's conversion only turns and scales the ground's two axes, so it is asked once, for a place and a step along
        -- each axis, and worked out here every frame into what the marker keeps: a frame then makes no garbage.
        local origin = map:TransformWorldToUV(Orrin.Vector3.New(0, 0, 0))
        local east, north = map:TransformWorldToUV(Orrin.Vector3.New(1, 0, 0)), map:TransformWorldToUV(Orrin.Vector3.New(0, 0, 1))
        local alongX = Orrin.Vector2.New(east.x - origin.x, east.y - origin.y)
        local alongZ = Orrin.Vector2.New(north.x - origin.x, north.y - origin.y)
        local place, anchored = Orrin.Vector3.New(), Orrin.Vector2.New()
        -- The frames left for which the camera stays on to draw the map again, as in `Draw`.
        local lit = 0
        ScriptLog.Info("minimap: drawn")
        local function Follow()
            if not root.Exists or IsNil(hero) then
                UpdateBeat:Remove(Follow)
                return Minimap.Stop()
            end
            hero:ReadPosition(place)
            anchored.x = (origin.x + place.x * alongX.x + place.z * alongZ.x) * width
            anchored.y = (origin.y + place.x * alongX.y + place.z * alongZ.y) * height
            marker.AnchoredPosition = anchored
            if clock and not IsNil(clock) and HoursSince(drawnAt, clock.hour) >= Minimap.RedrawHours then
                drawnAt, lit = clock.hour, 2
                camera.Enabled = true
            elseif lit > 0 then
                lit = lit - 1
                if lit == 0 then camera.Enabled = false end
            end
        end
        Follow()
        UpdateBeat:Add(Follow)
    end)
end

-- When the world stops, for a restart or another scene: a closed game's routine never comes back to let its picture go.
function Minimap.Stop()
    if picture then picture:Destroy() end
    picture = nil
end

return Minimap
