-- The heroes scene (`./run --set scene=heroes`): the hero in the robe takes a second sword into its right hand by bone name,
-- and the glint that the sword carries on its hand bone follows the hero's hand.
local Heroes = {}

local function FindDeep(node, name)
    if node.GameObject.Name == name then return node end
    for i = 0, node.ChildCount - 1 do
        local found = FindDeep(node:GetChild(i), name)
        if found then return found end
    end
    return nil
end

function Heroes.Start()
    local person = Orrin.GameObject.Find("Hero In Robe").Transform:GetChild(0).GameObject
    local sword = Orrin.GameObject.Find("Held Sword").Transform:GetChild(0).GameObject
    -- The sword's own binding is kept, to be given back when it is let go.
    sword:AddComponent(AttachSkinObject)
    local hand = FindDeep(sword.Transform, "Bip001 R Hand")
    local glint = Orrin.GameObject.New("Glint")
    glint.Transform:SetParent(hand, false)
    local attach = glint:AddComponent(Game.GameObjectAttach)
    attach.BundleName = "effects"
    attach.AssetName = "assets/effects/glint.template"
    local skin = person:AddComponent(AttachSkin)
    skin:AttachMesh(sword)
    ScriptLog.Info("heroes: the robed hero holds the sword")
end

return Heroes
