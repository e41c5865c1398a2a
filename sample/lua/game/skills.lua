-- The skills scene (`./run --set scene=skills`): every two seconds the hero swings and throws its bolt at the brute's chest
-- while the brute walks to and fro. The swing's moments glow at the hand and strike a blow that sounds and stops time for a
-- blink, once a swing; when the bolt arrives it throws sparks, the hit sequence flashes three times at the chest, the damage is
-- split over the three hits, and the brute plays its own be-hit flash. The counts of bolts, hits and blows are debug lines
-- (`--verbose`).
local Bundles = require("game.bundles")
local ProjectileHits = require("game.projectile-hits")

local Skills = {}

function Skills.Start()
    local hero = Orrin.GameObject.Find("Hero"):GetComponent(ActorController)
    local brute = Orrin.GameObject.Find("Brute")
    local bruteController = brute:GetComponent(ActorController)
    local chest = Orrin.GameObject.Find("Brute/Chest").Transform
    local casts, hits, blows = 0, 0, 0
    hero.Target = brute.Transform
    local swing = hero.GameObject:GetComponent(Orrin.Animator)
    swing:ListenEvent("hit", function() blows = blows + 1 end)

    local function Cast()
        casts = casts + 1
        swing:Play("skill", 0, 0)
        hero:PlayProjectile("bolt", brute.Transform, chest, function()
            hero:PlayHurtShow("bolt", brute.Transform, chest, function() hits = hits + 1 end)
            hero:PlayHurt("bolt", function(share)
                ScriptLog.Debug(string.format("skills: a hit of %d%% of the damage", math.floor(share * 100 + 0.5)))
            end)
            bruteController:PlayBeHurt()
            ScriptLog.Debug(string.format("skills: bolt %d arrived, %d hits so far, %d blows struck, %d impacts shown",
                casts, hits, blows, ProjectileHits.shown))
        end)
    end

    local time = 0
    local function Pace(delta)
        time = time + delta
        local position = brute.Transform.Position
        position.z = 0.5 + math.sin(time * 1.5) * 1.2
        brute.Transform.Position = position
    end
    UpdateBeat:Add(Pace)
    local casting = Routine.Start(function()
        -- The bolt and the flashes are templates of the skills bundle, which opens once the manifest is in.
        if not Bundles.Start() then
            print_warning("skills: the bundles' manifest did not load, so no skill is shown.")
            return
        end
        while true do
            Cast()
            Routine.Wait(2)
        end
    end)
    Skills.Stop = function()
        UpdateBeat:Remove(Pace)
        Routine.Stop(casting)
    end
end

return Skills
