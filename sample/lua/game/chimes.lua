-- The chimes of the sound-items scene: a sound item loaded from its bundle and played from a pool of the script's own on the
-- ball, which rolls from the left to the right, so that the strokes move across the ears. One round of three strokes, then the
-- script stops the chimes and gives their source back.
local Bundles = require("game.bundles")
local Chimes = {}

local Speed, Round = 5, 2.4

function Chimes.Start()
    local root = Orrin.GameObject.Find("Chimes").Transform
    local ball = root:Find("Chime Ball")
    Routine.Start(function()
        if not Bundles.Start() then return end
        local item, failure = Bundles.Load("sound", "assets/sound/chimes.asset", AudioItem)
        if not item then
            print_error("The chimes did not come: " .. failure)
            return
        end
        local pool = AudioSourcePool.New(root, root:Find("Free"))
        local chimes = item:Play(pool)
        chimes:SetTransform(ball)
        chimes:Play()
        print("The chimes ring: " .. tostring(chimes))

        local time, finished = 0, false
        local function Ring(_, unscaled)
            time = time + unscaled
            ball.Position = Orrin.Vector3.New(math.min(-4 + Speed * time, 4), 1, 0)
            if time >= Round and UtilOrr.AudioPlayerIsPlaying(chimes) then UtilOrr.StopAudioPlayer(chimes) end
            if chimes.IsPlaying then
                chimes:Update()
            elseif not finished then
                finished = true
                chimes:FinshAudio()
                print("The chimes are still.")
            end
        end
        UpdateBeat:Add(Ring)
    end)
end

return Chimes
