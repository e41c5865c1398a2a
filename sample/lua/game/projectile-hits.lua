-- A projectile that lands hands its hit effect to the scripts, which show a copy of it from the instance pool where the
-- projectile came down and give the copy back to the pool once it has finished.
local ProjectileHits = { shown = 0 }

-- A global: the host calls it by this name.
function ProjectileSingleEffectEvent(hitEffect, position, rotation, withRotation, sourceScale, layer)
    local pool = GameObjectPool.Instance
    local copy = pool:Spawn(hitEffect.GameObject)
    if not copy then return end
    local effect = copy:GetComponent(EffectControl)
    if not effect then return pool:Free(copy) end
    copy.Transform:SetPose(position, withRotation and rotation or Orrin.Quaternion.Identity)
    copy.Transform.LocalScale = sourceScale
    copy:SetLayerRecursively(layer)
    effect:Reset()
    effect:WaitFinsh(function() pool:Free(copy) end)
    effect:Play()
    ProjectileHits.shown = ProjectileHits.shown + 1
end

return ProjectileHits
