-- The effects that attached-object nodes name. The host tells, once a frame and in a list for each kind, which nodes were
-- enabled, disabled and destroyed; the effect of a node comes from its bundle through the instance pool the first time the
-- node is enabled, sits on the node, shows and hides with it, and goes back to the pool when the node is destroyed or names
-- another effect. A node destroyed while its effect loads gets nothing: the effect goes straight back.
local Bundles = require("game.bundles")

local Attachments = {}

-- By the node's instance id: the node, the name of the effect it was given, the effect once loaded, and whether it shows.
local entries = {}

local function Free(effect)
    if not IsNil(effect) then GameObjectPool.Instance:Free(effect) end
end

local function NameOf(attach) return attach.BundleName .. ":" .. attach.AssetName end

local function Place(entry, effect)
    local node = effect.Transform
    node:SetParent(entry.attach.Transform, false)
    node.LocalPosition = Orrin.Vector3.New(0, 0, 0)
    node.LocalRotation = Orrin.Quaternion.New(0, 0, 0, 1)
    node.LocalScale = Orrin.Vector3.New(1, 1, 1)
    effect:SetActive(entry.shown)
    entry.attach:OnLoadComplete(effect)
end

local function Load(id, entry)
    local bundle, asset = entry.attach.BundleName, entry.attach.AssetName
    Routine.Start(function()
        if not Bundles.Start() then
            print_warning("attachments: the bundles' manifest did not load, so " .. entry.name .. " is not shown.")
            return
        end
        local effect, failure = Bundles.Spawn(bundle, asset)
        if not effect then
            print_warning("attachments: the effect " .. entry.name .. " did not load: " .. failure)
            return
        end
        -- Destroyed or given another effect while this one loaded.
        if entries[id] ~= entry or IsNil(entry.attach) then
            Free(effect)
            return
        end
        entry.effect = effect
        Place(entry, effect)
    end)
end

function Attachments.Enabled(list)
    for i = 0, list.Count - 1 do
        local attach = list[i]
        if not IsNil(attach) and attach.AssetName ~= "" then
            local id = attach.InstanceId
            local entry = entries[id]
            if entry and entry.name ~= NameOf(attach) then
                Free(entry.effect)
                entry = nil
            end
            if entry then
                entry.shown = true
                if not IsNil(entry.effect) then entry.effect:SetActive(true) end
            else
                entry = { attach = attach, name = NameOf(attach), shown = true }
                entries[id] = entry
                Load(id, entry)
            end
        end
    end
end

function Attachments.Disabled(list)
    for i = 0, list.Count - 1 do
        local attach = list[i]
        local entry = not IsNil(attach) and entries[attach.InstanceId]
        if entry then
            entry.shown = false
            if not IsNil(entry.effect) then entry.effect:SetActive(false) end
        end
    end
end

function Attachments.Destroyed(list)
    for i = 0, list.Count - 1 do
        local id = list[i]
        local entry = entries[id]
        if entry then
            entries[id] = nil
            Free(entry.effect)
        end
    end
end

-- How many nodes have an effect loaded or loading, and how many of those show.
function Attachments.Count()
    local all, shown = 0, 0
    for _, entry in pairs(entries) do
        all = all + 1
        if entry.shown and entry.effect and not IsNil(entry.effect) and entry.effect.ActiveSelf then shown = shown + 1 end
    end
    return all, shown
end

-- Globals: the host calls them by these names.
EnableGameObjAttachEvent = Attachments.Enabled
DisableGameObjAttachEvent = Attachments.Disabled
DestroyGameObjAttachEvent = Attachments.Destroyed

return Attachments
