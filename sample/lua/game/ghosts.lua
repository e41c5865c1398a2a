-- The ghosts scene: a figure dashes to the right and leaves fading afterimages, casts its own shadow, and wears the glowing mark
-- that its hair part declares; the attachments script loads the mark when told that its node is enabled and hides it when the
-- figure is culled.
local Attachments = require("game.attachments")

local Ghosts = {}

function Ghosts.Start()
    local root = Orrin.GameObject.Find("Ghosts").Transform
    local figure = root:Find("Dasher").GameObject
    local actor = figure:GetComponent(ActorRender)
    local list = actor:GetRenderList()
    local body = figure:GetComponentInChildren(Orrin.SkinnedMeshRenderer)
    list[0].renderer = body
    MaterialMgr.Instance:SetSharedMaterials(body, list[0].pbrMaterials)
    actor:SetRenderList(list)
    actor:ApplyEffectAttachmentsOnly(root:Find("Hair Part"):GetComponent(ActorRender), ChangeSkin.SkinType.Hair, nil)
    DVCharacterShadow.Create(figure, 0)

    local ghost = CharacterGhost.Bind(figure)
    ghost.Material = Orrin.Material.New(Orrin.Shader.Find("Orrin/Ghost"))
    ghost:SetSkinnedMeshRenderer(body)

    -- The dash: 4.8 units in a second of real time, a ghost every tenth of it.
    local start, from = Orrin.Time.Real, figure.Transform.Position
    local started, culled = false, false
    local function Dash()
        local t = Orrin.Time.Real - start - 0.3
        if t < 0 then return end
        if not started then started = true ghost:ShowGhost(0, 8, 8, 0.1) end
        local along = math.min(t, 1)
        figure.Transform.Position = Orrin.Vector3.New(from.x + 4.8 * along, from.y, from.z)
        -- Once it has stopped, the figure is culled, and its mark goes with it; then the hair part is taken off, and its
        -- mark goes back to the pool.
        if t >= 1.2 and not culled then
            culled = true
            actor:SetIsCulled(true)
            Routine.Start(function()
                Routine.WaitFrames(2)
                ScriptLog.Info(string.format("ghosts: culled, %d marks and %d shown", Attachments.Count()))
            end)
        end
        if t >= 1.4 then
            actor:ClearEffectAttachmentsBySkinType(ChangeSkin.SkinType.Hair)
            UpdateBeat:Remove(Dash)
            Routine.Start(function()
                Routine.WaitFrames(2)
                ScriptLog.Info(string.format("ghosts: the hair part is off, %d marks and %d shown", Attachments.Count()))
            end)
        end
    end
    UpdateBeat:Add(Dash)
end

return Ghosts
