-- The tweens scene (`./run --set scene=tweens`): every kind of tweener begun from the script on a tile of its own, the left seven
-- in game time and the right seven in real time, so that `--set tweens=paused` (time scale 0) stills only the left half; a
-- button that plays a group on a card, which goes off at the end and comes back; a toggle whose followers restyle; a graph of
-- the panel's own that fades, waits and punches and then calls back; and a list that slides in each time it is switched on.
local Tweens = {}

local Bundles = require("game.bundles")

local running = {}

local function Say(text)
    ScriptLog.Info("tweens: " .. text)
end

-- A routine that runs as long as the scene, stopped with it.
local function Keep(body)
    local routine = Routine.Start(body)
    running[#running + 1] = function() Routine.Stop(routine) end
end

local function Find(panel, path)
    return panel.Transform:Find(path).GameObject
end

-- A tweener that runs back and forth for ever, in real time when asked.
local function Swing(tweener, realTime)
    tweener.style = VaneTweener.Style.PingPong
    tweener.ignoreTimeScale = realTime
    return tweener
end

-- A render texture for a camera off to the side, shown in a tile.
local function Show(cameraName, view)
    local texture = Orrin.RenderTexture.New(144, 144, 16)
    local camera = Orrin.GameObject.Find(cameraName):GetComponent(Orrin.Camera)
    camera.TargetTexture = texture
    view:GetComponent(Orrin.RawImage).Texture = texture
    running[#running + 1] = function()
        if not IsNil(camera) then camera.TargetTexture = nil end
        texture:Release()
    end
end

local function BeginTiles(panel)
    local V3 = Orrin.Vector3.New
    Swing(VaneTweenAlpha.Begin(Find(panel, "Alpha Tile/Alpha Square"), 1, 1, 0.1), false)
    Swing(VaneTweenColor.Begin(Find(panel, "Color Tile/Color Square"), 1, Orrin.Color.New(1, 0.35, 0.2, 1)), false)
    local fill = VaneTweenFill.Begin(Find(panel, "Fill Tile/Fill Bar"), 1.2, 1)
    fill.style = VaneTweener.Style.Loop
    Show("FOV Camera", Find(panel, "FOV Tile/FOV View"))
    Swing(VaneTweenFOV.Begin(Orrin.GameObject.Find("FOV Camera"), 1, 20), false)
    Show("Ortho Camera", Find(panel, "Ortho Tile/Ortho View"))
    Swing(VaneTweenOrthoSize.Begin(Orrin.GameObject.Find("Ortho Camera"), 1, 0.6), false)
    Swing(VaneTweenHeight.Begin(Find(panel, "Height Tile/Height Bar"), 1, 64), false)
    Swing(VaneTweenWidth.Begin(Find(panel, "Width Tile/Width Bar"), 1, 64), false)

    Swing(VaneTweenSizeDelta.Begin(Find(panel, "Size Tile/Size Box"), 1, Orrin.Vector2.New(64, 40)), true)
    local dot = Find(panel, "Position Tile/Position Dot")
    Swing(VaneTweenPosition.Begin(dot, 1, V3(64, -40, 0), false, true), true)
    local bar = VaneTweenRotation.Begin(Find(panel, "Rotation Tile/Rotation Bar"), 1, Orrin.Quaternion.Euler(0, 0, 90))
    Swing(bar, true).quaternionLerp = true
    Swing(VaneTweenScale.Begin(Find(panel, "Scale Tile/Scale Square"), 1, V3(0.35, 0.35, 1)), true)
    local hum = Find(panel, "Volume Tile/Hum")
    Swing(VaneTweenVolume.Begin(hum, 1, 0.5), true)
    local level = Find(panel, "Volume Tile/Volume Level").Transform
    local source = hum:GetComponent(Orrin.AudioSource)
    local function ShowLevel()
        local size = level.SizeDelta
        size.y = 128 * source.Volume
        level.SizeDelta = size
    end
    UpdateBeat:Add(ShowLevel)
    running[#running + 1] = function() UpdateBeat:Remove(ShowLevel) end
    local bezier = Find(panel, "Bezier Tile")
    Swing(VaneTweenBezier.Begin(Find(panel, "Bezier Tile/Bezier Dot"), 1, bezier.Transform:Find("Bezier Start"),
        bezier.Transform:Find("Bezier Centre"), bezier.Transform:Find("Bezier End")), true)
    local path = Find(panel, "Transform Tile")
    Swing(VaneTweenTransform.Begin(Find(panel, "Transform Tile/Transform Dot"), 1, path.Transform:Find("Transform Start"),
        path.Transform:Find("Transform End")), true)
end

-- The play-tween switches its card off after each forward play; the script hears that and brings it back a second later.
local function WatchGroup(panel)
    local card = Find(panel, "Group Panel/Group Card")
    card:GetComponent(VaneTweenScale):AddOnFinished(function() Say("the group's scale ended") end)
    Keep(function()
        local ends = 0
        while true do
            Routine.WaitUntil(function() return not card.ActiveSelf end)
            ends = ends + 1
            Say("the group ended and its card went off " .. ends)
            Routine.Wait(1)
            card:SetActive(true)
        end
    end)
end

-- The toggle names the states StyleOn and StyleOff; each follower applies its own record of that name, or its default.
local function WireStates(panel)
    local toggleObject = Find(panel, "States Panel/Style Toggle")
    local leader = toggleObject:GetComponent(Talvo.UI.ToggleState)
    leader:ListenToggleValueChanged()
    for _, name in ipairs({ "Faded", "Shown", "Face", "Moved", "Words" }) do
        for _, kind in ipairs({ Talvo.UI.CanvasGroupStates, Talvo.UI.GameObjectStates, Talvo.UI.ImageStates,
            Talvo.UI.RectTransformStates, Talvo.UI.GLPTextStates }) do
            local follower = Find(panel, "States Panel/" .. name):GetComponent(kind)
            if follower then
                follower:ListenToState(leader)
                follower:SetState(leader.CurStateName)
            end
        end
    end
    local toggle = toggleObject:GetComponent(Orrin.Toggle)
    Keep(function()
        while true do
            Routine.Wait(3)
            toggle.IsOn = not toggle.IsOn
        end
    end)
end

-- The graph's completion callback stays with the player, so each later play calls it too.
local function PlayGraph(panel)
    local player = Find(panel, "Graph Panel/Graph Player"):GetComponent(AnimationCreator.Core.AnimationPlayer)
    local calls = 0
    player:Play("Show", function()
        calls = calls + 1
        Say("the graph called back " .. calls)
    end)
    Keep(function()
        while true do
            Routine.Wait(3)
            player:Play("Show")
        end
    end)
end

local function CycleList(panel)
    local rows = Find(panel, "List Panel/Rows")
    Keep(function()
        while true do
            Routine.Wait(3)
            rows:SetActive(false)
            Routine.WaitFrames(1)
            rows:SetActive(true)
        end
    end)
end

function Tweens.Start()
    if Orrin.GameSettings.Get("tweens", "") == "paused" then Orrin.Time.Scale = 0 end
    Keep(function()
        if not Bundles.Start() then return print_warning("tweens: the bundles did not start") end
        local template, failure = Bundles.Load("panels", "assets/panels/tweens.template", Orrin.Template)
        if not template then return print_warning("tweens: the panel did not come: " .. failure) end
        local panel = Orrin.Instantiation.Instantiate(template, Orrin.GameObject.Find("Canvas").Transform)
        BeginTiles(panel)
        WatchGroup(panel)
        WireStates(panel)
        PlayGraph(panel)
        CycleList(panel)
        Say("ready")
    end)
end

function Tweens.Stop()
    for _, stop in ipairs(running) do stop() end
    running = {}
    Orrin.Time.Scale = 1
end

return Tweens
