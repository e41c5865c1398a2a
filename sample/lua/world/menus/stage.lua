-- The menus scene (`./run --set scene=menus`): the hero standing among bystanders, made an actor with its skin component, and
-- the game's menu bar over it, as the world starts it.
local Stage = {}

local PartNames = { "RoleBody", "RoleFace", "RoleHair", "RoleEyeball" }

-- The hero's actor, on the copy of the model that its object holds, with the four parts in its render list.
local function MakeHero()
    local top = Orrin.GameObject.Find("Hero").Transform:GetChild(0).GameObject
    local items = {}
    for _, part in ipairs(PartNames) do
        local item = ActorRender.RenderItem.New()
        item.renderer = top.Transform:Find(part):GetComponent(Orrin.SkinnedMeshRenderer)
        item.pbrMaterials = item.renderer.SharedMaterials
        items[#items + 1] = item
    end
    top:AddComponent(ActorRender):SetRenderList(items)
    top:AddComponent(ChangeSkin)
    return top
end

function Stage.Start()
    require("world.menus.bar").Start(MakeHero())
end

return Stage
