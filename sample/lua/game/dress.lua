-- The dress scene (`./run --set scene=dress`): the right hero takes on the robe's body and hair in mid-run, in the robe's own
-- blue, then has the robe dyed and its face reshaped, and blinks; then its body is swapped a thousand times between robe and
-- tunic, and the log tells whether the number of material records and of nodes stayed the same.
local cjson = require("cjson")
local Bundles = require("game.bundles")

local Dress = {}

local Parts = { "RoleBody", "RoleFace", "RoleHair", "RoleEyeball" }
-- The robe's body purple and its hem gold; the shoulders keep the robe's blue.
local Purple = cjson.encode({ dye_list = {
    { dye_index = 1, r = 0.75, g = 0.1, b = 0.8, a = 1 },
    { dye_index = 2, r = 1, g = 0.78, b = 0.15, a = 1 },
} })

-- An actor, on the copy of the model that the named object holds, whose render list holds the parts that it has, each to carry
-- the materials it has.
local function MakeActor(name)
    local top = Orrin.GameObject.Find(name).Transform:GetChild(0).GameObject
    local items = {}
    for _, part in ipairs(Parts) do
        local node = top.Transform:Find(part)
        if node then
            local renderer = node:GetComponent(Orrin.SkinnedMeshRenderer)
            local item = ActorRender.RenderItem.New()
            item.renderer = renderer
            item.pbrMaterials = renderer.SharedMaterials
            items[#items + 1] = item
        end
    end
    local actor = top:AddComponent(ActorRender)
    actor:SetRenderList(items)
    return actor
end

-- The robe's body carries the dyeable clothes of the materials bundle, and its hair, a part of its own, a character material
-- whose hair colour is a warm brown.
local function PrepareRobe(robe, robeHair, clothes)
    local body, hair = robe:GetRenderList()[0], robeHair:GetRenderList()[0]
    local old = body.pbrMaterials
    body.pbrMaterials = { clothes, old[1], old[2] }
    local strands = Orrin.Material.New(Orrin.Shader.Find("Orrin/Character"))
    strands.Color = hair.pbrMaterials[1].Color
    strands:SetColor("_HairColor", Orrin.Color.New(0.85, 0.55, 0.35, 1))
    hair.pbrMaterials = { hair.pbrMaterials[0], strands }
end

local function CountNodes(node)
    local count = 1
    for i = 0, node.ChildCount - 1 do count = count + CountNodes(node:GetChild(i)) end
    return count
end

function Dress.Start()
    -- `--set dress=face` looks the dressed hero in the face, to see the shapes that the head settings give.
    -- `--set dress=far` looks from thirty metres, where the heroes draw their parts' low-detail twins.
    local view = Orrin.GameSettings.Get("dress", "")
    local camera = Orrin.GameObject.Find("Main Camera").Transform
    if view == "face" then
        camera.Position = Orrin.Vector3.New(0.8, 1.62, -0.75)
        camera.Rotation = Orrin.Quaternion.Euler(0, 0, 0)
    elseif view == "far" then
        camera.Position = Orrin.Vector3.New(0, 1.1, -30)
    end
    MakeActor("Hero")
    local dressed = MakeActor("Dressed Hero")
    local robe, tunic, robeHair = MakeActor("Robe Parts"), MakeActor("Tunic Parts"), MakeActor("Robe Hair Part")
    local skin = dressed.GameObject:AddComponent(ChangeSkin)
    local started = Orrin.Time.FrameCount
    local dressing = Routine.Start(function()
        local clothes, failure
        if Bundles.Start() then
            clothes, failure = Bundles.Load("materials", "assets/materials/robe-clothes.material", Orrin.Material)
        else
            failure = "the bundles' manifest did not load"
        end
        if not clothes then
            print_warning("dress: the robe's dyeable clothes did not come: " .. tostring(failure))
            return
        end
        PrepareRobe(robe, robeHair, clothes)
        Routine.WaitUntil(function() return Orrin.Time.FrameCount - started >= 10 end)
        skin:ChangeBody(robe)
        skin:ChangeHair(robeHair)
        ScriptLog.Info("dress: the right hero wears the robe")
        Routine.WaitFrames(10)
        skin:BatchSetPartDyeColor(Purple)
        -- Wide eyes, a big mouth and a long chin, by the face's shape pairs.
        skin:BatchSetHeadCustomization({ [0] = 100, [17] = 100, [22] = 100 })
        ScriptLog.Info("dress: the robe is dyed and the face reshaped")
        Routine.WaitFrames(30)
        dressed:PlayBlinkEffect()
        Routine.WaitFrames(30)
        -- Counted after a first swap, which also drops the copies that the blink made of the body's materials.
        skin:ChangeBody(robe)
        local nodes = CountNodes(dressed.Transform)
        local records = MaterialMgr.Instance.RecordCount
        for i = 1, 1000 do
            skin:ChangeBody(i % 2 == 1 and tunic or robe)
        end
        skin:BatchSetPartDyeColor(Purple)
        ScriptLog.Debug(string.format("dress: after 1000 swaps %d nodes against %d, %d material records against %d",
            CountNodes(dressed.Transform), nodes, MaterialMgr.Instance.RecordCount, records))
    end)
    Dress.Stop = function() Routine.Stop(dressing) end
end

return Dress
