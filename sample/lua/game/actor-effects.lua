-- The actor-effects scene: two figures that share one skin. Each becomes an actor whose render list holds its body, which then
-- carries the list's material set; then the left one alone turns grey, blinks, dissolves and comes back as it was, and again.
local ActorEffects = {}

-- Seconds of game time at which each step begins.
local Steps = {
    { at = 0.3, run = function(actor) actor:SetIsGray(true) end },
    { at = 2.0, run = function(actor) actor:SetIsGray(false) actor:PlayBlinkEffect() end },
    { at = 2.6, run = function(actor) actor:PlayDissolveEffect() end },
    { at = 4.4, run = function(actor) actor:StopAllRenderEffects() end },
}
-- The figure stands as it is for a while before the steps begin again.
local RoundSeconds = 6

local function MakeActor(figure)
    local actor = figure:GetComponent(ActorRender)
    local list = actor:GetRenderList()
    local body = figure:GetComponentInChildren(Orrin.SkinnedMeshRenderer)
    list[0].renderer = body
    MaterialMgr.Instance:SetSharedMaterials(body, list[0].pbrMaterials)
    actor:SetRenderList(list)
    return actor
end

function ActorEffects.Start()
    local root = Orrin.GameObject.Find("Actor Effects").Transform
    local left = MakeActor(root:Find("Left Figure").GameObject)
    MakeActor(root:Find("Right Figure").GameObject)
    local time, next = 0, 1
    local function Play(dt)
        time = time + dt
        while Steps[next] and time >= Steps[next].at do
            Steps[next].run(left)
            next = next + 1
        end
        if not Steps[next] and time >= RoundSeconds then time, next = time - RoundSeconds, 1 end
    end
    UpdateBeat:Add(Play)
    ActorEffects.Stop = function() UpdateBeat:Remove(Play) end
end

return ActorEffects
