-- The cut-scene scene: the duel cut-scene plays over and over, with the scene's hero in the place of its stand-in. Between
-- two showings a blurred still of the yard, in its own fog, lies behind a line of text. The end callback comes once, whether
-- the cut-scene ends or is skipped.
local Bundles = require("game.bundles")
local Settings = require("world.menus.settings")

local Cutscene = {}

local Template = "assets/cutscene/duel.template"
local Pause = 2

local playing

function Cutscene.Start()
    local hero = Orrin.GameObject.Find("Hero")
    local snapshot = Orrin.GameObject.Find("Snapshot Camera")
    local interval = Orrin.GameObject.Find("GameRoot").Transform:Find("UILayer/Interval").GameObject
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
    playing = Routine.Start(function()
        local template, failure
        if Bundles.Start() then
            -- The skip button's label follows the game's language, English or Chinese.
            Settings.Apply()
            template, failure = Bundles.Load("cutscene", Template, Orrin.Template)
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
    playing = nil
end

return Cutscene
