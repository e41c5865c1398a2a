-- The springs scene (`./run --set scene=springs`): both runners' skirts hang on sway chains set up here, the right one's without
-- the thighs' colliders; each footfall of the left runner, an animation event of its stride, puffs dust where the foot comes down.
local Springs = {}

local ThighPath = "root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 %s Thigh"
local Foot = Orrin.Vector3.New(-0.84, 0, 0)

local function SetUpChain(name)
    local chain = Orrin.GameObject.Find(name):GetComponent(SwayChain)
    -- Role, steps a second, damping, elasticity, stiffness, inertia, radius, gravity and force a step.
    chain:InitSwayChain(RoleType.Man, 60, 0.12, 0.04, 0.15, 0.5, 0.03, 0, -0.003, 0, 0, 0, 0)
    return chain
end

local function PuffDustAtEachStep(runner)
    local animator = runner:GetComponent(Orrin.Animator)
    local dust = Orrin.GameObject.Find("Dust"):GetComponent(EffectControl)
    local steps, puffs = 0, 0
    animator:ListenEvent("step", function(foot)
        steps = steps + 1
        local thigh = runner.Transform:Find(string.format(ThighPath, foot == "left" and "L" or "R"))
        local ground = thigh:TransformPoint(Foot)
        dust.Transform.Position = Orrin.Vector3.New(ground.x, 0.05, ground.z)
        -- Reset, then the finish handler, then play: a reset forgets the handlers given before it.
        dust:Reset()
        dust:WaitFinsh(function() puffs = puffs + 1 end)
        dust:Play()
        if steps % 4 == 0 then ScriptLog.Info(string.format("springs: %d steps, %d puffs of dust settled", steps, puffs)) end
    end)
end

function Springs.Start()
    SetUpChain("Runner")
    local loose = SetUpChain("Loose Runner")
    PuffDustAtEachStep(Orrin.GameObject.Find("Runner"))
    -- The chain places its thigh colliders again at its own start, which comes after this script, so they go a frame later.
    Routine.Start(function()
        Routine.WaitFrames(1)
        for i = 0, loose.Colliders.Count - 1 do loose.Colliders[i].Enabled = false end
    end)
end

return Springs
