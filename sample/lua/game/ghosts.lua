-- The ghosts scene: a figure dashes to the right and leaves fading afterimages, casts its own shadow, and wears the glowing mark
-- that its hair part declares; the scripts make the mark when told that its node is enabled and free it when told it is gone.
local Spinner = require("game.spinner")

local Ghosts = {}

local marks = {}

local function MakeMark(attach)
    local mark = Spinner.New(attach.AssetName, Orrin.Vector3.New(0, 0, 0), Orrin.Color.New(1, 0.85, 0.1, 1), 120).object
    mark.Transform:SetParent(attach.Transform, false)
    mark.Transform.LocalPosition = Orrin.Vector3.New(0, 0, 0)
    mark.Transform.LocalScale = Orrin.Vector3.New(0.3, 0.3, 0.3)
    attach:OnLoadComplete(mark)
    return mark
end

function EnableGameObjAttachEvent(list)
    for i = 0, list.Count - 1 do
        local attach = list[i]
        if marks[attach] then marks[attach]:SetActive(true) else marks[attach] = MakeMark(attach) end
    end
end

function DisableGameObjAttachEvent(list)
    for i = 0, list.Count - 1 do
        local mark = marks[list[i]]
        if mark then mark:SetActive(false) end
    end
end

function DestroyGameObjAttachEvent(list) end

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
    local started = false
    local function Dash()
        local t = Orrin.Time.Real - start - 0.3
        if t < 0 then return end
        if not started then started = true ghost:ShowGhost(0, 8, 8, 0.1) end
        local along = math.min(t, 1)
        figure.Transform.Position = Orrin.Vector3.New(from.x + 4.8 * along, from.y, from.z)
        -- Once it has stopped, the figure is culled, and its mark goes with it.
        if t >= 1.2 then actor:SetIsCulled(true) UpdateBeat:Remove(Dash) end
    end
    UpdateBeat:Add(Dash)
end

return Ghosts
