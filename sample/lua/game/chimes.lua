-- The chimes of the sound-items scene: a sound item loaded from its bundle and played from a pool of the script's own on the
-- ball, which rolls from the left to the right, so that the strokes move across the ears. After a round of three strokes the
-- script stops the chimes and gives their source back; a moment later the ball is back on the left and rings them again.
local Bundles = require("game.bundles")
local Chimes = {}

local Speed, Round, Rest = 5, 2.4, 1.6

function Chimes.Start()
    local root = Orrin.GameObject.Find("Chimes").Transform
    local ball = root:Find("Chime Ball")
    local ringing
    local starting = Routine.Start(function()
        if not Bundles.Start() then return end
        local item, failure = Bundles.Load("sound", "assets/sound/chimes.asset", AudioItem)
        if not item then
            print_error("The chimes did not come: " .. failure)
            return
        end
        local pool = AudioSourcePool.New(root, root:Find("Free"))
        local chimes, time, finished, told
        local function Begin()
            chimes = item:Play(pool)
            chimes:SetTransform(ball)
            chimes:Play()
            time, finished = 0, false
        end
        Begin()
        print("The chimes ring: " .. tostring(chimes))

        ringing = function(_, unscaled)
            time = time + unscaled
            ball.Position = Orrin.Vector3.New(math.min(-4 + Speed * time, 4), 1, 0)
            if time >= Round and UtilOrr.AudioPlayerIsPlaying(chimes) then UtilOrr.StopAudioPlayer(chimes) end
            if chimes.IsPlaying then
                chimes:Update()
            elseif not finished then
                finished = true
                chimes:FinshAudio()
                if not told then print("The chimes are still; they ring again in a moment.") end
                told = true
            elseif time >= Round + Rest then
                Begin()
            end
        end
        UpdateBeat:Add(ringing)
    end)
    Chimes.Stop = function()
        Routine.Stop(starting)
        if ringing then UpdateBeat:Remove(ringing) end
    end
end

return Chimes
