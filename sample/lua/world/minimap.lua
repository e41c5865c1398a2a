-- The minimap at the top left of the HUD: the map camera above the valley draws the map's picture, and each frame the hero's
-- marker is put where the map's conversion of world places says the hero stands. The map follows the day: it is drawn again
-- into the same texture whenever the world's clock has moved on by `RedrawHours`, so that it darkens at dusk and night and
-- brightens with the morning without the cost of a map camera every frame. A held hour draws it once.
local Minimap = {}

local Panels = require("world.menus.panels")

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
        camera.TargetTexture = texture
        local weather = Orrin.GameObject.Find("Weather")
        local clock = not IsNil(weather) and weather:GetComponent(KXDayNightCycleManager) or nil
        local drawnAt = clock and clock.hour
        Draw(camera)
        local frame = root.Transform:Find("Map Canvas/Map Frame")
        local picture = frame:Find("Map")
        picture.GameObject:GetComponent(Orrin.RawImage).Texture = texture
        local marker = picture:Find("Marker")
        -- The frames left for which the camera stays on to draw the map again, as in `Draw`.
        local lit = 0
        ScriptLog.Info("minimap: drawn")
        while root.Exists and not IsNil(hero) do
            local uv = map:TransformWorldToUV(hero.Position)
            marker.AnchoredPosition = Orrin.Vector2.New(uv.x * width, uv.y * height)
            if clock and not IsNil(clock) and HoursSince(drawnAt, clock.hour) >= Minimap.RedrawHours then
                drawnAt, lit = clock.hour, 2
                camera.Enabled = true
            elseif lit > 0 then
                lit = lit - 1
                if lit == 0 then camera.Enabled = false end
            end
            Routine.WaitFrames(1)
        end
        texture:Release()
    end)
end

return Minimap
