-- The menus scene (`./run --set scene=menus`): the hero standing among bystanders, made an actor with its skin component, and
-- the game's menu bar over it, as the world starts it.
local Characters = require("world.characters")

local Stage = {}

-- The hero's actor is on the copy of the model that its object holds.
function Stage.Start()
    local model = Orrin.GameObject.Find("Hero").Transform:GetChild(0).GameObject
    Characters.Dressable(model)
    require("world.menus.bar").Start(model)
end

return Stage
