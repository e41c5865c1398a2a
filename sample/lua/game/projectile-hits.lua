-- A projectile that lands hands its hit effect to the scripts, which show a copy of it from the instance pool where the
-- projectile came down and give the copy back to the pool once it has finished. The pool is reached by reflection: it is
-- no part of the bound interface.
local GameObjectPool = Reflection.FindType("Halcor.GameObjectPool")

local ProjectileHits = { shown = 0 }

function ProjectileSingleEffectEvent(hitEffect, position, rotation, withRotation, sourceScale, layer)
    local pool = Reflection.GetProperty(GameObjectPool, "Instance")
    local copy = Reflection.Invoke(pool, "Spawn", hitEffect.GameObject)
    if not copy then return end
    local effect = copy:GetComponent(EffectControl)
    if not effect then
        Reflection.Invoke(pool, "Free", copy)
        return
    end
    copy.Transform:SetPose(position, withRotation and rotation or Orrin.Quaternion.Identity)
    copy.Transform.LocalScale = sourceScale
    copy:SetLayerRecursively(layer)
    effect:Reset()
    effect:WaitFinsh(function() Reflection.Invoke(pool, "Free", copy) end)
    effect:Play()
    ProjectileHits.shown = ProjectileHits.shown + 1
end

return ProjectileHits
