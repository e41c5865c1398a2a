-- The springs scene (`./run --set scene=springs`): both runners' skirts hang on sway chains set up here, the right one's without
-- the thighs' colliders; each footfall of the left runner, an animation event of its stride, puffs dust where the foot comes down.
-- The runner further back animates only some frames, by its distance from the camera, and this tells how often and how far in
-- debug lines (`--verbose`), beside the steps and the puffs.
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
        if steps % 4 == 0 then ScriptLog.Debug(string.format("springs: %d steps, %d puffs of dust settled", steps, puffs)) end
    end)
end

-- Counts the frames in which the far runner's animator runs, and compares its stride with the near runner's every second.
local function WatchTheFarRunner()
    local far = Orrin.GameObject.Find("Far Runner"):GetComponent(Orrin.Animator)
    local near = Orrin.GameObject.Find("Runner"):GetComponent(Orrin.Animator)
    local frames, animated = 0, 0
    local function Watch()
        frames = frames + 1
        if far.Enabled then animated = animated + 1 end
        if frames % 50 == 0 then
            local farPass, nearPass = far:GetCurrentState(0).NormalizedTime, near:GetCurrentState(0).NormalizedTime
            ScriptLog.Debug(string.format("springs: far runner animated %d of %d frames, %.2f passes against %.2f", animated, frames,
                farPass, nearPass))
        end
    end
    UpdateBeat:Add(Watch)
    return Watch
end

function Springs.Start()
    SetUpChain("Runner")
    local loose = SetUpChain("Loose Runner")
    PuffDustAtEachStep(Orrin.GameObject.Find("Runner"))
    local watch = WatchTheFarRunner()
    -- The chain places its thigh colliders again at its own start, which comes after this script, so they go a frame later.
    local loosen = Routine.Start(function()
        Routine.WaitFrames(1)
        for i = 0, loose.Colliders.Count - 1 do loose.Colliders[i].Enabled = false end
    end)
    Springs.Stop = function()
        UpdateBeat:Remove(watch)
        Routine.Stop(loosen)
    end
end

return Springs
