-- The ghosts scene: a figure dashes to the right and leaves fading afterimages, casts its own shadow, and wears the glowing mark
-- that its hair part declares; the attachments script loads the mark when told that its node is enabled and hides it when the
-- figure is culled. Then the figure is back where it started, with its mark, and dashes again.
local Attachments = require("game.attachments")

local Ghosts = {}

-- Seconds into each round: the dash begins, stops, the figure is culled, its hair part comes off, and the round starts again.
local DashAt, DashSeconds, CullAt, OffAt, RoundSeconds = 0.3, 1, 1.2, 1.4, 2.6
local DashLength = 4.8

local function Report(text)
    Routine.Start(function()
        Routine.WaitFrames(2)
        ScriptLog.Info(string.format(text, Attachments.Count()))
    end)
end

function Ghosts.Start()
    local root = Orrin.GameObject.Find("Ghosts").Transform
    local figure = root:Find("Dasher").GameObject
    local actor = figure:GetComponent(ActorRender)
    local list = actor:GetRenderList()
    local body = figure:GetComponentInChildren(Orrin.SkinnedMeshRenderer)
    list[0].renderer = body
    MaterialMgr.Instance:SetSharedMaterials(body, list[0].pbrMaterials)
    actor:SetRenderList(list)
    local hair = root:Find("Hair Part"):GetComponent(ActorRender)
    DVCharacterShadow.Create(figure, 0)

    local ghost = CharacterGhost.Bind(figure)
    ghost.Material = Orrin.Material.New(Orrin.Shader.Find("Orrin/Ghost"))
    ghost:SetSkinnedMeshRenderer(body)

    -- A ghost every tenth of the dash's second of real time. The first round tells what became of the mark; later ones keep
    -- the console quiet.
    local from = figure.Transform.Position
    local start, step, rounds = Orrin.Time.Real, 0, 0
    local function Begin()
        figure.Transform.Position = from
        actor:SetIsCulled(false)
        actor:ApplyEffectAttachmentsOnly(hair, ChangeSkin.SkinType.Hair, nil)
        step, rounds = 0, rounds + 1
    end
    local function Dash()
        local t = Orrin.Time.Real - start
        if t >= RoundSeconds then
            start = start + RoundSeconds
            Begin()
            return
        end
        if t >= DashAt then
            local along = math.min((t - DashAt) / DashSeconds, 1)
            figure.Transform.Position = Orrin.Vector3.New(from.x + DashLength * along, from.y, from.z)
        end
        if step == 0 and t >= DashAt then
            step = 1
            ghost:ShowGhost(0, 8, 8, 0.1)
        elseif step == 1 and t >= DashAt + CullAt then
            step = 2
            actor:SetIsCulled(true)
            if rounds == 1 then Report("ghosts: culled, %d marks and %d shown") end
        elseif step == 2 and t >= DashAt + OffAt then
            step = 3
            actor:ClearEffectAttachmentsBySkinType(ChangeSkin.SkinType.Hair)
            if rounds == 1 then Report("ghosts: the hair part is off, %d marks and %d shown") end
        end
    end
    Begin()
    UpdateBeat:Add(Dash)
    Ghosts.Stop = function() UpdateBeat:Remove(Dash) end
end

return Ghosts
