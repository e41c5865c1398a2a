-- The outdoor world: a bundle that only the content server holds, with the world's scene, its walk grid and its ambient sound.
-- `WorldScene.Load(onProgress, onDone)` downloads the bundle (progress from 0 to 1) and loads the scene in place of the others;
-- `WorldScene.Grid()` is then the world's walk grid. Opened by itself (`--set scene=world`), the world also wakes the hero at
-- the spawn and two brutes in the pen, and the camera follows the hero (`--set world=above`, `world=village`, `world=square`,
-- `world=lake`, `world=pen`, `world=road`, `world=morning` or `world=sunset` looks from there instead).
local Bundles = require("game.bundles")

local WorldScene = {}

local Bundle, ScenePath = "world", "assets/world/world_Main.scene"
-- The world's root "Main" with its scenery, which the scene takes in once it is loaded.
local MainTemplate = "assets/world/generated/main.template"
local GridAsset, AmbientAsset = "assets/world/generated/walk-grid.txt", "assets/world/ambient.asset"
-- The share of the progress that the download takes; building the scene takes the rest.
local DownloadShare = 0.8

-- The walk grid: 200 by 200 cells of half a metre, from the corner (-50, -50), along x and then z.
WorldScene.Columns, WorldScene.Rows, WorldScene.CellSize = 200, 200, 0.5
WorldScene.OriginX, WorldScene.OriginZ = -50, -50

local grid, ambient, loading, held

function WorldScene.Grid() return grid end

function WorldScene.CellOf(position)
    return math.floor((position.x - WorldScene.OriginX) / WorldScene.CellSize),
        math.floor((position.z - WorldScene.OriginZ) / WorldScene.CellSize)
end

function WorldScene.PlaceOf(x, y)
    return Orrin.Vector3.New(WorldScene.OriginX + (x + 0.5) * WorldScene.CellSize, 0,
        WorldScene.OriginZ + (y + 0.5) * WorldScene.CellSize)
end

-- From a routine: brings the bundle into the download cache, telling how far it has come; gives an error or nil.
local function Download(onProgress)
    local update = AssetManager.UpdateBundle(Bundle)
    while update.keepWaiting do
        onProgress(DownloadShare * update.Progress)
        Routine.WaitFrames(1)
    end
    return update.Error
end

local function LoadGrid()
    local text, failure = Bundles.Load(Bundle, GridAsset, Orrin.TextAsset)
    if not text then return nil, failure end
    local loaded = GridFindWay.New(WorldScene.Columns, WorldScene.Rows)
    loaded:LoadData(WorldScene.Columns, WorldScene.Rows, text.Text)
    return loaded
end

-- Wind and birds from the world's sound item, on the scene's own sources, until the scene is left.
local function PlayAmbience()
    local item, failure = Bundles.Load(Bundle, AmbientAsset, AudioItem)
    if not item then return print_warning("The world's ambient sound did not come: " .. failure) end
    local root = Orrin.GameObject.Find("Ambience").Transform
    local sound = item:Play(AudioSourcePool.New(root:Find("Playing"), root:Find("Free")))
    sound:Play()
    ambient = sound
    local function Keep()
        if ambient == sound and not IsNil(root) and sound.IsPlaying then return sound:Update() end
        UpdateBeat:Remove(Keep)
        if not IsNil(root) then sound:FinshAudio() end
    end
    UpdateBeat:Add(Keep)
end

-- From a routine: the world's scene in place of the others, its bundle downloaded first if need be; gives an error or nil.
local function Build(onProgress)
    local failure = (not Bundles.Start() and "the bundles did not start") or Download(onProgress)
    if failure then return failure end
    -- Held once while the scripts run; a restart lets go of every bundle, and the next start holds it again.
    if not held and IsNil(AssetManager.LoadBundleLocal(Bundle)) then return "the bundle " .. Bundle .. " cannot be read" end
    held = true
    -- By its path, which is the world's own: the entry scene of the build is called "world" too.
    local request = Orrin.Scenes.LoadAsync(ScenePath)
    while not request.IsDone do
        onProgress(DownloadShare + (1 - DownloadShare) * request.Progress)
        Routine.WaitFrames(1)
    end
end

-- The world has one root "Main": the scenery's, under the copy's holder, which carries the instancing and the culling of its
-- groups. What the scene itself placed under its own "Main" (the look, the day's moments, the fog, the weather zone) moves
-- under it, as it stands, and the scene's empty one goes.
local function TakeInto(copy)
    local root, own = copy.Transform:Find("Main"), Orrin.GameObject.Find("/Main")
    if IsNil(root) or IsNil(own) then return end
    while own.Transform.ChildCount > 0 do own.Transform:GetChild(0):SetParent(root, false) end
    own:Destroy()
end

-- Calls onDone(true) once the world stands and its grid is loaded, or onDone(false, why) after a log line.
function WorldScene.Load(onProgress, onDone)
    onProgress = onProgress or function() end
    onDone = onDone or function() end
    local function Fail(failure)
        print_error("The world did not load: " .. failure)
        onDone(false, failure)
    end
    Routine.Start(function()
        if loading then return Fail("it is loading already") end
        -- No fault of the world's: a game played without its content server cannot have it.
        if Orrin.GameSettings.Get("assetUrl", "") == "" then
            print_warning("No content address is set (assetUrl), so the world stays on the server.")
            return onDone(false, "no content address is set")
        end
        loading = true
        local failure = Build(onProgress)
        loading = false
        if failure then return Fail(failure) end
        local main
        main, failure = Bundles.Load(Bundle, MainTemplate, Orrin.Template)
        if not main then return Fail("its scenery did not come: " .. failure) end
        TakeInto(Orrin.Instantiation.Instantiate(main))
        -- The camera handed its cull distances over when it started, before there was a scene to take them.
        local camera = Orrin.GameObject.Find("Main Camera")
        local distances = camera and camera:GetComponent(CameraCullingDistance)
        if distances then distances:UpdateDistances() end
        -- `--set cull=off` shows every far bush and crag that distance culling would hide.
        if Orrin.GameSettings.Get("cull", "") == "off" then SceneOptimizeMgr.SetCullEnable(false, true) end
        grid, failure = LoadGrid()
        if not grid then return Fail("its walk grid did not come: " .. failure) end
        onProgress(1)
        PlayAmbience()
        require("world.mood").Follow()
        require("world.gate").Watch()
        require("world.moments").Cycle()
        onDone(true)
    end)
end

-- Where the camera looks from with `--set world=NAME`, instead of following the hero: a place and a pitch and yaw.
local Views = {
    above = { Orrin.Vector3.New(-2, 62, -38), 60, 0 },
    village = { Orrin.Vector3.New(-2, 6, -20), 16, -35 },
    square = { Orrin.Vector3.New(-12, 8, -6), 38, 25 },
    -- Low over the lake's southern shore, across the water to the pine beyond it and the pen.
    lake = { Orrin.Vector3.New(9, 1.6, -6.5), 6, 8 },
    -- Inside the weather zone over the pen, where it rains.
    pen = { Orrin.Vector3.New(22, 8, 11), 35, 0 },
    -- Up at the late morning's sun over the village, and up the road into the sky where the afternoon's sun goes down.
    morning = { Orrin.Vector3.New(0, 3, -4), -35, -100 },
    sunset = { Orrin.Vector3.New(0, 4, -24), -12, 0 },
    -- On the branch road, looking east at the pen from beyond the reach of its own look.
    road = { Orrin.Vector3.New(0, 9, 20), 25, 90 },
}

-- The hero and two brutes, who stand in the world only when it is opened by itself, and the camera behind the hero.
local function WakeShowcase()
    local showcase = Orrin.GameObject.Find("Showcase").Transform
    for i = 1, showcase.ChildCount do showcase:GetChild(i - 1).GameObject:SetActive(true) end
    local rig = Orrin.GameObject.Find("Camera Rig")
    local follow = CameraFollow.Bind(rig)
    local view = Views[Orrin.GameSettings.Get("world", "")]
    if view then
        follow.Enabled = false
        rig.Transform.Position = view[1]
        rig.Transform.Rotation = Orrin.Quaternion.Euler(view[2], view[3], 0)
    else
        follow.Target = showcase:Find("Hero")
    end
end

-- With `--set worldFrames=N` the game ends N frames after the world stands, however long the download took: a picture of
-- the world for `--screenshot`.
local function QuitAfter(frames)
    local function Count()
        frames = frames - 1
        if frames > 0 then return end
        UpdateBeat:Remove(Count)
        Orrin.Application.Quit(0)
    end
    UpdateBeat:Add(Count)
end

-- Opened by itself: the quality level of the setting `quality`, the world, and the showcase in it.
function WorldScene.Start()
    local quality = tonumber(Orrin.GameSettings.Get("quality", ""))
    local frames = tonumber(Orrin.GameSettings.Get("worldFrames", ""))
    local reported = -1
    WorldScene.Load(function(progress)
        local tenth = math.floor(progress * 10)
        if tenth > reported then
            reported = tenth
            print_log(string.format("world: %d%% loaded", tenth * 10))
        end
    end, function(loaded)
        if not loaded then return end
        if quality then QualityConfig.QualityLevel = quality end
        WakeShowcase()
        print("The world stands.")
        if frames then QuitAfter(frames) end
    end)
end

return WorldScene
