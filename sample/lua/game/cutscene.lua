-- The cut-scene scene: the duel cut-scene plays over and over, with the scene's hero in the place of its stand-in. Between
-- two showings a blurred still of the yard, in its own fog, lies behind a line of text. The end callback comes once, whether
-- the cut-scene ends or is skipped. All the while a quality budget switches the yard's features off and on, the older follow
-- camera orbits the hero in a picture at the corner, a map's marker follows the hero, and the diagnostics line shows the frame
-- rate and memory.
local Bundles = require("game.bundles")
local Settings = require("world.menus.settings")

local Cutscene = {}

local Template = "assets/cutscene/duel.template"
local Pause = 2

local playing
local budgeting
local orbiting
local mapping
-- The pictures that the map and the corner view draw into are the game's, not the scene's: they go when the scene stops.
local pictures = {}

local Lit = Orrin.Color.New(1, 0.88, 0.54, 1)
local Greyed = Orrin.Color.New(0.45, 0.47, 0.52, 1)
-- Each step of the budget is held this long; the steps go down to nothing and back up.
local BudgetSteps = { 6, 4, 2, 0, 2, 4 }
local BudgetHold = 1.5

-- The yard's features as payloads of 2: the ground circle matters most and goes last, the crystal goes first.
local function StartBudget(ui, movers)
    local panel = ui:Find("Budget Panel")
    panel.GameObject:SetActive(true)
    local sum = panel:Find("Sum"):GetComponent(Orrin.Text)
    local budget = QualityBudget.New(BudgetSteps[1])
    local function Feature(row, object, priority)
        local label = panel:Find(row):GetComponent(Orrin.Text)
        budget:AddPayload(priority, 2,
            function() object:SetActive(true) label.Color = Lit end,
            function() object:SetActive(false) label.Color = Greyed end)
    end
    Feature("Ground circle", movers:Find("Ground Circle").GameObject, 3)
    Feature("Lantern", movers:Find("Lantern").GameObject, 2)
    Feature("Crystal", movers:Find("Crystal").GameObject, 1)
    return Routine.Start(function()
        local step = 1
        while true do
            budget:SetBudget(BudgetSteps[step])
            sum.Text = string.format("%d / %d", budget.Payload, budget.Budget)
            Routine.Wait(BudgetHold)
            step = step % #BudgetSteps + 1
        end
    end)
end

-- From a routine: the map's picture, drawn in one frame by the map camera with the hero and the movers hidden, as a map's
-- picture is made once and kept.
local function DrawMap()
    local holder = Orrin.GameObject.Find("Map Camera")
    local map = holder:GetComponent(TopViewMapCamera)
    local camera = holder:GetComponent(Orrin.Camera)
    local texture = Orrin.RenderTexture.New(map.MapTextureWidth, map.MapTextureHeight, 16)
    pictures[#pictures + 1] = texture
    camera.TargetTexture = texture
    map:SetIgnoreListEnabled(false)
    camera.Enabled = true
    -- Two frames: the frame of the switch may have drawn its cameras already.
    Routine.WaitFrames(2)
    camera.Enabled = false
    map:SetIgnoreListEnabled(true)
    return map, texture
end

-- The map at the top left, its marker kept on the hero through the map's conversion of world positions.
local function StartMap(ui, hero, map, texture)
    local picture = ui:Find("Map")
    picture:GetComponent(Orrin.RawImage).Texture = texture
    picture.GameObject:SetActive(true)
    local marker = picture:Find("Marker")
    local width, height = map.MapTextureWidth, map.MapTextureHeight
    return Routine.Start(function()
        while true do
            local uv = map:TransformWorldToUV(hero.Transform.Position)
            marker.AnchoredPosition = Orrin.Vector2.New(uv.x * width, uv.y * height)
            Routine.WaitFrames(1)
        end
    end)
end

-- The older follow camera on the hero, drawn into the corner picture and turned a little each frame as by a drag.
local function StartOrbit(ui, hero)
    local rig = Orrin.GameObject.Find("Old Follow Rig")
    local follow = CameraFollow2.Bind(rig)
    follow.Target = hero.Transform
    local eye = rig.Transform:Find("Old Follow Eye"):GetComponent(Orrin.Camera)
    local texture = Orrin.RenderTexture.New(320, 180, 16)
    pictures[#pictures + 1] = texture
    eye.TargetTexture = texture
    eye.Enabled = true
    local view = ui:Find("Follow View")
    view:GetComponent(Orrin.RawImage).Texture = texture
    view.GameObject:SetActive(true)
    return Routine.Start(function()
        while true do
            follow:Swipe(1, 0)
            Routine.WaitFrames(1)
        end
    end)
end

-- The scene's UI layer lies under the scene's own start-up object. Opened from the game, that object stands aside for the game's
-- and goes, children and all, a few frames on: the layer is taken out from under it first, and goes with the scene.
local function KeepUi()
    local root = Orrin.GameObject.Find("GameRoot")
    local ui = root.Transform:Find("UILayer")
    local game = GameRoot.Instance
    if game and game.GameObject.InstanceId ~= root.InstanceId then ui:SetParent(nil, true) end
    return ui
end

function Cutscene.Start()
    local hero = Orrin.GameObject.Find("Hero")
    local snapshot = Orrin.GameObject.Find("Snapshot Camera")
    local ui = KeepUi()
    local interval = ui:Find("Interval").GameObject
    local showings = 0
    -- The yard's movers: the lantern bobs a metre up and back every two seconds, the wisp hops after it, and the ground
    -- circle is laid out under the hero.
    local movers = Orrin.GameObject.Find("Yard Movers").Transform
    local lantern = movers:Find("Lantern"):GetComponent(CurveMove)
    local function Bob() lantern:Move(Orrin.Vector3.New(0, 1, 0), 2, Bob) end
    Bob()
    movers:Find("Wisp"):GetComponent(FollowTarget):Follow(lantern.Transform, nil)
    local circle = movers:Find("Ground Circle"):GetComponent(Fazhen)
    circle:SetSize(Orrin.Vector2.New(1.6, 1.6))
    circle:SetRotateY(45)
    ShowFPS.SetSwich("true")
    playing = Routine.Start(function()
        local map, texture = DrawMap()
        local template, failure
        if Bundles.Start() then
            -- The skip button's label follows the game's language, English or Chinese.
            Settings.Apply()
            template, failure = Bundles.Load("cutscene", Template, Orrin.Template)
            budgeting = StartBudget(ui, movers)
            orbiting = StartOrbit(ui, hero)
            mapping = StartMap(ui, hero, map, texture)
        end
        if not template then
            print_warning("cutscene: the duel did not come: " .. tostring(failure or "the bundles' manifest did not load"))
            return
        end
        while true do
            local cut = Orrin.Instantiation.Instantiate(template)
            local controller = cut:GetComponent(CGController)
            local ended = 0
            controller:SetPlayEndCallback(function() ended = ended + 1 end)
            -- The second timeline has its own binding of the stand-in's track: the hero takes it over there too.
            local opening = controller:GetPlayableDirector()
            controller:SetPlayableDirector(cut.Transform:Find("Closing"):GetComponent(Orrin.TimelinePlayer))
            controller:AddActorObj(hero, "Hero")
            controller:SetPlayableDirector(opening)
            if not controller:AddActor(hero, "Hero") then print_warning("cutscene: the hero found no place") end
            controller:Play()
            Routine.WaitUntil(function() return ended > 0 end)
            showings = showings + 1
            ScriptLog.Info(string.format("cutscene: showing %d ended, its callback called %d time(s)", showings, ended))
            cut:Destroy()
            -- The interval: a blurred still of the yard behind its line of text.
            Routine.WaitFrames(1)
            snapshot:SendMessage("SnapShot", nil)
            interval:SetActive(true)
            Routine.Wait(Pause)
            snapshot:SendMessage("DelSnapShotImg", nil)
            interval:SetActive(false)
        end
    end)
end

function Cutscene.Stop()
    if playing then Routine.Stop(playing) end
    if budgeting then Routine.Stop(budgeting) end
    if orbiting then Routine.Stop(orbiting) end
    if mapping then Routine.Stop(mapping) end
    playing, budgeting, orbiting, mapping = nil, nil, nil, nil
    for _, picture in ipairs(pictures) do picture:Destroy() end
    pictures = {}
    ShowFPS.SetSwich("false")
end

return Cutscene
